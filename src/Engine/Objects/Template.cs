using System.Numerics;
using SpareChange.Engine.Hosting;

namespace SpareChange.Engine.Objects;

/// <summary>
/// A template made in code: its build function fills a fresh object. Instantiating it runs the
/// creation calls once the whole object is built and placed, like a copy of a scene object.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(Transform? parent = null) => Instantiate(null, null, parent);

    public SceneObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent = null)
    {
        var host = parent?.SceneObject.Host ?? Host.Current;
        using (host.Lifecycle.DeferCreation())
        {
            var root = new SceneObject(Name, parent);
            build(root);
            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }

            return root;
        }
    }

    public T Instantiate<T>(Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) where T : class =>
        Instantiate(position, rotation, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name}.");
}

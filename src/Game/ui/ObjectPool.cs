// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;

namespace SpareChange.Game.UI;

/// <summary>
/// Reusable copies of a scene component made from a template: handed out active at a position and
/// taken back inactive, instead of being made and destroyed. The pool only grows.
/// </summary>
public sealed class ObjectPool<T> where T : Component
{
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private readonly T _template;
    private readonly Transform _parent;
    private readonly List<T> _pool = [];
    private readonly Stack<T> _availableObjects = new();
    private readonly float _originalScale;
    #pragma warning restore IDE1006

    public ObjectPool(int initialSize, Transform parent, T template)
    {
        _template = template;
        _parent = parent;
        while (_pool.Count < initialSize || _pool.Count == 0)
        {
            CreateNewObj();
        }

        _originalScale = _availableObjects.Peek().Transform.LocalScale.X;
    }

    /// <summary>Copies handed out and not yet returned.</summary>
    public int NumActive => _pool.Count - _availableObjects.Count;

    public int Count => _pool.Count;

    public T Pop(Vector3 pos)
    {
        if (_availableObjects.Count == 0)
        {
            CreateNewObj();
        }

        var copy = _availableObjects.Peek();
        copy.Transform.LocalScale = new Vector3(_originalScale);
        copy.Transform.Position = pos;
        copy.SceneObject.SetActive(true);
        return _availableObjects.Pop();
    }

    public void Push(T targetObject)
    {
        if (!_pool.Contains(targetObject))
        {
            _pool.Add(targetObject);
        }

        if (_availableObjects.Contains(targetObject))
        {
            return;
        }

        _availableObjects.Push(targetObject);
        targetObject.Transform.SetParent(_parent, keepWorldPose: true);
        targetObject.SceneObject.SetActive(false);
    }

    /// <summary>Returns the copy after <paramref name="duration"/> seconds of game time; cannot be cancelled.</summary>
    public void PushDelayed(T targetObject, float duration) =>
        Host.Current.Routines.Start(PushAfter(targetObject, duration));

    private IEnumerator<Wait> PushAfter(T targetObject, float duration)
    {
        yield return Wait.ForSeconds(duration);
        Push(targetObject);
    }

    private void CreateNewObj()
    {
        var copy = SceneObject.Instantiate(_template, _parent);
        _availableObjects.Push(copy);
        _pool.Add(copy);
        copy.SceneObject.SetActive(false);
    }
}

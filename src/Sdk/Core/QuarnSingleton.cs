// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;

namespace SpareChange.Sdk.Core;

/// <summary>
/// A component that exists once and outlives scene loads: found among the loaded scenes, or made
/// on first use. A later copy removes its own object as soon as it is created.
/// </summary>
public abstract class QuarnSingleton<T> : Component where T : QuarnSingleton<T>, new()
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    private static T? _instance;
    private static bool _shuttingDown;
    #pragma warning restore IDE1006

    /// <summary>Whether the object is kept across scene loads.</summary>
    public virtual bool ShouldPersistBetweenScenes => true;

    /// <summary>The one instance, made when missing (never after shutdown, when it may be a destroyed reference).</summary>
    public static T Instance
    {
        get
        {
            if ((_instance is null || _instance.IsDestroyed) && !_shuttingDown)
            {
                var found = Host.Current.FindObjectOfType<T>();
                if (found is not null)
                {
                    _instance = found;
                }
                else
                {
                    new SceneObject(typeof(T).Name).AddComponent<T>();
                }
            }

            return _instance!;
        }
    }

    /// <summary>The stored instance when it is alive, without making one.</summary>
    public static T? Existing => _instance is { IsDestroyed: false } alive ? alive : null;

    internal static bool IsShuttingDown => _shuttingDown;

    public static void ResetSingletonInstance()
    {
        _instance = null;
        _shuttingDown = false;
    }

    /// <summary>The subclass's own creation work.</summary>
    protected abstract void CreationImpl();

    protected override void OnCreate()
    {
        if (_instance is not null && !ReferenceEquals(_instance, this) && !_instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        _instance = (T)this;
        if (ShouldPersistBetweenScenes)
        {
            Host.Scenes.MakePersistent(SceneObject);
        }

        CreationImpl();
    }

    protected override void OnApplicationQuit() => _shuttingDown = true;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _shuttingDown = true;
        }
    }
}

using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>One well-known instance per component type: the first wins, later copies destroy their object.</summary>
public abstract class Singleton<T> : ScriptBase where T : Singleton<T>
{
    private static T? ins;

    /// <summary>The registered instance; a destroyed one counts as missing.</summary>
    public static T? Ins => ins is { IsDestroyed: false } live ? live : null;

    protected override void OnCreate()
    {
        if (Ins is not null)
        {
            Log.Error("İki tane " + SceneObject.Name + " var");
            SceneObject.Destroy(SceneObject);
            return;
        }

        ins = (T)this;
        Host.OnDisposed(static () => ins = null);
    }
}

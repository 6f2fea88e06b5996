// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Home;

/// <summary>
/// On the player in the home: puts the player back where the last way out left them, and tells the
/// home, for its first frame only, whether the player wakes on a bought bed.
/// </summary>
public sealed class MetaSceneWakeUpHandler : ScriptBase
{
    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    public MetaItem? Bed;
    public bool _wakeUpOnBed;
    #pragma warning restore IDE1006

    /// <summary>True from the handler's creation to its first frame when the player wakes on the bed.</summary>
    public static bool IsSleepingOnStart { get; set; }

    /// <summary>In the home (its scene, which is not yet the active one while it is being made), on a bed bought at least once.</summary>
    public bool WillWakeUpOnBed => SceneObject.Scene.Name == MetaSceneController.HomeSceneName && _wakeUpOnBed && Bed is { ActiveItemIndex: not 0 };

    protected override void OnCreate() => IsSleepingOnStart = WillWakeUpOnBed;

    protected override void OnFirstFrame()
    {
        Transform.Position = MetaSceneController.LastPosInMetaHouse;
        IsSleepingOnStart = false;
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => IsSleepingOnStart = false;
}

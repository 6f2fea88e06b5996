// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Home;

/// <summary>
/// The walkable home scene's controller and the home state the rest of the game reads. At its start
/// it frees the story lock, marks the home as visited, lets a player who wakes on the bed see the
/// entry camera for half a second, hands the joystick over and tells the HUD the home was entered.
/// </summary>
public sealed class MetaSceneController : ScriptBase
{
    public const string HomeSceneName = "MetaHouse";

    /// <summary>How long a start shows the entry camera before the player walks.</summary>
    public const float StartDelay = 0.5f;

    /// <summary>The camera rig shown while the player wakes up on the bed.</summary>
    public SceneObject? entryCam;

    /// <summary>The active scene is the home scene.</summary>
    public static bool IsInMetaHouse => Host.CurrentOrNull?.Scenes.ActiveScene.Name == HomeSceneName;

    /// <summary>The player was last in the home scene ("WasInMetaHouse").</summary>
    public static bool WasInMetaHouse
    {
        get => Host.Current.Preferences.GetBool("WasInMetaHouse");
        set => Host.Current.Preferences.SetBool("WasInMetaHouse", value);
    }

    /// <summary>The player has been in the home at least once ("EverBeenInMetaHouse").</summary>
    public static bool EverBeenInMetaHouse
    {
        get => Host.Current.Preferences.GetBool("EverBeenInMetaHouse");
        set => Host.Current.Preferences.SetBool("EverBeenInMetaHouse", value);
    }

    /// <summary>Where the player stands when the home starts again ("MetaHousePosX", "…Y", "…Z").</summary>
    public static Vector3 LastPosInMetaHouse
    {
        get
        {
            var prefs = Host.Current.Preferences;
            return new Vector3(prefs.GetFloat("MetaHousePosX"), prefs.GetFloat("MetaHousePosY"), prefs.GetFloat("MetaHousePosZ"));
        }

        set
        {
            var prefs = Host.Current.Preferences;
            prefs.SetFloat("MetaHousePosX", value.X);
            prefs.SetFloat("MetaHousePosY", value.Y);
            prefs.SetFloat("MetaHousePosZ", value.Z);
        }
    }

    private bool wakesOnBed;

    // The wake-up flag is read once, when the home is made (the player's handler, made before, has
    // set it; it clears it on its first frame, which may come before this one's).
    protected override void OnCreate() => wakesOnBed = MetaSceneWakeUpHandler.IsSleepingOnStart;

    protected override void OnFirstFrame() => StartRoutine(StartHome());

    private IEnumerator<Wait> StartHome()
    {
        BegController.IsStoryOngoing = false;
        EverBeenInMetaHouse = true;
        if (wakesOnBed)
        {
            entryCam?.SetActive(true);
        }

        yield return Wait.ForSeconds(StartDelay);
        if (wakesOnBed)
        {
            entryCam?.SetActive(false);
        }

        InvokeEvent(EventName.EnableJoystick, null);
        InvokeEvent(EventName.EnterMetaHouse, null);
    }
}

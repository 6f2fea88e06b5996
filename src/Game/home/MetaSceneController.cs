using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Home;

/// <summary>The walkable home scene's controller.</summary>
public sealed class MetaSceneController : ScriptBase
{
    public const string HomeSceneName = "MetaHouse";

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
}

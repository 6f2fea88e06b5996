using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>The seasonal bonus level's pop-up.</summary>
public sealed class ChristmasPopUpController : ScriptBase
{
    public const string ChristmasSceneName = "LevelChristmas";

    /// <summary>The active scene is the seasonal bonus level.</summary>
    public static bool IsInChristmasScene => Host.CurrentOrNull?.Scenes.ActiveScene.Name == ChristmasSceneName;
}

using SpareChange.Game.Runtime;

namespace SpareChange.Game.Home;

/// <summary>The exit circle by the door: a full bar leaves the home, keeping the spot an earlier exit stored.</summary>
public sealed class ExitMetaSceneByFilledBar : CustomFilledBar
{
    protected override void OnCreate() => Initialize(() =>
    {
        Analytics.SendWithPlayClock("InGame:MetaHouseExitByWalk");
        ExitMetaScene.ExitHouse();
    });
}

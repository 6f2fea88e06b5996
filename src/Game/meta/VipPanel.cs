namespace SpareChange.Game.Meta;

/// <summary>The VIP tab of the purchase panel (the panel itself comes with the store).</summary>
public static class VipPanel
{
    /// <summary>Set by the shop just before it opens the VIP panel; the panel clears it.</summary>
    public static bool isOpenFromMarket;

    [SpareChange.Engine.Platform.AppLoadHook(SpareChange.Engine.Platform.AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => isOpenFromMarket = false;
}

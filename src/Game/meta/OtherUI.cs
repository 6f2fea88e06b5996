using SpareChange.Engine.Logging;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Meta;

/// <summary>
/// The HUD's panel opener. The purchase panel comes with the store; until a scene's HUD registers
/// how to open it, asking for it is logged and nothing opens.
/// </summary>
public static class OtherUI
{
    /// <summary>Opens the purchase panel on its VIP tab with the item previewed; set by the scene's HUD.</summary>
    public static Action<MarketItem>? VipPanelOpener;

    public static void ShowVipPanelWithLoseIt(MarketItem marketItem)
    {
        if (VipPanelOpener is { } open)
        {
            open(marketItem);
            return;
        }

        Log.Warning($"OtherUI: no purchase panel in this scene to show the VIP item '{marketItem}'.");
    }

    [SpareChange.Engine.Platform.AppLoadHook(SpareChange.Engine.Platform.AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => VipPanelOpener = null;
}

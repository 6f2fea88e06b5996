namespace SpareChange.Game.Framework;

/// <summary>The modal panels that pause the street's own timers: the stats window, the new-begging pop-up and the purchase panel.</summary>
public static class ModalPanels
{
    public static readonly EventName[] Shown = [EventName.StatsWindowShown, EventName.NewBeggingPopUpShown, EventName.iAPPanelShown];

    public static readonly EventName[] Hidden = [EventName.StatsWindowHidden, EventName.NewBeggingPopUpHidden, EventName.iAPPanelHidden];
}

namespace SpareChange.Game.Meta;

/// <summary>The pages of the VIP panel, the payload of <c>VipPageChanged</c>.</summary>
public enum VipPageType
{
    AdsPage = 0,
    OutfitPage = 1,
    PerformancePage = 2,
}

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Vendors.Ads;

namespace SpareChange.Bot;

/// <summary>Closes a full-screen ad as a player would: a tap on its close button once the button shows.</summary>
public sealed class AdCloser : TapRoutine
{
    protected override bool IsShowing(Host host) => Target(host) is not null;

    protected override Vector2? Target(Host host) =>
        host.Services.Get<IAdMediation>() is AdMediationStandIn { ShowingAd: { CanClose: true } ad } ? ad.CloseButtonScreenPosition : null;
}

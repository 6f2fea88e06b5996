using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Vendors.Ads;

namespace SpareChange.Bot;

/// <summary>Closes a full-screen ad as a player would: a tap on its close button once the button shows.</summary>
public sealed class AdCloser : IAutoplayRoutine
{
    private bool pressed;

    public bool Plays(Host host) => pressed || ShowingCloseButton(host) is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (pressed)
        {
            input.Release();
            pressed = false;
            return;
        }

        if (ShowingCloseButton(host) is { } position)
        {
            input.Press(position);
            pressed = true;
        }
    }

    private static Vector2? ShowingCloseButton(Host host) =>
        host.Services.Get<IAdMediation>() is AdMediationStandIn { ShowingAd: { CanClose: true } ad } ? ad.CloseButtonScreenPosition : null;
}

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Game.EnergyGames;

namespace SpareChange.Bot;

/// <summary>
/// Drives the drift game as a person would: presses as the car nears the next corner's span (the
/// rope catches its pole and the car swings round it) and lets go once past 90 % of the span.
/// </summary>
public sealed class DriftRoutine : IAutoplayRoutine
{
    /// <summary>How far before a corner's span the finger goes down.</summary>
    public const float PressLead = 1.5f;

    public const float ReleaseMark = 0.9f;

    private bool holding;

    public bool Plays(Host host) => holding || Car(host) is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Car(host) is not { } car || DriftGameManager.Ins?.smoothLine is not { } path)
        {
            input.Release();
            holding = false;
            return;
        }

        var d = car.ClosestDstTravelled;
        var spans = path.carAtIntersectionDistanceTravelledPairLocation;
        var wantHold = false;
        for (var i = 1; i < spans.Count - 1; i += 2)
        {
            var (start, end) = (spans[i], spans[i + 1]);
            if (d > start - PressLead && d < start + ((end - start) * ReleaseMark))
            {
                wantHold = true;
            }
        }

        if (wantHold && !holding)
        {
            input.Press(new Vector2(host.Device.ScreenWidth * 0.5f, host.Device.ScreenHeight * 0.25f));
            holding = true;
        }
        else if (!wantHold && holding)
        {
            input.Release();
            holding = false;
        }
    }

    private static DriftPlayer? Car(Host host) =>
        DriftGameManager.Ins?.driftPlayer is { IsDestroyed: false, IsStopped: false } car ? car : null;
}

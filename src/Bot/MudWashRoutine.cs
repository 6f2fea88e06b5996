using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.UI;

namespace SpareChange.Bot;

/// <summary>
/// Plays chapter 1's mud wash as a player would: it holds a finger where the jet (which aims a fifth
/// of the screen above the finger) lies on a mud piece still on the body, follows that piece as the
/// jet pushes the body about, moves on to the next one, and lifts the finger when the wash is won.
/// With no piece in reach it holds the finger mid-screen.
/// </summary>
public sealed class MudWashRoutine : IAutoplayRoutine
{
    private bool holding;

    // The wash Plays found this frame; the bot acts right after it asks, so Act needs no second search.
    private Story1_EatInRestaruant? washing;

    public bool Plays(Host host)
    {
        washing = Washing(host);
        return holding || washing is not null;
    }

    public void Act(Host host, ScriptedInputSource input)
    {
        var finger = washing is { } wash && (SceneCamera.main ?? Camera.MainOf(host)) is { } camera ? FingerFor(wash, camera) ?? Anywhere(camera) : (Vector2?)null;
        if (finger is not { } point)
        {
            if (holding)
            {
                input.Release();
                holding = false;
            }

            return;
        }

        if (holding)
        {
            input.MoveTo(point);
            return;
        }

        input.Press(point);
        holding = true;
    }

    /// <summary>Where the finger goes so that the jet's point lies on the first piece still on the body whose finger point is on screen.</summary>
    public static Vector2? FingerFor(Story1_EatInRestaruant wash, Camera camera)
    {
        var offset = new Vector2(wash.screenWaterTargetOffset.X, wash.screenWaterTargetOffset.Y);
        foreach (var piece in wash.GetMudParts())
        {
            if (!piece.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(piece.Transform.Position);
            var finger = new Vector2(screen.X, screen.Y) - offset;
            if (screen.Z > 0f && finger.X >= 0f && finger.Y >= 0f && finger.X <= camera.PixelWidth && screen.Y <= camera.PixelHeight)
            {
                return finger;
            }
        }

        return null;
    }

    /// <summary>
    /// No piece is in reach (none left on the body, or all pushed out of view): the finger still goes
    /// down mid-screen, since the wash notices its win only while the jet is on.
    /// </summary>
    private static Vector2 Anywhere(Camera camera) => new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.5f);

    private static Story1_EatInRestaruant? Washing(Host host) =>
        host.FindObjectOfType<Story1_EatInRestaruant>() is { isRagdollActive: true, isMudClearedAndObjectsDestroyed: false } wash ? wash : null;
}

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Chapters.Main.Cutting;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Bot;

/// <summary>
/// Plays chapter 1's extra platin games as a person would: taps a shirt in the wardrobe, taps the
/// lace being tied, holds a finger and moves it over the beard or hair tufts still in place, and
/// holds the spray over the hair, circling it, until the can is empty.
/// </summary>
public sealed class ExtraPlatinsRoutine : IAutoplayRoutine
{
    // A tuft that a held finger has not cut in this long is hidden behind another: try the next one.
    private const double StuckAfter = 0.35;

    private bool tapped;
    private bool holding;
    private int target;
    private int piecesLeft = -1;
    private double lastProgressAt;
    private Story1_ExtraPlatinCards? found;
    private Host? foundIn;

    public bool Plays(Host host) => tapped || holding || Games(host)?.GameWaitingForTouch is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var games = Games(host);
        if (tapped)
        {
            input.Release();
            tapped = false;
            return;
        }

        if (games?.GameWaitingForTouch is not { } game || SceneCamera.main is not { } camera)
        {
            Lift(input);
            return;
        }

        switch (game)
        {
            case StoryCard.ExtraPlatin_BuyShirt when games.OfferedShirts.FirstOrDefault() is { } shirt:
                Tap(input, Screen(camera, shirt.Transform.Position));
                break;
            case StoryCard.ExtraPlatin_TyingLaces when games.LaceBeingTied is { } lace:
                Tap(input, Screen(camera, lace.Transform.Position));
                break;
            case StoryCard.ExtraPlatin_CutBeard or StoryCard.ExtraPlatin_CutHair when games.ControllerBeingCut is { } controller:
                Cut(host, input, camera, controller);
                break;
            case StoryCard.ExtraPlatin_DyeHair when games.currentPaintableHair is { } hair:
                Spray(host, input, camera, hair.Transform.Position);
                break;
        }
    }

    private void Tap(ScriptedInputSource input, Vector2 at)
    {
        input.Press(at);
        tapped = true;
    }

    /// <summary>Keeps the finger down, with the cut ray (10 % of the screen above it) on a tuft still in place.</summary>
    private void Cut(Host host, ScriptedInputSource input, Camera camera, PartsController controller)
    {
        var left = controller.leftParts;
        if (left.Count == 0)
        {
            return;
        }

        if (left.Count != piecesLeft)
        {
            piecesLeft = left.Count;
            lastProgressAt = host.Time.Time;
        }
        else if (host.Time.Time - lastProgressAt > StuckAfter)
        {
            target++;
            lastProgressAt = host.Time.Time;
        }

        Hold(input, Screen(camera, left[target % left.Count].part.Transform.Position) - Offset());
    }

    /// <summary>Circles the aim over the hair, so the turning player's hair is painted all round.</summary>
    private void Spray(Host host, ScriptedInputSource input, Camera camera, Vector3 hair)
    {
        var centre = Screen(camera, hair);
        var radius = camera.PixelHeight * 0.04f;
        var angle = (float)host.Time.Time * 5f;
        Hold(input, centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.6f) * radius) - Offset());
    }

    private void Hold(ScriptedInputSource input, Vector2 at)
    {
        if (holding)
        {
            input.MoveTo(at);
            return;
        }

        input.Press(at);
        holding = true;
    }

    private void Lift(ScriptedInputSource input)
    {
        if (holding)
        {
            input.Release();
            holding = false;
        }

        target = 0;
        piecesLeft = -1;
    }

    private static Vector2 Offset() => new(Story1_ExtraPlatinCards.raycastTouchOffset.X, Story1_ExtraPlatinCards.raycastTouchOffset.Y);

    private static Vector2 Screen(Camera camera, Vector3 world) => TouchDrag.Screen(camera, world);

    /// <summary>The chapter's games, looked up again only once the one found before is gone, not twice a frame.</summary>
    private Story1_ExtraPlatinCards? Games(Host host)
    {
        if (foundIn != host || found is not { IsDestroyed: false, IsActiveAndEnabled: true })
        {
            found = host.FindObjectOfType<Story1_ExtraPlatinCards>();
            foundIn = host;
        }

        return found;
    }
}

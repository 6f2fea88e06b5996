using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.UI;
using ExtraGame = SpareChange.Game.Story.Chapters.Main.StoryFight_ExtraPlatinCards.ExtraGame;

namespace SpareChange.Bot;

/// <summary>
/// Plays the fight's extra games as a person would: drags the egg gun's marker onto a gangster (lifting
/// the finger and starting again near the middle when it nears the screen's edge), taps quickly to
/// lift the trash can (the bar after it is the platin routine's), and taps the slow boomerang, then
/// swipes it sideways towards a gangster.
/// </summary>
public sealed class FightExtrasRoutine : IAutoplayRoutine
{
    private const float StepPixels = 25f;
    private const int LiftTapEvery = 6;
    private const float SwipePixels = 40f;

    private bool holding;
    private bool tapped;
    private Vector2 finger;
    private int frame;
    private int swipeFrames;
    private StoryFight_ExtraPlatinCards? found;
    private Host? foundIn;

    public bool Plays(Host host) => holding || tapped || Games(host) is { Playing: not ExtraGame.None and not ExtraGame.GarbageAim };

    public void Act(Host host, ScriptedInputSource input)
    {
        ArgumentNullException.ThrowIfNull(input);
        frame++;
        if (tapped)
        {
            input.Release();
            tapped = false;
            return;
        }

        var games = Games(host);
        if (games is null || SceneCamera.main is not { } camera)
        {
            Lift(input);
            return;
        }

        switch (games.Playing)
        {
            case ExtraGame.EggGun when Target(games) is { } gangster:
                Aim(host, input, games, TouchDrag.Screen(camera, gangster.HeadPos));
                break;
            case ExtraGame.GarbageLift when frame % LiftTapEvery == 0 && games.player is { } player:
                Tap(input, TouchDrag.Screen(camera, player.Position + (Vector3.UnitY * 1.2f)));
                break;
            case ExtraGame.BoomerangWaiting when games.BoomerangPosition is { } boomerang:
                Tap(input, TouchDrag.Screen(camera, boomerang));
                swipeFrames = 0;
                break;
            case ExtraGame.BoomerangFlying when games.BoomerangPosition is { } boomerang && Target(games) is { } gangster:
                Swipe(input, camera, boomerang, gangster);
                break;
            default:
                Lift(input);
                break;
        }
    }

    /// <summary>The finger moves the marker by its own movement, scaled; it goes a person's step a frame towards what is left to cover.</summary>
    private void Aim(Host host, ScriptedInputSource input, StoryFight_ExtraPlatinCards games, Vector2 target)
    {
        var screen = new Vector2(host.Device.ScreenWidth, host.Device.ScreenHeight);
        if (!holding)
        {
            finger = screen * 0.5f;
            input.Press(finger);
            holding = true;
            return;
        }

        var left = (target - games.AimPoint) / MathF.Max(0.01f, PlatGameDependencies.DeltaPosMultiplier);
        var step = left.Length() > StepPixels ? Vector2.Normalize(left) * StepPixels : left;
        var next = finger + step;
        if (next.X < screen.X * 0.05f || next.X > screen.X * 0.95f || next.Y < screen.Y * 0.05f || next.Y > screen.Y * 0.95f)
        {
            Lift(input);
            return;
        }

        finger = next;
        input.MoveTo(finger);
    }

    /// <summary>A short sideways swipe from the boomerang that steers it towards the gangster's side of the path.</summary>
    private void Swipe(ScriptedInputSource input, Camera camera, Vector3 boomerang, Gangster gangster)
    {
        if (swipeFrames > 8)
        {
            Lift(input);
            return;
        }

        if (!holding)
        {
            finger = TouchDrag.Screen(camera, boomerang);
            input.Press(finger);
            holding = true;
            swipeFrames = 1;
            return;
        }

        // A swipe to the right steers the boomerang towards its local -z.
        var side = gangster.Transform.Position.Z > boomerang.Z ? -1f : 1f;
        finger += new Vector2(side * SwipePixels / 8f, 0f);
        input.MoveTo(finger);
        swipeFrames++;
    }

    private static Gangster? Target(StoryFight_ExtraPlatinCards games) =>
        games.Targets.FirstOrDefault(g => g.SceneObject.ActiveInHierarchy && !g.IsEscaping);

    private void Tap(ScriptedInputSource input, Vector2 at)
    {
        Lift(input);
        input.Press(at);
        tapped = true;
    }

    private void Lift(ScriptedInputSource input)
    {
        if (holding)
        {
            input.Release();
            holding = false;
        }
    }

    /// <summary>The fight's games, looked up again only once the one found before is gone.</summary>
    private StoryFight_ExtraPlatinCards? Games(Host host)
    {
        if (foundIn != host || found is not { IsDestroyed: false, IsActiveAndEnabled: true })
        {
            found = host.FindObjectOfType<StoryFight_ExtraPlatinCards>();
            foundIn = host;
        }

        return found;
    }
}

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.UI;

namespace SpareChange.Bot;

/// <summary>
/// Plays the restaurant's games as a person would: drags the steak plate so the next unsalted ring
/// comes under the chef's salting hand, holds a finger along each cut line of the steak, taps
/// quickly to pull the plate from the chef, and on the phone picks one to four stars and presses
/// the rate button. The tricks' tap timers are the platin routine's.
/// </summary>
public sealed class RestaurantRoutine : IAutoplayRoutine
{
    // The plate follows the finger at this many screen pixels a frame at most, as a person drags.
    private const float MaxStep = 30f;

    private bool holding;
    private bool tapped;
    private Vector2 finger;
    private int cutTarget;
    private Story_InRestaurant? story;
    private Scene? storyScene;

    public bool Plays(Host host)
    {
        if (tapped || holding)
        {
            return true;
        }

        return Story(host) is { } chapter && (chapter.IsSalting || chapter.extraPlatinCards?.GameWaitingForTouch is StoryCard.ExtraPlatin_AskForSliceTheMeat or StoryCard.ExtraPlatin_OrderMeat or StoryCard.ExtraPlatin_OrderSmallPortionMeal);
    }

    public void Act(Host host, ScriptedInputSource input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (tapped)
        {
            input.Release();
            tapped = false;
            return;
        }

        var chapter = Story(host);
        if (chapter is null || SceneCamera.main is not { } camera)
        {
            Lift(input);
            return;
        }

        if (chapter.IsSalting)
        {
            Salt(host, input, camera, chapter);
            return;
        }

        var games = chapter.extraPlatinCards;
        switch (games?.GameWaitingForTouch)
        {
            case StoryCard.ExtraPlatin_AskForSliceTheMeat:
                Slice(input, camera, games);
                break;
            case StoryCard.ExtraPlatin_OrderMeat:
                Tap(input, new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.45f));
                break;
            case StoryCard.ExtraPlatin_OrderSmallPortionMeal:
                Rate(host, input, games);
                break;
            default:
                Lift(input);
                break;
        }
    }

    /// <summary>Moves the finger so the next unsalted ring's offset from the hand shrinks; a finger near the screen's edge lifts and starts again in the middle.</summary>
    private void Salt(Host host, ScriptedInputSource input, Camera camera, Story_InRestaurant chapter)
    {
        var ring = chapter.saltFragments.FirstOrDefault(t => !t.IsTriggered);
        if (ring is null || chapter.marvikHand is not { } hand)
        {
            Lift(input);
            return;
        }

        var centre = new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.5f);
        if (!holding)
        {
            finger = centre;
            input.Press(finger);
            holding = true;
            return;
        }

        var error = hand.Position - ring.Transform.Position;
        var perPixel = PlatGameDependencies.DeltaPosMultiplier * chapter.plateMoveSpeed * Math.Max(host.Time.DeltaTime, 1e-4f);
        var step = Vector2.Clamp(new Vector2(error.X, error.Z) / perPixel, new Vector2(-MaxStep), new Vector2(MaxStep));
        var next = finger + step;
        var margin = camera.PixelHeight * 0.1f;
        if (next.X < margin || next.Y < margin || next.X > camera.PixelWidth - margin || next.Y > camera.PixelHeight - margin)
        {
            Lift(input);
            return;
        }

        finger = next;
        input.MoveTo(finger);
    }

    /// <summary>Holds the finger on the cut points of the line one after another.</summary>
    private void Slice(ScriptedInputSource input, Camera camera, StoryRestaurant_ExtraPlatinCards games)
    {
        var points = games.PointsToCut;
        if (points.Count == 0)
        {
            Lift(input);
            return;
        }

        var at = TouchDrag.Screen(camera, points[cutTarget++ / 2 % points.Count].Transform.Position);
        if (holding)
        {
            input.MoveTo(at);
            return;
        }

        input.Press(at);
        holding = true;
    }

    /// <summary>A star first (one to four: five would be refused), then the rate button.</summary>
    private void Rate(Host host, ScriptedInputSource input, StoryRestaurant_ExtraPlatinCards games)
    {
        Lift(input);
        Button? target = null;
        if (!games.IsStarSelected && games.starSelector is { } stars)
        {
            target = new[] { stars.button1, stars.button2, stars.button3, stars.button4 }[host.Random.Next(4)];
        }
        else if (games.textRateUs is { } rate && rate.SceneObject.ActiveInHierarchy && rate.IsInteractable())
        {
            target = rate;
        }

        if (target?.GetComponent<RectTransform>() is { } rect)
        {
            Tap(input, rect.ScreenPoint);
        }
    }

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

        cutTarget = 0;
    }

    /// <summary>The chapter, looked up once a scene.</summary>
    private Story_InRestaurant? Story(Host host)
    {
        var scene = host.Scenes.ActiveScene;
        if (storyScene != scene || story is { IsDestroyed: true })
        {
            storyScene = scene;
            story = host.FindObjectOfType<Story_InRestaurant>();
        }

        return story is { IsActiveAndEnabled: true } ? story : null;
    }
}

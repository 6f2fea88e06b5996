using System.Numerics;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Chapters.Main.Cutting;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;

namespace SpareChange.Game.Tests.Story;

/// <summary>
/// Chapter 1 handed over with extra platins on (or off), its games started as a paid card starts
/// them, and a finger that taps, holds and moves as a person's does.
/// </summary>
internal sealed class ExtraPlatinsWorld : IDisposable
{
    public ExtraPlatinsWorld(bool extraPlatins = true, CharacterType body = CharacterType.MainMale)
    {
        World = new GameWorld();
        World.Host.Preferences.SetInt("UseExtraPlatins", extraPlatins ? 1 : 0);
        World.Host.Preferences.SetInt(CharacterCardMechanics.ActiveCharacterTypeKey, (int)body);
        StoryBase.IsCinematicEntryPassed = true; // the chapter's intro counts as seen: the street is open at once
        World.StartAndHandOver();
        for (var waited = 0.0; BegController.IsStoryOngoing && waited < 4.0; waited += 0.1)
        {
            World.StepSeconds(0.1);
        }

        World.StepSeconds(1.0);
        Games = World.Host.FindObjectOfType<Story1_ExtraPlatinCards>() ?? throw new InvalidOperationException("Chapter 1 has no extra platin games.");
    }

    public GameWorld World { get; }

    public Story1_ExtraPlatinCards Games { get; }

    public CharacterCardMechanics Player => World.Host.FindObjectOfType<CharacterCardMechanics>()!;

    /// <summary>Whether the hand hint is on the screen.</summary>
    public bool HandHintShown => World.Host.FindObjectOfType<GenericHandTutorial>()!.container!.ActiveSelf;

    /// <summary>Whether the drag hint is on the screen.</summary>
    public bool DragHintShown => World.Host.FindObjectOfType<GenericDragTutorial>()!.container!.ActiveSelf;

    /// <summary>How often the paid card was told its game was won.</summary>
    public int Wins { get; private set; }

    public static Vector2 Screen(Vector3 world)
    {
        var point = SceneCamera.main!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>The finger position whose touch ray (10 % of the screen above it) points at <paramref name="world"/>.</summary>
    public static Vector2 AimAt(Vector3 world) => Screen(world) - new Vector2(0f, Story1_ExtraPlatinCards.raycastTouchOffset.Y);

    public CardObject Card(string task) =>
        CardSpawner.InActiveScene!._cardLists.SelectMany(l => l._dictCardObject.Values).Single(c => c.taskName == task);

    /// <summary>What a paid card does: binds the game to it, then its activity names the game.</summary>
    public void Begin(string task, StoryCard game)
    {
        var card = Card(task);
        card.OnSucceed = () =>
        {
            card.isUsed = true;
            Wins++;
        };
        Events.InvokeEvent(EventName.PlatinCardGameStart, card);
        Events.InvokeEvent(EventName.StoryCardBought, game);
    }

    /// <summary>Steps until the game takes touches (its opening has played), then lets its camera settle.</summary>
    public void UntilWaiting(StoryCard game, double limit = 5.0, double settle = 2.0)
    {
        var end = World.Host.Time.Time + limit;
        while (Games.GameWaitingForTouch != game && World.Host.Time.Time < end)
        {
            World.Step();
        }

        if (Games.GameWaitingForTouch != game)
        {
            throw new InvalidOperationException($"The {game} game never took touches.");
        }

        World.StepSeconds(settle);
    }

    public void Tap(Vector2 at) => World.Fixture.Tap(at);

    public void Press(Vector2 at)
    {
        World.Fixture.Input.Press(at);
        World.Step();
    }

    public void MoveTo(Vector2 at, int frames = 1)
    {
        World.Fixture.Input.MoveTo(at);
        World.Step(frames);
    }

    public void Release()
    {
        World.Fixture.Input.Release();
        World.Step();
    }

    /// <summary>
    /// With the finger down, moves the cut ray from tuft to tuft until no more than
    /// <paramref name="stopAt"/> tufts are left (by default until the cut is complete); a tuft hidden
    /// behind another is skipped for the next.
    /// </summary>
    public void CutAll(PartsController controller, int stopAt = 0)
    {
        var target = 0;
        for (var guard = 0; guard < 400 && controller.leftParts.Count > stopAt; guard++)
        {
            var before = controller.leftParts.Count;
            MoveTo(AimAt(controller.leftParts[target % before].part.Transform.Position), frames: 7);
            if (controller.leftParts.Count == before)
            {
                target++;
            }
        }
    }

    public void Dispose() => World.Dispose();
}

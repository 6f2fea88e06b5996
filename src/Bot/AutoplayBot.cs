using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Logging;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Sdk.Bootstrap;

namespace SpareChange.Bot;

/// <summary>
/// The --autoplay player. Each frame, before input is read, it picks the routine that plays the
/// active scene and lets it feed touches into the scripted input source, exactly as a person would.
/// </summary>
public sealed class AutoplayBot : IFrameSystem
{
    /// <summary>Game seconds a scene must offer nothing to play before the bot says it was not taught it.</summary>
    public const double IdleReportAfter = 10;

    // An ad on screen comes first: nothing below it can be played until it is closed.
    private readonly List<IAutoplayRoutine> routines = [new AdCloser()];
    private string? idleScene;
    private double idleSince;
    private bool idleReported;

    /// <param name="input">The touch source the game reads; the bot makes its own when none is given.</param>
    public AutoplayBot(ScriptedInputSource? input = null) => Input = input ?? new();

    public ScriptedInputSource Input { get; }

    /// <summary>
    /// A bot that knows every part of the game taught to it so far. Each frame the first routine that
    /// plays the scene acts, so the order is a priority: what covers the street (an ad, then a panel
    /// or a mini-game) comes before the street itself, and the street's own moves come last.
    /// </summary>
    public static AutoplayBot WithGameRoutines() => new AutoplayBot()
        // (the ad closer is always first: nothing below an ad can be touched)
        .Add(new OutOfEnergyRoutine())  // the out-of-energy panel covers the street until its refill is taken
        .Add(new PopUpRoutine())        // an offer, the no-ads confirmation, the purchase panel, the seasonal offer, the review sheet: closed, nothing bought
        .Add(new BodyTypeRoutine())     // a modal panel: the chapter waits on it, and it takes every touch
        .Add(new HomeRoutine())         // the home: a purchase in a circle, a rest in the bed, out by the door
        .Add(new NewStyleRoutine())     // a level-up's new-style pop-up: it holds the street until claimed or declined
        .Add(new PlatinRoutine())       // a platin card's timing widget, shown over the street
        .Add(new MudWashRoutine())      // chapter 1's wash: it holds a finger down, so nothing else may press meanwhile
        .Add(new ExtraPlatinsRoutine()) // chapter 1's grooming games: the cards wait on them
        .Add(new RestaurantRoutine())   // the restaurant's salting plate, cut lines, plate pull and phone rating
        .Add(new FightExtrasRoutine())  // the fight's egg gun, can lift and boomerang: their cards wait on them
        .Add(new PlankRoutine())        // chapter 3's plank game: taps on the planks with screws
        .Add(new CableRoutine())        // chapter 4's cables: wrong plugs out, each free plug to its colour
        .Add(new ClawRoutine())         // chapter 4's claw: a tap when it points at gold
        .Add(new BedRoutine())          // the bedroom's bed game: the finger drags the bed under the next landing
        .Add(new VolleyballRoutine())   // the beach's head volleyball: the finger drags the beggar under the ball's predicted landing
        .Add(new ChaseRoutine())        // the shark chase: a hold to set off, then drags past each obstacle on its far side
        .Add(new PullRoutine())         // the Santa pull: a tap whenever the power sinks below the save range's middle
        .Add(new MiniGameEndRoutine())  // an energy game's end panel: Continue (Replay only when no Continue is offered)
        .Add(new DriftRoutine())        // the drift game: hold from just before each corner to 90 % of it
        .Add(new CrossyRoutine())       // crossy road: a hop whenever the next line stays clear of cars
        .Add(new CupRoutine())          // the cup game: a tap on the cup the gift went under, once the swaps are over
        .Add(new PlankTowerRoutine())   // the plank tower: a hold until the plank's tip would reach the next tower's centre
        .Add(new StreetExtrasRoutine()) // a letter holds a cell until it is opened; a landed wallet waits 20 s for its claim
        .Add(new SkillsRoutine())       // the slot machine's pop-up, a skill with charges, and a waiting Shock or Slap (it holds the street)
        .Add(new SuccessRoutine())      // a success screen the chapter's own ending did not leave
        .Add(new CardRoutine())         // money on the board goes to a card as soon as one can take it, before more begging or merging
        .Add(new QuestRoutine())        // the quest panel when its badge shows: every prize, the day's login reward, then close
        .Add(new StreetRoutine())       // begging, stats, the auto-beg offer and the merges in between
        .Add(new BoardRoutine());       // merges alone, where the street has no beggar (the board's dev money)

    public IReadOnlyList<IAutoplayRoutine> Routines => routines;

    public AutoplayBot Add(IAutoplayRoutine routine)
    {
        routines.Add(routine);
        return this;
    }

    public void Step(Host host, FrameStage stage)
    {
        foreach (var routine in routines)
        {
            if (routine.Plays(host))
            {
                idleScene = null;
                routine.Act(host, Input);
                return;
            }
        }

        WatchIdleness(host);
    }

    // A frame or two with nothing to press is normal (a scene loading, a cinematic, the street still
    // settling); only a scene that stays unplayable means the bot was never taught it.
    private void WatchIdleness(Host host)
    {
        var scene = host.Scenes.ActiveScene.Name;
        var now = host.Time.Time;
        if (IsHeldByGame(host, scene) || idleScene != scene)
        {
            idleScene = scene;
            idleSince = now;
            idleReported = false;
            return;
        }

        if (!idleReported && now - idleSince >= IdleReportAfter)
        {
            idleReported = true;
            Log.Info($"Autoplay: nothing to play in scene '{scene}'; waiting.");
        }
    }

    private static bool IsHeldByGame(Host host, string scene) =>
        BegController.IsStoryOngoing || StoryBase.IsStoryEndingCinematicPlaying || host.Scenes.HasPendingLoad || scene == QuarnBootstrapScene.SceneName;
}

/*
 * Holds the scene references and shared state of the restaurant's touch games and runs the
 * tap-timer one. Enabling the component zeroes the star row, looks up the player and lets each
 * controller settle diamonds from a game that did not succeed, then listens for
 * PlatinCardGameStart. That event hands the card to the controller its taskName picks, and the
 * game routines later report their result to the same controller. AskForPresentationV2 slows the
 * animators, waits for one timer and passes the outcome on through OnSucceed or IsSlapSucceed.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// The restaurant's orders as touch mini-games, while extra platins are on: tap timers over the
/// chef's slowed tricks, a swipe along each cut line of the steak, quick taps to pull the served
/// plate out of the chef's hands, and a star rating on a phone for the small portion. The card
/// scenes start each game and wait for it; only the tricks can be lost.
/// </summary>
public sealed partial class StoryRestaurant_ExtraPlatinCards : ScriptBase
{
    /// <summary>
    /// These four names are compared with the card's taskName, case included; a card whose task
    /// differs by one letter initializes no controller.
    /// </summary>
    public const string PresentationTask = "Plate My Dish";
    public const string SliceTask = "AskForSliceTheMeat";
    public const string OrderMeatTask = "Order Meat";
    public const string SmallPortionTask = "Order Small Portion Meal";

    /// <summary>One cut of the steak: its line, the hand hint's two ends, the slices it opens and the points still to swipe.</summary>
    public sealed class SliceProprs
    {
        public SceneObject? tutorialCut;
        public Transform? tutorialPointA;
        public Transform? tutorialPointB;
        public Transform[] slicedParts = [];
        /// <summary>
        /// Null until Colliders is first read; after that, an empty list means the line has no
        /// points left to cut.
        /// </summary>
        public List<Collider>? _colliders;

        /// <summary>
        /// Gathers the points once and then returns the same list, so clearing it lasts: the
        /// assignment fills a null field, not an empty list. Inactive children are included because
        /// the line may still be hidden when SetLayersTo reads this.
        /// </summary>
        public List<Collider> Colliders => _colliders ??= tutorialCut is null ? [] : [.. tutorialCut.GetComponentsInChildren<Collider>(includeInactive: true)];

        #pragma warning disable IDE1006 // the name as the scene data spells it, kept
        /// <summary>
        /// Also true for a slice without a tutorialCut, whose list starts out empty.
        /// </summary>
        public bool isFinished => Colliders.Count == 0;
        #pragma warning restore IDE1006

        public void ActivateLineTutorial() => tutorialCut?.SetActive(true);

        public void ActivateHandTutorial()
        {
            // The hint is drawn in screen space, so both ends of the cut need a camera to project
            // them; lacking any of the three, the hint is left out and the cut can still be
            // swiped.
            if (SceneCamera.main is not { } camera || tutorialPointA is null || tutorialPointB is null)
            {
                return;
            }

            Events.InvokeEvent(EventName.IsHandTutorialActive, new HandTutorialProps(true, camera.WorldToScreenPoint(tutorialPointA.Position), camera.WorldToScreenPoint(tutorialPointB.Position), 1f, "SLICE THE MEAT", "card44"));
        }

        public void OnSliced()
        {
            foreach (var part in slicedParts)
            {
                // The offset counts from where the part is now: a local Z of 0.02 ends at 0.015.
                // OutBack overshoots the target a little before settling on it.
                part.TweenLocalPositionZ(part.LocalPosition.Z - 0.005f, 0.5f).SetEase(Ease.OutBack, 4f);
            }

            tutorialCut?.SetActive(false);
            Events.InvokeEvent(EventName.IsHandTutorialActive, BoxedValues.False);
        }

        public void SetLayersTo(int layer)
        {
            // The cut ray tests a single layer, so a point left on another layer would never be
            // hit and its line could not be finished.
            foreach (var collider in Colliders)
            {
                collider.SceneObject.Layer = layer;
            }
        }
    }

    public PlatinMiniGameController platGameAskForPresentation = new();
    public Animator[] cheeringCrowd = [];
    public Animator? animMarvik;
    public MeshRenderer? smrTable;
    public PlatinMiniGameController platGameAskForSliceTheMeat = new();
    public SceneObject? marvik;
    public ParticleSystem? particleMeatSliced;
    public SceneObject? originalMeat;
    public SceneObject? partedMeat;
    public SliceProprs[] sliceProps = [];
    /// <summary>
    /// AskForSliceTheMeat sets this before it listens for touches, so a value assigned earlier is
    /// overwritten.
    /// </summary>
    public int layerMaskCut;
    public PlatinMiniGameController platGameOrderMeat = new();
    public Transform? originalServicePlate;
    public Transform? fakeServicePlate;
    public Transform? fakeMeat;
    public Transform? fakeServicePlateCover;
    public SceneObject? phone;
    public Transform? oneStarButton;
    public Transform? parentComments;
    public Transform? pointTutorialPhone;
    public FakeCommentHandler? commentTemplate;
    public FakeCommentHandler? starSelector;
    public Button? textRateUs;
    public PlatinMiniGameController platGameOrderSmallPortionMeal = new();
    public Transform? player;
    public MysteriousManController? mysteriousManController;

    private readonly List<Collider> pointsToCut = [];
    private PlatinMiniGameTapTimerHandler? openTimer;
    private bool starSelected;
    private bool spawning;
    private bool commentsDone;
    private int pull;

    /// <summary>
    /// Result of the latest trick, except that a won final trick leaves it as it was and reports
    /// through OnSucceed. OrderMeat sets it to false.
    /// </summary>
    public bool IsSlapSucceed { get; private set; }

    /// <summary>The game waiting for the player's touches now, or none.</summary>
    public StoryCard? GameWaitingForTouch { get; private set; }

    /// <summary>The cut points of the line being swiped now.</summary>
    public IReadOnlyList<Collider> PointsToCut => pointsToCut;

    /// <summary>The comments posted on the phone so far.</summary>
    public List<FakeCommentHandler> Comments { get; } = [];

    private IEnumerable<PlatinMiniGameController> Controllers => [platGameAskForPresentation, platGameAskForSliceTheMeat, platGameOrderMeat, platGameOrderSmallPortionMeal];

    protected override void OnEnabled()
    {
        // Zero stands for no star picked yet.
        if (starSelector is { } selector)
        {
            selector.starValue = 0;
        }

        // Replaces any player set beforehand, and becomes null when no CharacterCardMechanics is
        // found; the games then run without the player's animations and hints.
        player = Host.FindObjectOfType<CharacterCardMechanics>()?.Transform;
        foreach (var controller in Controllers)
        {
            controller.ReturnCollectedDiamondsIfNotSucceed();
        }

        AddEvent(EventName.PlatinCardGameStart, OnPlatinCardGameStart);
    }

    private void OnPlatinCardGameStart(object? payload)
    {
        if (payload is not CardObject card)
        {
            return;
        }

        // An unknown task gives null, so the event passes without effect and other cards can use
        // it too.
        var controller = card.taskName switch
        {
            PresentationTask => platGameAskForPresentation,
            SliceTask => platGameAskForSliceTheMeat,
            OrderMeatTask => platGameOrderMeat,
            SmallPortionTask => platGameOrderSmallPortionMeal,
            _ => null,
        };
        controller?.Initialize(card);
    }

    /// <summary>Never called: the tricks play through <see cref="AskForPresentationV2"/>.</summary>
    public void AskForPresentation() => throw new NotImplementedException();

    /// <summary>One moment of the chef's tricks: the scene slows and a tap timer waits for the player.</summary>
    public IEnumerator<Wait> AskForPresentationV2(bool wasFinal, int useCamIndex, float timerDuration)
    {
        mysteriousManController ??= Host.FindObjectOfType<MysteriousManController>();
        var playerAnimator = player?.SceneObject.GetComponentInChildren<Animator>();
        var succeeded = false;
        var width = Host.Device.ScreenWidth;
        var height = Host.Device.ScreenHeight;
        var controller = platGameAskForPresentation;
        controller.ActivatePlatinCam(useCamIndex);
        // Picks a spot between 25% and 65% of the width and 35% and 50% of the height: on a 1000
        // by 2000 screen, x from 250 to 650 and y from 700 to 1000.
        var spawn = new Vector2(Host.Random.Range(0.25f, 0.65f) * width, Host.Random.Range(0.35f, 0.5f) * height);
        SetShowSpeed(playerAnimator, 0.1f);
        var timer = controller.CreateNewTapTimer();
        openTimer = timer;
        GameWaitingForTouch = StoryCard.ExtraPlatin_AskForPresentation;
        timer?.OpenAndActivate(timerDuration, spawn);
        // Ends when the timer concludes or is destroyed. A null timer does not match the pattern,
        // so the loop is skipped and the trick counts as missed.
        while (timer is { IsDestroyed: false, IsConcluded: false })
        {
            yield return Wait.NextFrame;
        }

        GameWaitingForTouch = null;
        openTimer = null;
        succeeded = timer is { IsSucceed: true };
        VibrationManager.Vibrate(VibrationType.Medium);
        // Full speed returns on a hit and on a miss alike, before the result is handled; otherwise
        // the show would stay at a tenth of its speed.
        SetShowSpeed(playerAnimator, 1f);
        if (succeeded && timer is not null)
        {
            controller.FloatText(timer.Score, string.Empty, Vector3.Zero);
        }
        else
        {
            controller.OnMissed();
            controller.OnFailed();
        }

        // Only a hit on the final trick completes the game. A hit on an earlier one, or a miss on
        // any, is left in IsSlapSucceed.
        if (succeeded && wasFinal)
        {
            controller.OnSucceed();
        }
        else
        {
            IsSlapSucceed = succeeded;
        }

        yield return Wait.NextFrame;
    }

    /// <summary>The tap timer open now, for the bot.</summary>
    public PlatinMiniGameTapTimerHandler? OpenTimer => openTimer;

    /// <summary>Makes the table dent where the steak lands.</summary>
    public IEnumerator<Wait> PunchTable(float delay)
    {
        yield return Wait.ForSeconds(delay);
        if (smrTable is { } table)
        {
            // Stops a dent still in progress and flattens the table, so each landing plays the
            // full move from 0 to 100.
            Tweens.Kill(table);
            table.SetBlendShapeWeight(0, 0f);
            table.TweenBlendShape(0, 100f, 0.3f);
        }
    }

    private void SetShowSpeed(Animator? playerAnimator, float speed)
    {
        // The array may hold nulls, for instance when no MysteriousManController was found, and
        // the loop skips them.
        foreach (var animator in new[] { mysteriousManController?.Animator, playerAnimator, animMarvik }.Concat(cheeringCrowd))
        {
            if (animator is not null)
            {
                animator.Speed = speed;
            }
        }
    }

    /// <summary>
    /// Without a main camera the result is the zero point, so a hint placed with it still has a
    /// position.
    /// </summary>
    private static Vector3 ScreenPointOf(Vector3 world) => SceneCamera.main?.WorldToScreenPoint(world) ?? Vector3.Zero;

}

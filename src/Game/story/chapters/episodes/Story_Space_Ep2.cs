/*
 * Runs the episode as a set of timed routines started by story callbacks and events. StoryBegin
 * either plays Intro or places the characters and goes straight to GoToBeg. Each StoryCardBought
 * event then leads through OnCardBought to BuyPart, which waits for the payment walk, the part's
 * own OnBought routine and CardCompleted, in that order. CardsCompleted starts ClosingBeats, which
 * ends in a fade. The beats share the scene cameras, the player and the landlady, and mostly keep
 * in step through fixed waits that match tween lengths, so a duration and the wait after it have
 * to change together.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// The alien market: the player and the freed landlady have to get off the planet, so the player
/// begs for a rocket. Each card buys one part: he walks over to the part's seller and pays, the
/// seller forges the part at the rocket and its pieces pop into place. With the rocket built, an
/// alien celebrity rides up on his bike, charms the landlady and flies off with her.
/// </summary>
public sealed partial class Story_Space_Ep2 : StoryBase, ICamera
{
    public const string UnknownCard = "Implement new type of story card! Market Part 1";

    /// <summary>The celebrity's state as he reaches for the landlady.</summary>
    public const string TakeGirlState = "animSpace_Alien_TakeGirl";

    /// <summary>Where the landlady sits behind him on the bike, in his space.</summary>
    public static readonly Vector3 PillionSeat = new(0f, 0.026f, -0.386f);

    /// <summary>
    /// Shown for one second during the paying gesture in OnRocketPartBought, and hidden again
    /// before the player walks back.
    /// </summary>
    public SceneObject? _money;
    public SceneObject? _idleCamera;
    public SceneObject? _introCamera;
    public SceneObject? _leftMarketsCamera;
    public SceneObject? _rightMarketsCamera;
    public SceneObject? _outroCamera;

    /// <summary>Kept with the scene data; no beat uses it.</summary>
    public SceneObject? _unlockCamera;
    public Transform? _player;
    public Transform? _landlady;
    public Transform? _pointBeg;
    public Transform? _pointPickupGirl;
    public Transform? _pointExit;
    public Transform? _pointIntroPlayer;
    public Transform? _pointIntroLandlady;
    public Transform? _pointIdleLandlady;
    public LandladyHelper? _landladyHelper;
    public Animator? _animAlienCelebrity;
    /// <summary>
    /// Each part carries the card value that buys it. OnCardBought pairs the same values with the
    /// same fields by hand, so another part needs a field here, an entry in Parts and a case in
    /// that switch.
    /// </summary>
    public RocketPart _cardHelperRockets = new() { _cardEnum = StoryCard.SpaceEp2_BuyRockets };
    public RocketPart _cardHelperEngines = new() { _cardEnum = StoryCard.SpaceEp2_BuyEngines };
    public RocketPart _cardHelperHull = new() { _cardEnum = StoryCard.SpaceEp2_BuyHull };
    public RocketPart _cardHelperWings = new() { _cardEnum = StoryCard.SpaceEp2_BuyWings };
    public RocketPart _cardHelperExternalFuelTank = new() { _cardEnum = StoryCard.SpaceEp2_BuyFuel };

    /// <summary>The five parts in the order the chapter clears and restores them.</summary>
    public IEnumerable<RocketPart> Parts => [_cardHelperHull, _cardHelperWings, _cardHelperEngines, _cardHelperRockets, _cardHelperExternalFuelTank];

    public void SetCamera(Cameras camera) => EpisodePattern.SwitchCamera(
        camera,
        (Cameras.Idle, _idleCamera),
        (Cameras.Intro, _introCamera),
        (Cameras.Outro, _outroCamera),
        (Cameras.Left, _leftMarketsCamera),
        (Cameras.Right, _rightMarketsCamera));

    /// <summary>
    /// Handed to EpisodePattern.RestoreCards as a delegate, so that helper determines if and when
    /// the saved state of the five parts is cleared.
    /// </summary>
    public void ClearUnnecessaryPlayerPrefs()
    {
        foreach (var part in Parts)
        {
            part.ClearPlayerPrefs();
        }
    }

    public IEnumerator<Wait> GoToBeg() => EpisodePattern.GoToBeg(this, _pointBeg, SetCamera);

    /// <summary>
    /// Passes GoToBeg as a method, not as a routine already created, so the helper can start the
    /// return to begging at the moment it needs it.
    /// </summary>
    public IEnumerator<Wait> CardCompleted() => EpisodePattern.CardCompleted(this, GoToBeg);

    public override void StoryBegin()
    {
        base.StoryBegin();
        // Intro does its own placing and ends with GoToBeg, so this branch must return before the
        // placing below.
        if (WillIntroPlay)
        {
            StartRoutine(Intro());
            return;
        }

        // Without the intro, both start at the points the intro would have walked them to.
        EpisodePattern.Place(_landlady, _pointIdleLandlady);
        PlacePlayer(_pointBeg);

        // The routine is started, not waited for, so the flag below is cleared without waiting for
        // GoToBeg to end.
        StartRoutine(GoToBeg());
        BegController.IsStoryOngoing = false;
    }

    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
        // The payload holds the delay that EpisodePattern.Closing is given along with the closing
        // beats.
        StartRoutine(EpisodePattern.Closing(EpisodePattern.DelayOf(payload), ClosingBeats));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        IsInSpace = true;
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.StoryCardBought, OnCardBought);
        base.OnEnabled();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        EpisodePattern.RestoreCards(ClearUnnecessaryPlayerPrefs, Parts);

        // He stays hidden until ClosingBeats switches him on for his ride in.
        _animAlienCelebrity?.SceneObject.SetActive(false);
    }

    private void OnCardBought(object? payload)
    {
        // The payload is matched by type and value, so null, another type or a card not listed
        // here falls to the default, which reports it and starts no purchase.
        switch (payload)
        {
            case StoryCard.SpaceEp2_BuyHull:
                StartRoutine(BuyHull());
                break;
            case StoryCard.SpaceEp2_BuyRockets:
                StartRoutine(BuyRockets());
                break;
            case StoryCard.SpaceEp2_BuyWings:
                StartRoutine(BuyWings());
                break;
            case StoryCard.SpaceEp2_BuyFuel:
                StartRoutine(BuyFuel());
                break;
            case StoryCard.SpaceEp2_BuyEngines:
                StartRoutine(BuyEngines());
                break;
            default:
                EpisodePattern.Unhandled(this, UnknownCard);
                break;
        }
    }

    private IEnumerator<Wait> Intro()
    {
        BegController.IsStoryOngoing = true;
        EpisodePattern.Place(_landlady, _pointIntroLandlady);
        PlacePlayer(_pointIntroPlayer);

        SetCamera(Cameras.Intro);
        // Her walk runs alongside the player's and is not waited for; her turn hangs on her own
        // arrival. If her walker or idle point is missing, she stays at her intro point and the
        // intro goes on.
        if (_landladyHelper?.NavMeshUtility is { } walker && _pointIdleLandlady is not null && _landlady is { } landlady)
        {
            walker.MoveTo(_pointIdleLandlady.Position, () => landlady.TweenRotation(new Vector3(0f, 180f, 0f), 1f));
        }

        yield return Wait.For(MovePlayerTo(_pointBeg?.Position ?? Vector3.Zero));

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "WE NEED TO ESCAPE!", "spaceEp2IntroLady", 1.5f, 1f);
        CustomCamera.SetCamera(_landlady, new Vector3(0f, 0.5f, 0f), 35f, 1.5f, 1.5f);
        // From the player's arrival the intro is paced by time alone: 3 s for her line, 3 s for
        // his and 2 s on the rocket, 8 s before GoToBeg.
        yield return Wait.ForSeconds(3.0);

        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "WE CAN BUY A ROCKET!", "spaceEp2IntroPlayer", 1.5f, 1f);
        CustomCamera.SetCamera(_player, new Vector3(0f, 0.5f, 0f), 35f, 1.5f, 1.5f);
        yield return Wait.ForSeconds(3.0);

        // The wings may still be unbought and hidden here; only the transform of their main piece
        // is needed, as something to aim at.
        CustomCamera.SetCamera(_cardHelperWings.MainTransform, Vector3.Zero, 35f, 1.5f, 0f);
        yield return Wait.ForSeconds(2.0);

        yield return Wait.For(GoToBeg());
        // Set last, so an intro stopped before GoToBeg ends leaves it unset.
        IsCinematicEntryPassed = true;
    }

    public IEnumerator<Wait> BuyHull() => BuyPart(_cardHelperHull);

    public IEnumerator<Wait> BuyRockets() => BuyPart(_cardHelperRockets);

    public IEnumerator<Wait> BuyWings() => BuyPart(_cardHelperWings);

    public IEnumerator<Wait> BuyFuel() => BuyPart(_cardHelperExternalFuelTank);

    public IEnumerator<Wait> BuyEngines() => BuyPart(_cardHelperEngines);

    private IEnumerator<Wait> BuyPart(RocketPart part)
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.For(OnRocketPartBought(part));
        yield return Wait.For(CardCompleted());
    }

    /// <summary>The purchase: the player walks over to the part's seller, pays him and goes back; then the seller forges the part.</summary>
    public IEnumerator<Wait> OnRocketPartBought(RocketPart part)
    {
        // Read once, before anybody moves, so the camera and the paying spot agree on the side.
        // With the main piece at x = 4 and the seller at x = 1, left is true, the left camera is
        // used and the player stops at x = 2, between the seller and the rocket.
        var left = part.IsNpcOnLeft;
        var seller = part.MarketNPC.transform;
        SetCamera(left ? Cameras.Left : Cameras.Right);
        // The walk below tweens the position directly, so the player's navigation agent is
        // switched off first.
        InvokeEvent(EventName.IsPlayerNavMeshAgentEnabled, BoxedValues.False);
        if (_player is { } player && seller is not null)
        {
            var counter = seller.Position + new Vector3(left ? 1f : -1f, 0f, 0f);
            player.TweenPosition(counter, 2f);
            Face(player, counter);
            yield return Wait.ForSeconds(2.0);

            Face(player, seller.Position);
            InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.GiveMoney);
            // Lets the gesture begin before the money appears.
            yield return Wait.ForSeconds(0.25);

            _money?.SetActive(true);
            yield return Wait.ForSeconds(1.0);

            InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SadIdle);
            _money?.SetActive(false);
            var beg = _pointBeg?.Position ?? player.Position;
            // This walk is not waited for: the seller sets off to forge while the player goes
            // back. The seller's position is read on arrival, so the player turns to where the
            // seller has got to by then.
            player.TweenPosition(beg, 2f).OnComplete(() => Face(player, seller.Position));
            Face(player, beg);
        }
        else
        {
            // The forging below still runs, so a paid card marks its part as bought and shows its
            // pieces.
            EpisodePattern.Unhandled(this, $"no player or no seller for {part.StoryCard}; the part is forged without the walk.");
        }

        yield return Wait.For(part.OnBought());
    }

    private IEnumerator<Wait> ClosingBeats()
    {
        InvokeEvent(EventName.SetCardUnlockNoise, new NoiseParams(0f, 0f));
        SetCamera(Cameras.Outro);
        yield return Wait.ForSeconds(1.0);

        // Everything the beats depend on is checked once, up front, so the code below can use it
        // freely. The landlady's helper is left out because its calls tolerate null. When
        // something is missing, the same fade still ends the episode.
        if (_animAlienCelebrity is not { } celebrity || _player is not { } player || _landlady is not { } landlady || _pointPickupGirl is null || _pointExit is null)
        {
            EpisodePattern.Unhandled(this, "the closing has no celebrity, player, landlady or their points; it goes straight to the fade.");
            yield return Wait.For(EpisodePattern.FadeOut(this, 3f, 1.5f));
            yield break;
        }

        // Both are kept because they are switched off at different times: hers once she is on the
        // bike, his when he turns to the camera.
        var playerLook = player.SceneObject.AddComponent<HeadLookAt>();
        var landladyLook = landlady.SceneObject.AddComponent<HeadLookAt>();
        playerLook.LookAtTo(celebrity);
        landladyLook.LookAtTo(celebrity);
        var rider = celebrity.Transform;
        celebrity.SceneObject.SetActive(true);
        rider.TweenPosition(_pointPickupGirl.Position, 1f).SetEase(Ease.InOutCirc);
        yield return Wait.ForSeconds(1.0);

        CustomCamera.SetCamera(rider, new Vector3(0f, 0.5f, 0f), 40f, 2.5f, 1f);
        celebrity.CrossFade(TakeGirlState, 0.05f);
        yield return Wait.ForSeconds(1.0);

        Face(landlady, rider.Position);
        Face(player, rider.Position);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Alien1, "YOUR LOVE IS MY ULTIMATE FUEL!", "spaceEp2AlienCeleb", 3f, 0f);
        yield return Wait.ForSeconds(3.5);

        CustomCamera.SetCamera(landlady, new Vector3(0f, 0.5f, 0f), 50f, 2.5f, 0.5f);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "YOU'RE SO ROMANTIC!", "spaceEp2Landlady", 3f, 0f);
        _landladyHelper?.SetHappiness(1f, 0f);
        _landladyHelper?.LandladyCheer(LandladyCheerType.Yey, true);
        yield return Wait.ForSeconds(3.0);

        var walker = _landladyHelper?.NavMeshUtility;
        // Without a walker she slides to the seat from where she stands.
        if (walker is not null)
        {
            yield return Wait.For(walker.MoveToRoutine(_pointPickupGirl.Position));
        }

        // Parenting comes first because PillionSeat is in the rider's space. Keeping the world
        // pose avoids a jump, and the local tweens then ease her onto the seat.
        landlady.SetParent(rider, keepWorldPose: true);
        walker?.SetIsNavMeshEnabled(false);
        landlady.TweenLocalPosition(PillionSeat, 0.25f);
        landlady.TweenLocalRotation(Quaternion.Identity, 0.25f);
        _landladyHelper?.PlayAnim(GirlAnim.Space_GetOnBike, 0.05f);
        landladyLook.isActive = false;
        yield return Wait.ForSeconds(1.0);

        rider.TweenPosition(_pointExit.Position, 4f).SetEase(Ease.InOutCirc);
        Face(rider, _pointExit.Position);
        // The ride takes 4 s, so the view changes to the player while the bike is still moving.
        // The waits below add 3.5 s, so the fade starts 5.5 s after departure, when the bike has
        // already arrived.
        yield return Wait.ForSeconds(2.0);

        playerLook.isActive = false;
        // With no outro camera he faces a point one unit from him towards negative Z.
        Face(player, _outroCamera?.Transform.Position ?? player.Position - Vector3.UnitZ);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.SadHard);
        CustomCamera.SetCamera(player, new Vector3(0f, 0.5f, 0f), 20f, 6f, 0f);
        yield return Wait.ForSeconds(1.5);

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Fail);
        InvokeEvent(EventName.IsPlayerNavMeshAgentEnabled, BoxedValues.False);
        yield return Wait.ForSeconds(2.0);
        yield return Wait.For(EpisodePattern.FadeOut(this, 3f, 1.5f));
    }

    // Turning to face a point turns about the vertical axis only.
    internal static void Face(Transform who, Vector3 point) => who.TweenLookAt(point, 0.5f, AxisConstraint.Y);
}

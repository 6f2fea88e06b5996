using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// The market, part two: the player begs in the market while agents patrol its sections, buys a
/// disguise piece by piece (a hat, a wig, a dress) and fireworks, and at the end escapes in a
/// market cart that crashes through the exit doors in slow motion while the fireworks burn. The
/// chapter's end starts a new day and goes home (or, with the home off, on with the story).
/// </summary>
public sealed partial class Story_Market_Ep2 : StoryMarketBase
{
    public const string UnknownCard = "Implement new type of story card! Market Part 2";

    /// <summary>The crash's slow motion, held with the time-scale arbiter under this name until the closing lets it go.</summary>
    public const string SlowMotionOwner = "MarketEscapeCrash";
    public const float SlowMotionScale = 0.5f;

    /// <summary>The hat's local height over the wig, and without it.</summary>
    public const float HairYPosWithWig = 0.338f;
    public const float HairYPosWithoutWig = 0.272f;

    public const float CartRideSeconds = 6f;
    public const int AgentRightEscapePoint = 3;
    public const int AgentLeftEscapePoint = 4;
    public const int ExplosionPoint = 5;
    public const int CrashPoint = 6;

    /// <summary>The escape needs every point the ride's calls are tied to.</summary>
    public const int MinimumPathPoints = CrashPoint + 1;

    public Transform? _marketCart;
    public Transform? _finalPathParent;
    public SceneObject? _exitDoorLeft;
    public SceneObject? _exitDoorRight;
    public SceneObject? _exitDoorLeftBrokenParent;
    public SceneObject? _exitDoorRightBrokenParent;
    public SceneObject? _exitDoorPole;
    public SceneObject? _idleCamera;

    /// <summary>The intro's wide shot over the market, so the intro never leaves every camera off.</summary>
    public SceneObject? _introCamera;
    public SceneObject? _outroCamera;
    public SceneObject? _outro3rdPersonCamera;
    public SceneObject? _dressCamera;
    public SceneObject? _hatCamera;
    public Transform? _player;
    public SceneObject? _people;
    public Transform? _pointBeg;
    public Transform? _pointOutCart;
    public Transform? _pointInCart;
    public Transform? _pointDress;
    public Transform? _pointHat1;
    public Transform? _pointHat2;
    public List<RigidBody> _brokenWindows = [];
    public Cloth _hat = new() { _cardEnum = StoryCard.MarketPart2_Hat };
    public Cloth _wig = new() { _cardEnum = StoryCard.MarketPart2_Wig };
    public Cloth _dress = new() { _cardEnum = StoryCard.MarketPart2_Dress };
    public Fireworks _fireworks = new() { _cardEnum = StoryCard.MarketPart2_BuyFireworks };

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private List<Transform> _finalPath = [];
    #pragma warning restore IDE1006

    public SpecialAgent? AgentLeft => AgentAt(0);

    public SpecialAgent? AgentRight => AgentAt(1);

    public SpecialAgent? AgentLeftSection => AgentAt(2);

    public SpecialAgent? AgentRightSection => AgentAt(3);

    public void SetCamera(Cameras camera) => EpisodePattern.SwitchCamera(
        camera,
        (Cameras.Idle, _idleCamera),
        (Cameras.Intro, _introCamera),
        (Cameras.Outro, _outroCamera),
        (Cameras.ThirdPerson, _outro3rdPersonCamera),
        (Cameras.Section2, _dressCamera),
        (Cameras.Section1, _hatCamera));

    /// <summary>All four agents at their posts in the market; the two section agents patrol.</summary>
    public void SendAgentsInToMarket()
    {
        foreach (var agent in new[] { AgentLeft, AgentRight, AgentLeftSection, AgentRightSection })
        {
            agent?.RepositionAtMarket();
        }

        AgentLeftSection?.StartPatrolling();
        AgentRightSection?.StartPatrolling();
    }

    public void ClearUnnecessaryPlayerPrefs()
    {
        _wig.ClearPlayerPrefs();
        _hat.ClearPlayerPrefs();
        _dress.ClearPlayerPrefs();
        _fireworks.ClearPlayerPrefs();
    }

    public IEnumerator<Wait> GoToBeg() => EpisodePattern.GoToBeg(this, _pointBeg, SetCamera);

    public IEnumerator<Wait> CardCompleted() => EpisodePattern.CardCompleted(this, GoToBeg);

    public override void StoryBegin()
    {
        base.StoryBegin();
        if (WillIntroPlay)
        {
            StartRoutine(Intro());
            return;
        }

        SendAgentsInToMarket();
        PlacePlayer(_pointBeg);
        StartRoutine(GoToBeg());
    }

    /// <summary>The last card is used: a new day begins at once, then the escape. A second announcement of the end starts neither again.</summary>
    public override void CardsCompleted(object? payload)
    {
        if (isCompleted)
        {
            return;
        }

        base.CardsCompleted(payload);
        GameLoop.NextDay();
        StartRoutine(EpisodePattern.Closing(EpisodePattern.DelayOf(payload), ClosingBeats));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _finalPath = _finalPathParent is null ? [] : [.. _finalPathParent.Children];
        _people?.SetActive(false);
        _exitDoorLeft?.SetActive(true);
        _exitDoorRight?.SetActive(true);
        _exitDoorLeftBrokenParent?.SetActive(false);
        _exitDoorRightBrokenParent?.SetActive(false);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.StoryCardBought, OnCardBought);
        base.OnEnabled();
    }

    // Leaving the scene in the middle of the crash (a quit, a reload) must not leave the game slowed.
    protected override void OnDisabled()
    {
        Host.TimeScale.Release(SlowMotionOwner);
        base.OnDisabled();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        EpisodePattern.RestoreCards(ClearUnnecessaryPlayerPrefs, [_wig, _hat, _dress, _fireworks]);
        if (_hat.IsBought && !_wig.IsBought)
        {
            _hat.MoveLocalYPosOfCloth(HairYPosWithoutWig, true);
        }
    }

    private void OnCardBought(object? payload)
    {
        switch (payload)
        {
            case StoryCard.MarketPart2_Hat:
                StartRoutine(Hat());
                break;
            case StoryCard.MarketPart2_Wig:
                StartRoutine(Wig());
                break;
            case StoryCard.MarketPart2_Dress:
                StartRoutine(Dress());
                break;
            case StoryCard.MarketPart2_BuyFireworks:
                StartRoutine(BuyFireworks());
                break;
            default:
                EpisodePattern.Unhandled(this, UnknownCard);
                break;
        }
    }

    /// <summary>How long the intro's wide shot holds the market before the walk to begging turns to the idle view.</summary>
    public const float IntroShotSeconds = 2f;

    // The intro holds its own wide shot a moment, so the market and its agents are seen before the
    // begging view: a camera is always on, never the chapter's cameras all off.
    private IEnumerator<Wait> Intro()
    {
        SetCamera(Cameras.Intro);
        BegController.IsStoryOngoing = true;
        SendAgentsInToMarket();
        PlacePlayer(_pointBeg);
        yield return Wait.ForSeconds(IntroShotSeconds);
        yield return Wait.For(GoToBeg());
        IsCinematicEntryPassed = true;
    }

    public IEnumerator<Wait> Hat()
    {
        BegController.IsStoryOngoing = true;
        SneakTo(Cameras.Section1);
        yield return Wait.For(WalkTo(_pointHat1));
        yield return Wait.For(WalkTo(_pointHat2));
        Animate(CharacterAnimationSituation.SadWalk);
        if (!_wig.IsBought)
        {
            _hat.MoveLocalYPosOfCloth(HairYPosWithoutWig, false);
        }

        yield return Wait.For(_hat.OnBought());
        yield return Wait.For(WalkTo(_pointHat1));
        yield return Wait.For(CardCompleted());
    }

    public IEnumerator<Wait> Wig()
    {
        BegController.IsStoryOngoing = true;
        SneakTo(Cameras.Section1);
        yield return Wait.For(WalkTo(_pointHat1));
        yield return Wait.For(WalkTo(_pointHat2));
        Animate(CharacterAnimationSituation.SadWalk);
        yield return Wait.ForSeconds(0.5);
        if (_hat.IsBought)
        {
            _hat.MoveLocalYPosOfCloth(HairYPosWithWig, false);
        }

        yield return Wait.For(_wig.OnBought());
        yield return Wait.For(WalkTo(_pointHat1));
        yield return Wait.For(CardCompleted());
    }

    public IEnumerator<Wait> Dress()
    {
        BegController.IsStoryOngoing = true;
        SneakTo(Cameras.Section2);
        yield return Wait.For(WalkTo(_pointDress));
        Animate(CharacterAnimationSituation.SadWalk);
        yield return Wait.ForSeconds(0.5);
        yield return Wait.For(_dress.OnBought());
        yield return Wait.For(CardCompleted());
    }

    public IEnumerator<Wait> BuyFireworks()
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.For(_fireworks.OnBought());
        yield return Wait.For(CardCompleted());
    }

    private IEnumerator<Wait> ClosingBeats()
    {
        JumpIntoCart();
        yield return Wait.ForSeconds(1.5);

        foreach (var agent in new[] { AgentLeftSection, AgentRightSection })
        {
            RunAfterCart(agent);
        }

        yield return Wait.ForSeconds(1.5);

        Animate(CharacterAnimationSituation.MarketPart2_DriveCart);
        _people?.SetActive(true);
        var path = _finalPath.Select(p => p.Position).ToArray();
        SetCamera(Cameras.ThirdPerson);
        _fireworks.Ignite();
        DriveCart(path);
        SweepThirdPersonCamera();
        yield return Wait.ForSeconds(5.0);

        Host.TimeScale.Release(SlowMotionOwner);
        yield return Wait.For(EpisodePattern.FadeOut(this, 3f, 1.5f, loadMetaHouse: true));
    }

    // The player hops beside the cart, then into its seat, riding with it from there.
    private void JumpIntoCart()
    {
        if (_player is not { } player)
        {
            return;
        }

        if (player.SceneObject.GetComponent<NavigationAgent>() is { } agent)
        {
            agent.Enabled = false;
        }

        SetCamera(Cameras.Outro);
        if (_pointOutCart is null)
        {
            return;
        }

        player.TweenPosition(_pointOutCart.Position, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            Animate(CharacterAnimationSituation.MarketPart2_JumpCart);
            if (_pointInCart is null)
            {
                return;
            }

            player.SetParent(_pointInCart, keepWorldPose: true);
            player.TweenLocalPosition(Vector3.Zero, 0.5f);
            player.TweenLocalRotation(Quaternion.Identity, 0.5f);
        });
    }

    private void RunAfterCart(SpecialAgent? agent)
    {
        if (agent?.NavMeshUtility is not { } walker || _pointOutCart is null)
        {
            return;
        }

        agent.PlayAnim(AgentAnims.Run);
        walker.SetSpeed(2f);
        walker.MoveTo(_pointOutCart.Position, () => agent.PlayAnim(AgentAnims.Locomotion));
    }

    // The cart starts at the path's first point; the tween's waypoint i is the path's point i, so
    // the calls fire as the cart passes the agents and the exit.
    private void DriveCart(Vector3[] path)
    {
        if (_marketCart is not { } cart || path.Length < 2)
        {
            EpisodePattern.Unhandled(this, "no cart or escape path; the escape goes on without the ride.");
            return;
        }

        if (path.Length < MinimumPathPoints)
        {
            EpisodePattern.Unhandled(this, $"the escape path has {path.Length} points, fewer than {MinimumPathPoints}; the calls past its end never fire.");
        }

        cart.Position = path[0];
        cart.TweenPath(path[1..], CartRideSeconds, PathType.CatmullRom, 10)
            .OrientToPath(cart)
            .Trigger(AgentRightEscapePoint, () => AgentRight?.PlayAnim(AgentAnims.EscapeCart01))
            .Trigger(AgentLeftEscapePoint, () => AgentLeft?.PlayAnim(AgentAnims.EscapeCart02))
            .Trigger(CrashPoint, () => Crash(path.Length > ExplosionPoint ? path[ExplosionPoint] : path[^1]));
    }

    /// <summary>The cart bursts through the exit: slow motion, the doors and the pole gone, their broken halves in their place and the glass blown away.</summary>
    public void Crash(Vector3 blastCentre)
    {
        Host.TimeScale.Hold(SlowMotionOwner, SlowMotionScale);
        _exitDoorPole?.SetActive(false);
        _exitDoorLeft?.SetActive(false);
        _exitDoorRight?.SetActive(false);
        _exitDoorLeftBrokenParent?.SetActive(true);
        _exitDoorRightBrokenParent?.SetActive(true);
        foreach (var shard in _brokenWindows)
        {
            shard.IsKinematic = false;
            shard.Velocity = Vector3.Zero;
            shard.AngularVelocity = Vector3.Zero;
            shard.AddExplosionForce(250f, blastCentre, 100f);
        }
    }

    // The chase camera swings round beside the exit while the cart comes at it.
    private void SweepThirdPersonCamera()
    {
        if (_outro3rdPersonCamera?.Transform is not { } camera)
        {
            return;
        }

        var c = camera.Position;
        camera.TweenPath([c + new Vector3(0f, 0f, -3f), c + new Vector3(-1f, 0f, -3f), c + new Vector3(-1f, 0f, -2f), c + new Vector3(0f, 0f, -2f)], 2f, PathType.CatmullRom, 10);
    }

    private void SneakTo(Cameras camera)
    {
        Animate(CharacterAnimationSituation.SneakWalk);
        SetCamera(camera);
    }

    private IEnumerator<Wait> WalkTo(Transform? point)
    {
        if (point is not null)
        {
            yield return Wait.For(MovePlayerTo(point.Position));
        }
    }

    private void Animate(CharacterAnimationSituation situation) => InvokeEvent(EventName.CharacterAnimationStart, situation);
}

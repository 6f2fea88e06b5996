/*
 * Plays the chapter as timed routines that move the player, the agents, the cameras and the props.
 * StoryBegin either starts the intro or sets up begging directly; from then on OnCardBought starts
 * one routine per bought card, and CardsCompleted starts the closing. A card routine raises
 * BegController.IsStoryOngoing, plays its beats between waits and hands over to CardCompleted,
 * which is given GoToBeg for the way back. The routines share the player, the idle camera and the
 * agents, and many tweens run without being waited for, so a tween's length and the waits after it
 * must be changed together.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// The market, part one. After a glimpse of the crashed saucer in the woods the player wakes up in a
/// garbage bin, sneaks in through the market's sliding doors and begs there while suited agents
/// look for him. Each card brings one or two agents close: he eats noodles with one at his back, flees
/// from another on a skateboard, and hides behind a pair of glasses while two walk past.
/// </summary>
public sealed class Story_Market_Ep1 : StoryMarketBase, ICamera
{
    public const string UnknownCard = "Implement new type of story card! Market Part 1";

    /// <summary>The walking speed the noodle card gives the left agent; it keeps it for the rest of the chapter.</summary>
    public const float NoodleAgentSpeed = 4f;

    /// <summary>How far the idle camera turns after the skateboard during the ride.</summary>
    public const float SkateCameraTurn = 35f;

    public SceneObject? _noodleSplash;
    /// <summary>
    /// Hidden until the ride, then cut loose from its parent so that it can roll on without the
    /// rider.
    /// </summary>
    public SceneObject? _skate;
    public SceneObject? _noodleStick;
    public SceneObject? _noodle;
    public SceneObject? _idleCamera;
    public SceneObject? _disguiseCamera;
    public SceneObject? _introCameraGarbage;
    public SceneObject? _introCameraUfoWreck;
    public SceneObject? _introCameraWoods;
    public SceneObject? _introMarket;
    public SceneObject? _noodleCamera;
    public Transform? _player;
    public Transform? _pointBeg;
    public Transform? _pointDisguise;
    public Transform? _pointInGarbage;
    public Transform? _pointOutGarbage;
    public Transform? _pointMarketEntrance;
    public Transform? _pointRunFromAgent;
    /// <summary>
    /// The board that stands in the scene; Skate hides it at the moment it shows _skate.
    /// </summary>
    public Transform? _fakeSkate;
    public Transform? _pointSkateStart;
    public Transform? _pointSkateFall;
    public Transform? _pointExit;
    public Transform? _pointEatNoodle;
    public Transform? _pointEatNoodleExitAgent;
    public SceneObject? _introScene;
    public Transform? _garbageLeftLid;
    public Transform? _marketLeftDoor;
    public Transform? _marketRightDoor;
    public Animator? _animGarbage;
    public ParticleSystem? _noodleParticles;
    /// <summary>
    /// The only card object given to RestoreCards; the noodle and skateboard cards have no
    /// counterpart here.
    /// </summary>
    public Cloth _disguise = new() { _cardEnum = StoryCard.MarketPart1_WearGlasses };

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    /// <summary>
    /// Looked up once in OnCreate; it stays null without a player or the component, and
    /// SetPlayerNavMesh then does nothing.
    /// </summary>
    private NavigationAgent? _playerNavMesh;
    #pragma warning restore IDE1006

    /// <summary>
    /// The four agent properties differ only in the index they pass to AgentAt, so reordering the
    /// agents changes who plays which scene.
    /// </summary>
    public SpecialAgent? AgentLeft => AgentAt(0);

    public SpecialAgent? AgentRight => AgentAt(1);

    public SpecialAgent? AgentRightSection => AgentAt(2);

    public SpecialAgent? AgentLeftSection => AgentAt(3);

    /// <summary>
    /// Ties each view to the object that carries its camera; a view used by a routine needs its
    /// pair here.
    /// </summary>
    public void SetCamera(Cameras camera) => EpisodePattern.SwitchCamera(
        camera,
        (Cameras.Idle, _idleCamera),
        (Cameras.Market, _introMarket),
        (Cameras.Hide, _disguiseCamera),
        (Cameras.ThirdPerson, _noodleCamera),
        (Cameras.Intro, _introCameraGarbage),
        (Cameras.Wreck, _introCameraUfoWreck),
        (Cameras.Landscape, _introCameraWoods));

    public void ClearUnnecessaryPlayerPrefs() => _disguise.ClearPlayerPrefs();

    /// <summary>Only the left-section agent stays in the market, walking its patrol; the other three wait for their scenes.</summary>
    public void SendAgentsInToMarket()
    {
        AgentLeft?.CloseAgent();
        AgentRight?.CloseAgent();
        AgentRightSection?.CloseAgent();
        // Put in place before the patrol starts, so that the patrol sets out from the market.
        AgentLeftSection?.RepositionAtMarket();
        AgentLeftSection?.StartPatrolling();
    }

    /// <summary>
    /// Passes null where a camera switch could go, so a caller that left the idle view turns back
    /// to Cameras.Idle first, as Intro, EatNoodle and WearGlasses do.
    /// </summary>
    public IEnumerator<Wait> GoToBeg() => EpisodePattern.GoToBeg(this, _pointBeg, null);

    public IEnumerator<Wait> CardCompleted() => EpisodePattern.CardCompleted(this, GoToBeg);

    public override void StoryBegin()
    {
        base.StoryBegin();
        if (WillIntroPlay)
        {
            StartRoutine(Intro());
            // Intro does the same setup itself near its end, so the direct setup below must not
            // run beside it.
            return;
        }

        _introScene?.SetActive(false);
        SendAgentsInToMarket();
        PlacePlayer(_pointBeg);

        SetCamera(Cameras.Idle);
        // GoToBeg is not run on this path, so the flag is lowered here by hand.
        BegController.IsStoryOngoing = false;
    }

    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
        // The delay comes out of the event's payload, and ClosingBeats is passed as a method for
        // Closing to start.
        StartRoutine(EpisodePattern.Closing(EpisodePattern.DelayOf(payload), ClosingBeats));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _playerNavMesh = _player?.SceneObject.GetComponent<NavigationAgent>();
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.StoryCardBought, OnCardBought);
        base.OnEnabled();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        EpisodePattern.RestoreCards(ClearUnnecessaryPlayerPrefs, [_disguise]);
        // The props start hidden whatever was bought earlier; only the card routines bring them
        // out.
        _skate?.SetActive(false);
        _noodle?.SetActive(false);
        _noodleStick?.SetActive(false);
        _noodleSplash?.SetActive(false);
    }

    private void OnCardBought(object? payload)
    {
        // The payload is matched against the card values; anything else, null included, ends up in
        // the default branch.
        switch (payload)
        {
            case StoryCard.MarketPart1_WearGlasses:
                StartRoutine(WearGlasses());
                break;
            case StoryCard.MarketPart1_Skate:
                StartRoutine(Skate());
                break;
            case StoryCard.MarketPart1_EatingNoodle:
                StartRoutine(EatNoodle());
                break;
            default:
                EpisodePattern.Unhandled(this, UnknownCard);
                break;
        }
    }

    // The wreck in the woods, the bin, the sneak to the market's doors; then begging inside.
    private IEnumerator<Wait> Intro()
    {
        SetCamera(Cameras.Landscape);
        BegController.IsStoryOngoing = true;
        foreach (var agent in _specialAgents)
        {
            agent.PlayAnim(AgentAnims.LookAround);
            // The random gap keeps the agents from looking around in step; four agents add about
            // 0.2 to 0.4 seconds before the wreck shot.
            yield return Wait.ForSeconds(Host.Random.Range(0.05f, 0.1f));
        }

        yield return Wait.ForSeconds(0.1);
        SetCamera(Cameras.Wreck);
        yield return Wait.ForSeconds(3.0);
        SetCamera(Cameras.Intro);
        yield return Wait.ForSeconds(1.0);

        // From here until the begging spot the player's position is set by hand and by tweens, so
        // navigation is kept from steering the same transform.
        SetPlayerNavMesh(false);
        PlacePlayer(_pointInGarbage);

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.MarketPart1_WakeUpInGarbage);
        // Double speed is meant for the waking alone; without the reset to 1 after the 5.5
        // seconds, the later walks would play fast too.
        CharacterBlendAnimationManager.SetCharacterSpeed(2f);
        // The rotation is added to the lid's present angle, so the result depends on how the lid
        // stands in the scene.
        _garbageLeftLid?.TweenLocalRotation(new Vector3(-250f, 0f, 0f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.OutBounce);
        _animGarbage?.CrossFade("GarbageSplash", 0f);
        yield return Wait.ForSeconds(5.5);

        CharacterBlendAnimationManager.SetCharacterSpeed(1f);
        SetCamera(Cameras.Market);
        yield return Wait.ForSeconds(0.5);

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SneakWalk);
        if (_player is { } player && _pointInGarbage is { } inGarbage && _pointOutGarbage is { } outGarbage)
        {
            // The half-unit step takes 0.25 seconds and the way out 1.75, together the 2 seconds
            // waited below. A shorter wait would start the walk to the entrance while this move
            // still runs.
            player.TweenPosition(inGarbage.Position + new Vector3(0f, 0f, 0.5f), 0.25f).OnComplete(() =>
            {
                player.TweenLookAt(outGarbage.Position, 0.25f, AxisConstraint.Y);
                player.TweenPosition(outGarbage.Position, 1.75f).SetEase(Ease.Linear);
            });
        }

        yield return Wait.ForSeconds(2.0);

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SadWalk);
        Tween? walk = null;
        if (_player is { } walker && _pointMarketEntrance is { } entrance)
        {
            // With SetSpeedBased the 4 is units per second, not seconds: an entrance 20 units away
            // takes 5 seconds. The walk may therefore outlast the 3.5 seconds of waits below,
            // which is why the tween is kept for stopping.
            walk = walker.TweenPosition(entrance.Position, 4f).SetSpeedBased()
                .OnStart(() => walker.TweenLookAt(entrance.Position, 0.25f, AxisConstraint.Y));
        }

        yield return Wait.ForSeconds(2.0);

        // From sets both doors to x = 0 first, so they part from the middle wherever they stood
        // before.
        _marketLeftDoor?.TweenLocalPosition(new Vector3(0.012f, 0f, -0.0005f), 1f).From(new Vector3(0f, 0f, -0.0005f));
        _marketRightDoor?.TweenLocalPosition(new Vector3(-0.012f, 0f, -0.0005f), 1f).From(new Vector3(0f, 0f, -0.0005f));
        InvokeEvent(EventName.UIFade, 3f);
        // Half of the 3 second fade; the scene, the agents and the player are swapped below while
        // the screen is dark.
        yield return Wait.ForSeconds(1.5);

        _introScene?.SetActive(false);
        if (walk is { IsPlaying: true })
        {
            // A walk still running would pull the player back towards the entrance after he is
            // placed at the begging spot.
            walk.Kill();
        }

        SendAgentsInToMarket();
        PlacePlayer(_pointBeg);

        yield return Wait.EndOfFrame;

        // From the market's front to the begging spot is a jump across the town: a cut, in the dark of the fade.
        var idle = _idleCamera?.GetComponent<VirtualCamera>();
        if (idle is not null)
        {
            // Only the cut flag is added, so the camera's other blend hints survive.
            idle.BlendHints |= CameraBlendHints.CutIn;
        }

        SetCamera(Cameras.Idle);
        // Switched on only after the walk is stopped and the player stands at the begging spot.
        SetPlayerNavMesh(true);
        yield return Wait.For(GoToBeg());
        if (idle is not null)
        {
            // Taken off again so that later returns to the idle camera blend as usual.
            idle.BlendHints &= ~CameraBlendHints.CutIn;
        }

        // Set last, so leaving halfway through the intro does not count the entry as passed.
        IsCinematicEntryPassed = true;
    }

    // An agent comes up behind the noodle stand, listens, and leaves; the splash goes on the face.
    public IEnumerator<Wait> EatNoodle()
    {
        BegController.IsStoryOngoing = true;
        SetCamera(Cameras.ThirdPerson);
        if (AgentLeft is { } agent && _pointEatNoodle is { } stand)
        {
            agent.NavMeshUtility?.SetSpeed(NoodleAgentSpeed);
            // SendAgentsInToMarket closed this agent, so his object is switched on before he is
            // placed and sent off.
            agent.transform?.SceneObject.SetActive(true);
            agent.RepositionAtMarket();
            agent.PlayAnim(AgentAnims.Locomotion);
            // Not waited for: the agent walks while the player does, stops a little beside the
            // stand and reacts on his own arrival.
            agent.NavMeshUtility?.MoveTo(stand.Position + new Vector3(0.75f, 0f, 1f), () => agent.PlayAnim(AgentAnims.SoundReaction));
        }

        // Without a stand the target is the player's own position, so he stays put; zero is
        // reached only when there is no player either. The other walks use the same fallback.
        yield return Wait.For(MovePlayerTo(_pointEatNoodle?.Position ?? _player?.Position ?? Vector3.Zero));

        _noodle?.SetActive(true);
        _noodleStick?.SetActive(true);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.MarketPart1_EatingNoodle);
        yield return Wait.ForSeconds(3.0);

        if (AgentLeft is { } leaving && _pointEatNoodleExitAgent is { } exit)
        {
            leaving.PlayAnim(AgentAnims.Locomotion);
            if (leaving.NavMeshUtility is { } walker)
            {
                // Holds the scene until the agent has reached the exit; without a point or a
                // walker he is closed at once.
                yield return Wait.For(walker.MoveToRoutine(exit.Position));
            }
        }

        AgentLeft?.CloseAgent();
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
        yield return Wait.ForSeconds(0.5);

        _noodleParticles?.Play();
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookWearing);
        if (_noodleSplash is { } splash)
        {
            // Shrunk before it is shown, so the splash never appears at full size for a frame.
            splash.Transform.LocalScale = Vector3.Zero;
            splash.SetActive(true);
            // Once grown, the splash wobbles through four one-second passes, 0 to 100 and back
            // twice, so it ends in its starting shape. That is 4.5 seconds in all, longer than the
            // wait below, and the wobble carries on into the way back.
            splash.Transform.TweenScale(1f, 0.5f).OnComplete(() =>
                splash.GetComponent<MeshRenderer>()?.DOBlendShape(0, 100f, 1f).SetLoops(4, LoopType.Yoyo));
        }

        yield return Wait.ForSeconds(2.0);

        _noodle?.SetActive(false);
        _noodleStick?.SetActive(false);
        SetCamera(Cameras.Idle);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SneakWalk);
        yield return Wait.For(CardCompleted());

        // Starts after CardCompleted has finished, so he wears the splash all the way back. The
        // object stays active at scale 0, and the next meal resets the scale anyway.
        _noodleSplash?.Transform.TweenScale(0f, 2f);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SadWalk);
    }

    // An agent spots him; he jumps on the skateboard and rolls off, falls, and runs for it.
    public IEnumerator<Wait> Skate()
    {
        // Taken before anything turns the camera, because the end of the scene puts exactly these
        // angles back.
        var idleAngles = _idleCamera?.Transform.EulerAngles ?? Vector3.Zero;
        BegController.IsStoryOngoing = true;
        var agent = AgentRight;
        if (agent is not null)
        {
            agent.transform?.SceneObject.SetActive(true);
            agent.RepositionAtMarket();
            if (agent.NavMeshUtility is { } walker)
            {
                // Waited for, so the agent looks around and gets his close shot only after
                // stopping two units from his post.
                yield return Wait.For(walker.MoveToRoutine(agent.PosIdle + new Vector3(-2f, 0f, 0f)));
            }

            agent.PlayAnim(AgentAnims.LookAround);
            CustomCamera.SetCamera(agent.transform, Vector3.Zero, 30f, 1.5f, 0.5f);
        }

        yield return Wait.ForSeconds(1.0);

        if (agent?.transform is { } self && _player is { } seen)
        {
            // The target takes the agent's own height, so he turns without tilting: from height 0,
            // a player at height 1 is looked at as if at 0. The turns below do the same.
            self.TweenLookAt(seen.Position with { Y = self.Position.Y }, 1f, AxisConstraint.Y);
        }

        yield return Wait.ForSeconds(1.0);

        if (agent is not null)
        {
            // Not waited for: the chase runs on under the player's escape until CloseAgent.
            agent.NavMeshUtility?.MoveTo(_pointBeg?.Position ?? agent.PosIdle, null);
            agent.PlayAnim(AgentAnims.Run);
        }

        yield return Wait.ForSeconds(1.5);

        // The hop, the ride and the run are all position tweens, so navigation is switched off
        // before the first of them.
        SetPlayerNavMesh(false);
        // Runs beside the ride: 1.56 seconds of waits pass before the board rolls off, so the turn
        // ends 0.44 seconds into the roll.
        _idleCamera?.Transform.TweenRotation(idleAngles + new Vector3(0f, SkateCameraTurn, 0f), 2f);
        yield return Wait.ForSeconds(0.5);

        if (_player is { } player && _pointSkateStart is { } start)
        {
            player.TweenLookAt(start.Position with { Y = player.Position.Y }, 0.25f, AxisConstraint.Y);
            player.TweenPosition(start.Position, 0.25f);
        }

        // Just longer than the 0.25 second hop, so the player is on the start point before the
        // boards are swapped.
        yield return Wait.ForSeconds(0.26);

        _fakeSkate?.SceneObject.SetActive(false);
        _skate?.SetActive(true);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.MarketPart1_Skate);
        if (_player is { } rider && _pointSkateFall is { } fall)
        {
            rider.TweenLookAt(fall.Position with { Y = rider.Position.Y }, 0.25f, AxisConstraint.Y);
            // Steady speed over 0.8 seconds, matched by the wait below; the fall point has to be
            // reached before the board is let go.
            rider.TweenPosition(fall.Position, 0.8f).SetEase(Ease.Linear);
        }

        yield return Wait.ForSeconds(0.8);

        if (_skate is { } board && _pointSkateStart is { } from && _pointSkateFall is { } to)
        {
            // Keeping the world pose leaves the board where it is, and without a parent it no
            // longer follows anyone else's movement.
            board.Transform.SetParent(null, keepWorldPose: true);
            // A ride from x = 0 to x = 3 sends the board on to x = 9, that is 3 + 2 * 3.
            board.Transform.TweenPosition(RolledOnTo(from.Position, to.Position), 1.5f).SetEase(Ease.OutQuint);
        }

        yield return Wait.ForSeconds(1.5);

        agent?.CloseAgent();
        yield return Wait.ForSeconds(2.0);

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.RunWhileLookBehind);
        Tween? run = null;
        if (_player is { } runner && _pointRunFromAgent is { } away)
        {
            runner.TweenLookAt(away.Position with { Y = runner.Position.Y }, 0.25f, AxisConstraint.Y);
            run = runner.TweenPosition(away.Position, 2f);
        }

        InvokeEvent(EventName.UIFade, 2f);
        yield return Wait.ForSeconds(1.01);

        if (run is { IsActive: true })
        {
            // Only about half of the 2 second run has played when the fade covers it; left alive,
            // it would drag the player away from the begging spot.
            run.Kill();
        }

        if (_idleCamera is { } idle)
        {
            // The turn is normally long over; stopping it first makes sure no tween writes over
            // the restored angles.
            Tweens.Kill(idle.Transform);
            idle.Transform.EulerAngles = idleAngles;
        }

        InvokeEvent(EventName.IsPlayerNavMeshAgentEnabled, false);
        PlacePlayer(_pointBeg);

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SadWalk);
        yield return Wait.For(CardCompleted());
    }

    /// <summary>Where the board rolls on alone after the ride: twice the ride's length past its end.</summary>
    public static Vector3 RolledOnTo(Vector3 start, Vector3 fall) => fall + (2f * (fall - start));

    // Two agents walk up from the middle of the market; he slips on the glasses and they walk past.
    public IEnumerator<Wait> WearGlasses()
    {
        BegController.IsStoryOngoing = true;
        // Both agents are read once, so the whole scene and its callbacks work with the same two.
        var left = AgentLeft;
        var right = AgentRight;
        var post = right?.PosIdle ?? Vector3.Zero;
        // Everything is laid out from the right agent's post along x: with the post at 10 the pair
        // starts at 6, pauses at 8 and leaves at 10.
        var (start, middle) = (post + new Vector3(-4f, 0f, 0f), post + new Vector3(-2f, 0f, 0f));
        // Added at each of the three stops, these keep the two agents 0.5 apart in x and 1.75 in
        // z.
        var (offsetLeft, offsetRight) = (new Vector3(0.25f, 0f, 0.25f), new Vector3(-0.25f, 0f, -1.5f));
        foreach (var agent in new[] { left, right })
        {
            agent?.transform?.SceneObject.SetActive(true);
            agent?.PlayAnim(AgentAnims.Locomotion);
            // Off while Place sets the positions directly; both agents are handled here before
            // either is sent walking.
            agent?.NavMeshUtility?.SetIsNavMeshEnabled(false);
        }

        Place(left, start + offsetLeft);
        Place(right, start + offsetRight);
        // Only the right agent's walk is waited for; the left one sets off 0.25 seconds earlier
        // and looks around on his own arrival.
        left?.NavMeshUtility?.MoveTo(middle + offsetLeft, () => left.PlayAnim(AgentAnims.LookAround));
        yield return Wait.ForSeconds(0.25);

        if (right?.NavMeshUtility is { } walker)
        {
            yield return Wait.For(walker.MoveToRoutine(middle + offsetRight));
        }

        right?.PlayAnim(AgentAnims.LookAround);
        CustomCamera.SetCamera(right?.transform, Vector3.Zero, 30f, 1.5f, 0f);
        yield return Wait.ForSeconds(1.5);

        SetCamera(Cameras.Hide);
        yield return Wait.For(MovePlayerTo(_pointDisguise?.Position ?? _player?.Position ?? Vector3.Zero));

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
        // Waited for at the hiding spot, so the card's own steps are done before he walks back and
        // the agents react.
        yield return Wait.For(_disguise.OnBought());
        yield return Wait.ForSeconds(1.0);

        SetCamera(Cameras.Idle);
        yield return Wait.For(MovePlayerTo(_pointBeg?.Position ?? _player?.Position ?? Vector3.Zero));

        left?.PlayAnim(AgentAnims.SoundReaction);
        yield return Wait.ForSeconds(0.2);
        right?.PlayAnim(AgentAnims.SoundReaction);
        yield return Wait.ForSeconds(2.0);

        left?.PlayAnim(AgentAnims.Locomotion);
        // CloseAgent is the arrival callback, so the agent walks past to the post first and is
        // closed there.
        left?.NavMeshUtility?.MoveTo(post + offsetLeft, left.CloseAgent);
        yield return Wait.ForSeconds(0.2);

        right?.PlayAnim(AgentAnims.Locomotion);
        // Neither departure is waited for, so the card completes while the agents may still be
        // walking.
        right?.NavMeshUtility?.MoveTo(post + offsetRight, right.CloseAgent);
        yield return Wait.For(CardCompleted());
    }

    // He sneaks out through the back door while the screen goes dark.
    private IEnumerator<Wait> ClosingBeats()
    {
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SneakWalk);
        // Started alongside instead of waited for, so he is still walking when the fade begins a
        // second later.
        StartRoutine(MovePlayerTo(_pointExit?.Position ?? _player?.Position ?? Vector3.Zero));
        yield return Wait.ForSeconds(1.0);
        yield return Wait.For(EpisodePattern.FadeOut(this, 3f, 1.5f));
    }

    /// <summary>
    /// A missing agent or transform is skipped, so WearGlasses can place both without checking
    /// them.
    /// </summary>
    private static void Place(SpecialAgent? agent, Vector3 position)
    {
        if (agent?.transform is { } self)
        {
            self.Position = position;
        }
    }

    private void SetPlayerNavMesh(bool on)
    {
        if (_playerNavMesh is not null)
        {
            _playerNavMesh.Enabled = on;
        }
    }

}

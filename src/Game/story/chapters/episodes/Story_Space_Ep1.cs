/*
 * Runs the episode as routines over scene objects held in nullable fields. OnFirstFrame restores
 * the cards and starts the patrols, while StoryBegin plays the intro or goes straight to GoToBeg.
 * OnCardBought picks a routine by its payload; each card routine raises
 * BegController.IsStoryOngoing, ends the sneaking, stops the guards it needs, plays its beats, and
 * finishes through CardCompleted, which is handed GoToBeg to bring the player back. The two
 * Guardian objects are the shared state that decides who patrols, speaks or is targeted.
 * CardsCompleted finally hands ClosingBeats to the episode pattern.
 */
using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Skills;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// Space, part one: a saucer carries the player from Earth to an alien planet, where he wakes in a
/// pod full of liquid. The mysterious man lets him out, and from then on he begs crouched against a
/// wall while two alien guards patrol in front of the landlady's pod. A thrown roll of toilet paper
/// lures a guard away for a moment, a disguise and a dance make the guards fight until one is out
/// for good, and a space weapon only makes its target bigger. With the cards used, the guards walk
/// off, he smashes her pod with a mallet and frees her. The only stored state is each guard's
/// "SpaceGuardian_" key; the cards' own flags are never set here.
/// </summary>
public sealed partial class Story_Space_Ep1 : StoryBase, ICamera
{
    public const string UnknownCard = "Implement new type of story card! Market Part 1";

    /// <summary>The player's animator bool: his sneaking pose while true.</summary>
    public const string SneakingParameter = PlayerAnimator.SneakingParameter;

    public SceneObject? _spaceWeapon;
    public SceneObject? _toiletPaper;
    public SceneObject? _mallet;
    public SceneObject? _idleCamera;
    public SceneObject? _introCamera;
    public SceneObject? _guardsCamera;
    public SceneObject? _spaceCamera;
    public SceneObject? _distractGuards;
    public SceneObject? _landladyPodCameraClose;
    public SceneObject? _landladyPodCamera;
    public Transform? _player;
    public Transform? _landlady;
    public Transform? _pointBeg;
    public Transform? _pointSmashCapsule;
    public Transform? _pointShootSpaceWeapon;
    public Transform? _pointInCapsule;
    public Transform? _pointStandUp;
    public Transform? _pointGotoBeg;
    public Transform? _pointDistract;
    public Transform? _spacePodLiquidPlayer;
    public Transform? _spacePodLiquidLandlady;
    public Transform? _spacePodPlayer;
    public Transform? _spacePodLandlady;
    public MeshRenderer[] _gravityWaves = [];
    public TrailRenderer? _toiletPaperTrail;
    public TweenAnimation? _toiletPaperRotationAnim;
    public LandladyHelper? _landladyHelper;
    /// <summary>
    /// Both guards exist from construction, so the code calls them without null checks; their
    /// Transform may still be null and is checked where it is used.
    /// </summary>
    public Guardian _guardA = new();
    public Guardian _guardB = new();
    public SceneObject? _brokenSpacePodGlassParent;
    /// <summary>
    /// Their bodies are released from kinematic in ClosingBeats, when the glass bursts.
    /// </summary>
    public RigidBody[] _glassShards = [];
    public ParticleSystem? _waterSplashUp;
    public ParticleSystem? _waterSplashDown;
    public ParticleSystem? _weaponProjectile;
    public ParticleSystem? _weaponExplosion;
    public ParticleSystem? _evilLaughParticle;
    public ParticleSystem? _malletParticle;
    public MysteriousManController? _mysteriousManController;
    public SceneObject? _redLight;
    public SceneObject? _greenLight;
    public SceneObject? _spaceCutscene;
    public Transform? _spaceCutsceneEarth;
    public Transform? _spaceCutseneSpacePlanet;
    public Transform? _spaceCutsceneLightspeedTransform;
    public MeshRenderer? _spaceCutsceneUFO;
    public MeshRenderer? _spaceCutsceneLightSpeedEffect;
    /// <summary>
    /// Compared by index to keep the costume out of the remembered outfits.
    /// </summary>
    public MarketItem? alienItem;
    /// <summary>
    /// Written by SaveLastEquip and read by PutOutfitBack; while it is null, the outfit marked as
    /// worn is looked up instead.
    /// </summary>
    public MarketItem? lastEquippedOutfit;

    /// <summary>Where the intro camera's slide along x ends (the scene's own framing of the fall).</summary>
    public float _introCameraEndX;

    /// <summary>The player's looks: what the outfit comes back through after the disguise.</summary>
    public CharacterCardMechanics? _looks;

    /// <summary>The floor the characters stand on: the pods' and the falls' heights are measured from it.</summary>
    private float FloorY => _pointStandUp?.Position.Y ?? 0f;

    /// <summary>
    /// The animator holds this state, with no copy here: without a character animator it reads
    /// false and a write is dropped.
    /// </summary>
    public bool IsSneaking
    {
        get => CharacterBlendAnimationManager.CharacterAnimator?.GetBool(SneakingParameter) ?? false;
        set => CharacterBlendAnimationManager.CharacterAnimator?.SetBool(SneakingParameter, value);
    }

    /// <summary>
    /// Pairs each view with its scene object; a view this episode switches to needs its pair in
    /// this list.
    /// </summary>
    public void SetCamera(Cameras camera) => EpisodePattern.SwitchCamera(
        camera,
        (Cameras.Idle, _idleCamera),
        (Cameras.Space, _spaceCamera),
        (Cameras.Intro, _introCamera),
        (Cameras.Guards, _guardsCamera),
        (Cameras.DistractGuards, _distractGuards),
        (Cameras.LandladyPod, _landladyPodCamera),
        (Cameras.LandladyPodClose, _landladyPodCameraClose));

    /// <summary>
    /// Listener of <c>ItemEquip</c>: remembers the outfit (clothes) last put on, never the alien
    /// costume's own item, so the disguise can give it back.
    /// </summary>
    public void SaveLastEquip(object? payload)
    {
        // A payload of another type, or null, becomes null in the cast and fails the test, so the
        // hard cast below is reached with a real item.
        if (IsOutfitToRemember(payload as MarketItem, alienItem))
        {
            lastEquippedOutfit = (MarketItem)payload!;
        }
    }

    /// <summary>An outfit of clothes that is not the alien costume's item.</summary>
    public static bool IsOutfitToRemember(MarketItem? item, MarketItem? alien) =>
        item is { marketCategory: MarketCategory.Outfit, itemType: MarketItemType.Clothes } && item.index != alien?.index;

    /// <summary>
    /// Handed to RestoreCards as a callback, which decides whether the guards' keys are forgotten.
    /// </summary>
    public void ClearUnnecessaryPlayerPrefs()
    {
        _guardA.ClearPlayerPrefs();
        _guardB.ClearPlayerPrefs();
    }

    /// <summary>
    /// Can be called while patrols run, since BeginPatrol ends the old one first. Guards knocked
    /// out are passed over, so a change to IsNeutralized must come before this call to count.
    /// </summary>
    public void TryStartPatrol()
    {
        foreach (var guard in new[] { _guardA, _guardB })
        {
            if (guard.IsActive)
            {
                guard.BeginPatrol(this);
            }
        }
    }

    /// <summary>The first guard not knocked out, A before B; none when both are.</summary>
    public Guardian? GetActiveGuardian() => _guardA.IsActive ? _guardA : _guardB.IsActive ? _guardB : null;

    /// <summary>Standard, and at the spot he crouches against the wall, sneaking.</summary>
    public IEnumerator<Wait> GoToBeg()
    {
        // The camera changes before the walk, so the player is seen coming back to the wall.
        SetCamera(Cameras.Idle);
        if (_pointBeg is not null)
        {
            yield return Wait.For(MovePlayerTo(_pointBeg.Position));
        }

        // Set after the walk has finished, so he walks upright and takes the sneaking pose on the
        // spot.
        IsSneaking = true;
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SpaceEp1_WallIdle);
        // Lowers the flag that the intro and the card routines raise; a routine that raises it has
        // to end up here or the episode stays marked as ongoing.
        BegController.IsStoryOngoing = false;
        CharacterBlendAnimationManager.SetCharacterSpeed(1f);
    }

    public IEnumerator<Wait> CardCompleted() => EpisodePattern.CardCompleted(this, GoToBeg);

    public override void StoryBegin()
    {
        base.StoryBegin();
        _landladyHelper?.PlayAnim(GirlAnim.Space_CapsuleIdle, 0f);
        // Intro ends in GoToBeg itself, so returning here keeps the two from moving the player at
        // the same time.
        if (WillIntroPlay)
        {
            StartRoutine(Intro());
            return;
        }

        // The intro's SpaceTravel hides the cutscene when it plays; on this path it has to be done
        // here.
        _spaceCutscene?.SetActive(false);
        PlacePlayer(_pointBeg);

        StartRoutine(GoToBeg());
        BegController.IsStoryOngoing = false;
    }

    public override void CardsCompleted(object? payload)
    {
        // The base handles the payload first; then ClosingBeats is passed unstarted, along with
        // the delay read from that payload, for the pattern to run.
        base.CardsCompleted(payload);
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
        AddEvent(EventName.ItemEquip, SaveLastEquip);
        base.OnEnabled();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Comes before the patrols because they need what Guardian.Initialize sets: the start
        // position, the nav mesh helper and the animation names.
        EpisodePattern.RestoreCards(ClearUnnecessaryPlayerPrefs, [_guardA, _guardB]);
        TryStartPatrol();
        // Props begin hidden and are shown by the routine that uses them: the paper in
        // ThrowToiletPaper, the weapon and its effects in BuySpaceWeapon, the mallet and broken
        // glass in ClosingBeats.
        foreach (var prop in new[] { _toiletPaper, _spaceWeapon, _weaponExplosion?.SceneObject, _weaponProjectile?.SceneObject, _mallet, _brokenSpacePodGlassParent })
        {
            prop?.SetActive(false);
        }

        foreach (var wave in _gravityWaves)
        {
            // Endless: the weight climbs from 0 to 100 in 4 s, then jumps back to 0.
            wave.DOBlendShape(0, 100f, 4f, Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
    }

    private void OnCardBought(object? payload)
    {
        // The payload is untyped, so a null or a value that is not one of these three cards lands
        // in the default branch.
        switch (payload)
        {
            case StoryCard.SpaceEp1_ThrowToiletPaper:
                StartRoutine(ThrowToiletPaper());
                break;
            case StoryCard.SpaceEp1_DistractGuardians:
                StartRoutine(DistractGuardians());
                break;
            case StoryCard.SpaceEp1_BuySpaceWeapon:
                StartRoutine(BuySpaceWeapon());
                break;
            default:
                EpisodePattern.Unhandled(this, UnknownCard);
                break;
        }
    }

    private void Animate(CharacterAnimationSituation situation) => InvokeEvent(EventName.CharacterAnimationStart, situation);

    /// <summary>
    /// Turning about the y axis keeps the figure upright when the point lies higher or lower; a
    /// missing figure is ignored.
    /// </summary>
    private static void Face(Transform? who, Vector3 point, float seconds)
    {
        who?.TweenLookAt(point, seconds, AxisConstraint.Y);
    }

    /// <summary>
    /// The first guard speaks as Alien1 and the second as Alien2, so pass guard A first. A guard
    /// knocked out stays silent.
    /// </summary>
    private static void Balloons(Guardian a, string textA, Guardian b, string textB)
    {
        if (a.IsActive)
        {
            TalkBalloon.ShowTalkBalloon(TalkingOwner.Alien1, textA, null, 1.5f, 1f);
        }

        if (b.IsActive)
        {
            TalkBalloon.ShowTalkBalloon(TalkingOwner.Alien2, textB, null, 1.5f, 1f);
        }
    }

    /// <summary>The roll of paper lures the first guard still on duty to where it lands.</summary>
    public IEnumerator<Wait> ThrowToiletPaper()
    {
        BegController.IsStoryOngoing = true;
        IsSneaking = false;
        // An active guard glides back to its start in 1.5 s, which carries on past the 1 s wait
        // below while the player walks.
        _guardA.StopPatrol();
        _guardB.StopPatrol();
        yield return Wait.ForSeconds(1.0);

        if (_toiletPaperTrail is not null)
        {
            // Off until the throw, so carrying the roll to the launch point draws no trail.
            _toiletPaperTrail.Emitting = false;
        }

        _toiletPaper?.SetActive(true);
        SetCamera(Cameras.Guards);
        Animate(CharacterAnimationSituation.SadIdle);
        yield return Wait.For(MovePlayerTo(_pointShootSpaceWeapon?.Position ?? Vector3.Zero));

        if (_guardA.Transform is { } a)
        {
            Face(_player, a.Position, 0.25f);
        }

        Animate(CharacterAnimationSituation.SpaceEp1_ToiletPaper);
        yield return Wait.ForSeconds(1.0);

        Balloons(_guardA, "@_@ ?!?!", _guardB, "[?!][O_O][?!]");
        if (_toiletPaperTrail is not null)
        {
            // Cleared before emitting starts, so the trail begins empty.
            _toiletPaperTrail.Clear();
            _toiletPaperTrail.Emitting = true;
        }

        SetCamera(Cameras.DistractGuards);
        if (_toiletPaper?.Transform is { } paper && _pointShootSpaceWeapon is { } launch)
        {
            // Freed from its parent so the flight does not follow that parent's movement; the pose
            // is then set from the launch point.
            paper.SetParent(null, keepWorldPose: true);
            paper.SetPositionAndRotation(launch.Position, launch.Rotation);
            _toiletPaperRotationAnim?.Play();
            // Both points fall back to the launch point, so a missing guard or player still gives
            // a landing place.
            var b = _guardB.Transform?.Position ?? launch.Position;
            var from = _player?.Position ?? launch.Position;
            // A tenth of the way past guard B, seen from the player, then 1 along x and 0.25 up.
            // With the player at (0,0,0) and B at (10,0,0) it lands at (12,0.25,0).
            var landing = b + (0.1f * (b - from)) + new Vector3(1f, 0f, 0f) + new Vector3(0f, 0.25f, 0f);
            paper.TweenPosition(landing, 4f).OnUpdate(() =>
            {
                // Guards on duty watch the roll on each update of its flight, which lasts as long
                // as the 4 s wait below.
                foreach (var guard in new[] { _guardA, _guardB })
                {
                    if (guard.IsActive)
                    {
                        guard.Transform?.LookAt(paper.Position);
                    }
                }
            });
        }

        yield return Wait.ForSeconds(4.0);

        // Picks A before B; with both out, or no Transform on the one picked, the else branch just
        // waits.
        if (GetActiveGuardian() is { Transform: { } g } lured)
        {
            var paperAt = _toiletPaper?.Transform.Position ?? g.Position;
            // Half a step short of the roll, on his own feet: the roll lies a little above the floor.
            var beside = paperAt + (0.5f * TowardsOrZero(paperAt, g.Position));
            // With the roll at (12,0.25,0) and the guard at (10,0,0), half a unit back gives x of
            // about 11.5, and y is put back to 0. The wait below equals the tween, so he crouches
            // on arrival.
            g.TweenPosition(beside with { Y = g.Position.Y }, 2f);
            yield return Wait.ForSeconds(2.0);

            CustomCamera.SetCamera(g, new Vector3(0f, 1f, 0f), 35f, 1.5f, 0.5f);
            lured.PlayAnim(GuardAnim.Crouch);
            Balloons(_guardA, "????", _guardB, "????");
            yield return Wait.ForSeconds(1.5);

            lured.PlayAnim(GuardAnim.CrouchToStand);
            yield return Wait.ForSeconds(2.0);
        }
        else
        {
            yield return Wait.ForSeconds(2.0);
        }

        // Restarted before CardCompleted, so the guards are already walking while the player goes
        // back. The lured guard still uses the start point recorded in Initialize, not the place
        // he was lured to.
        TryStartPatrol();
        _toiletPaperTrail?.Clear();
        _toiletPaper?.SetActive(false);
        _toiletPaperRotationAnim?.Kill();
        yield return Wait.For(CardCompleted());
    }

    /// <summary>The unit vector from <paramref name="from"/> towards <paramref name="to"/>; none when they (nearly) meet.</summary>
    public static Vector3 TowardsOrZero(Vector3 from, Vector3 to)
    {
        // Normalizing a zero vector would give NaN components and spoil the position computed from
        // it, hence the length test.
        var d = to - from;
        return d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
    }

    /// <summary>Disguised as one of them, the player dances; the guards fall out over him and guard B is kicked out for good.</summary>
    public IEnumerator<Wait> DistractGuardians()
    {
        BegController.IsStoryOngoing = true;
        IsSneaking = false;
        // Their patrols have to end first: a patrol would go on moving the guards during the turns
        // and animations below.
        _guardA.StopPatrol();
        _guardB.StopPatrol();
        yield return Wait.ForSeconds(1.0);

        SetCamera(Cameras.DistractGuards);
        InvokeEvent(EventName.WearAlienBody, null);
        if (_idleCamera is not null)
        {
            Face(_player, _idleCamera.Transform.Position, 1f);
        }

        Animate(CharacterAnimationSituation.SadIdle);
        CustomCamera.SetCamera(_player, new Vector3(0f, 0.5f, 0f), 25f, 1.5f, 0.5f);
        yield return Wait.ForSeconds(2.0);

        Animate(CharacterAnimationSituation.SpaceEp1_WomenWalk);
        yield return Wait.For(MovePlayerTo(_pointDistract?.Position ?? Vector3.Zero));

        _player?.TweenRotation(new Vector3(0f, 60f, 0f), 0.25f);
        Animate(CharacterAnimationSituation.SpaceEp1_WomenDance);
        foreach (var guard in new[] { _guardA, _guardB })
        {
            guard.PlayHeartParticles();
            if (_player is not null)
            {
                Face(guard.Transform, _player.Position, 1f);
            }
        }

        yield return Wait.ForSeconds(3.0);

        Balloons(_guardA, "@!!#!@!", _guardB, "@?@!##@!");
        // ArgueWith turns for 0.5 s and then starts the arguing animation, so A is already arguing
        // when B answers 1.5 s later.
        _guardA.ArgueWith(_guardB);
        yield return Wait.ForSeconds(1.5);

        _guardB.ArgueWith(_guardA);
        yield return Wait.ForSeconds(3.0);

        // Timed as one blow: B falls 0.6 s after the kick begins, and A's stars burst 0.1 s after
        // that.
        _guardA.PlayAnim(GuardAnim.Kick);
        yield return Wait.ForSeconds(0.6);

        _guardB.PlayAnim(GuardAnim.HitDeath);
        yield return Wait.ForSeconds(0.1);

        _guardA.PlayStarExplosionParticles();
        yield return Wait.ForSeconds(2.0);

        Animate(CharacterAnimationSituation.SadWalk);
        yield return Wait.For(CardCompleted());

        // Stored before the patrols restart, so B gets none. The stored key also makes
        // Guardian.Initialize hide B when it reads it on a later start.
        _guardB.Neutralized();
        TryStartPatrol();
        PutOutfitBack();
    }

    /// <summary>
    /// Takes the disguise off: the outfit recorded before it goes back on (forced, since the shop
    /// still counts it as worn), else the clothes the save marks as worn, else the default clothes;
    /// the hair and shoes the costume hid come back too.
    /// </summary>
    public void PutOutfitBack()
    {
        // Tried in order of trust in the source: the item seen being equipped, then the one
        // flagged as worn, then the defaults. Exactly one branch dresses him.
        if (lastEquippedOutfit is { } recorded)
        {
            recorded.Equip(true);
        }
        else if (StoredOutfit() is { } stored)
        {
            stored.Equip(true);
        }
        else
        {
            _looks?.WearDefaultClothesImmediate();
        }

        // Runs after whichever outfit was chosen, since the costume hides hair and shoes in each
        // case.
        _looks?.RecoverLastHair();
        _looks?.RecoverWornShoes();
    }

    /// <summary>
    /// Takes the first outfit flagged as worn, leaving out the alien costume by the same test
    /// SaveLastEquip uses; null when none matches.
    /// </summary>
    private MarketItem? StoredOutfit() =>
        Host.Resources.LoadAll<MarketItem>(InGameMarket.FolderOf(MarketCategory.Outfit))
            .FirstOrDefault(i => IsOutfitToRemember(i, alienItem) && i.isEquipt);

    /// <summary>The weapon only makes its target bigger; with no guard on duty nothing happens at all.</summary>
    public IEnumerator<Wait> BuySpaceWeapon()
    {
        // Checked before the ongoing flag is raised, so leaving here needs no clean-up.
        if (GetActiveGuardian() is not { Transform: { } g } target)
        {
            yield break;
        }

        BegController.IsStoryOngoing = true;
        IsSneaking = false;
        yield return Wait.ForSeconds(1.0);

        SetCamera(Cameras.Guards);
        _spaceWeapon?.SetActive(true);
        Animate(CharacterAnimationSituation.SadIdle);
        // Just the target halts; another guard still on duty keeps patrolling.
        target.StopPatrol();
        yield return Wait.For(MovePlayerTo(_pointShootSpaceWeapon?.Position ?? Vector3.Zero));

        Face(_player, g.Position, 0.25f);
        Animate(CharacterAnimationSituation.SpaceEp1_GunAtack);
        _evilLaughParticle?.Play();
        yield return Wait.ForSeconds(2.5);

        // Read after the 2.5 s pause, by which time the guard's 1.5 s glide home is over and the
        // point stays on him. It lies 1 above his position.
        var hitAt = g.Position + new Vector3(0f, 1f, 0f);
        if (_weaponProjectile?.SceneObject is { } projectile)
        {
            // Without a weapon object the shot starts at the target itself.
            projectile.Transform.Position = _spaceWeapon?.Transform.Position ?? hitAt;
            projectile.SetActive(true);
            // The hit runs in the callback, 1 s after firing, so the camera, explosion and growth
            // begin when the projectile arrives.
            projectile.Transform.TweenPosition(hitAt, 1f).OnComplete(() =>
            {
                CustomCamera.SetCamera(g, new Vector3(0f, 0.5f, 0f), 45f, 1.5f, 0f);
                // Started on its own so it runs alongside this routine: it powers up for 0.5 s and
                // then swaps the bodies, about when the 1.5 s wait below ends.
                StartRoutine(target.ActivateHulkBody());
                if (_weaponExplosion?.SceneObject is { } explosion)
                {
                    explosion.Transform.Position = hitAt;
                    explosion.SetActive(true);
                }

                projectile.SetActive(false);
            });
        }

        yield return Wait.ForSeconds(1.5);

        Animate(CharacterAnimationSituation.SadIdle);
        yield return Wait.ForSeconds(2.0);

        CustomCamera.SetCamera(_player, new Vector3(0f, 0.5f, 0f), 45f, 1.5f, 1f);
        if (_idleCamera is not null)
        {
            Face(_player, _idleCamera.Transform.Position, 0.25f);
        }

        Animate(CharacterAnimationSituation.SadPhysicalExpression);
        yield return Wait.ForSeconds(2.5);

        _spaceWeapon?.SetActive(false);
        // Gives the target a new patrol; a guard that was still walking also has his replaced by a
        // fresh one.
        TryStartPatrol();
        Animate(CharacterAnimationSituation.SadIdle);
        yield return Wait.For(CardCompleted());
    }

    private IEnumerator<Wait> ClosingBeats()
    {
        IsSneaking = false;
        // Must come before Neutralized, because GoToEndPoint moves active guards and would do
        // nothing for one knocked out.
        _guardA.GoToEndPoint();
        _guardB.GoToEndPoint();
        SetCamera(Cameras.DistractGuards);
        InvokeEvent(EventName.UIFade, 0.6f);
        yield return Wait.ForSeconds(0.3);

        // Done 0.3 s into the fade, so the guards vanish and the player moves under it. Storing
        // the knock-out keeps both from patrolling again, and they are switched off here because
        // Neutralized only writes the key.
        foreach (var guard in new[] { _guardA, _guardB })
        {
            guard.Neutralized();
            guard.Transform?.SceneObject.SetActive(false);
        }

        PlacePlayer(_pointDistract);

        yield return Wait.ForSeconds(0.5);

        Animate(CharacterAnimationSituation.SadWalk);
        yield return Wait.For(MovePlayerTo(_pointSmashCapsule?.Position ?? Vector3.Zero));

        SetCamera(Cameras.LandladyPod);
        if (CharacterBlendAnimationManager.CharacterAnimator is { } animator)
        {
            // Clears triggers still pending from earlier moves, which could otherwise pull him out
            // of the smashing animation.
            animator.ResetTrigger("GoIdle");
            animator.ResetTrigger("LetsWalk");
        }

        // The mallet and the smashing animation wait for the pod to settle after 1 s; without a
        // pod object neither appears, though the beats below go on.
        _spacePodLandlady?.TweenPositionY(FloorY + 0.447f, 1f).OnComplete(() =>
        {
            _mallet?.SetActive(true);
            if (_spacePodLandlady is not null)
            {
                Face(_player, _spacePodLandlady.Position, 1f);
            }

            Animate(CharacterAnimationSituation.SpaceEp1_BrokeCapsule);
        });
        yield return Wait.ForSeconds(1.5);

        // Two blows 1.5 s apart, each a burst of particles and a jolt of the pod, before the glass
        // breaks.
        for (var blow = 0; blow < 2; blow++)
        {
            _malletParticle?.Play();
            _spacePodLandlady?.SafePunchScale(1.1f, 1f, 0.15f);
            yield return Wait.ForSeconds(1.5);
        }

        _waterSplashUp?.Play();
        _brokenSpacePodGlassParent?.SetActive(true);
        // Drains in two steps, to 0.4 here and to 0.02 once she falls out; the wait is just longer
        // than this first step.
        _spacePodLiquidLandlady?.TweenScaleY(0.4f, 1.5f);
        yield return Wait.ForSeconds(1.51);

        var podAt = _spacePodLandlady?.Position ?? Vector3.Zero;
        foreach (var shard in _glassShards)
        {
            // A kinematic body ignores forces, so each shard is released first. Its speeds are
            // zeroed so the blast alone sets its motion.
            shard.IsKinematic = false;
            shard.Velocity = Vector3.Zero;
            shard.AngularVelocity = Vector3.Zero;
            // A random strength from 150 to 250 per shard keeps them from flying apart evenly.
            shard.AddExplosionForce(Host.Random.Range(150f, 250f), podAt, 100f);
        }

        _waterSplashDown?.Play();
        if (_landlady is not null)
        {
            // Detached with her pose kept, so she drops to the floor on her own instead of moving
            // with her parent.
            _landlady.SetParent(null, keepWorldPose: true);
            _landlady.TweenPositionY(FloorY + 0.114f, 1f);
        }

        _landladyHelper?.PlayAnim(GirlAnim.Space_FallingCapsule, 0.05f);
        Animate(CharacterAnimationSituation.HappyIdle);
        _spacePodLiquidLandlady?.TweenScaleY(0.02f, 0.5f);
        yield return Wait.ForSeconds(2.5);

        _brokenSpacePodGlassParent?.SetActive(false);
        InvokeEvent(EventName.UIFade, 1f);
        _mallet?.SetActive(false);
        yield return Wait.ForSeconds(0.5);

        SetCamera(Cameras.LandladyPodClose);
        if (_landlady is not null && _player is not null)
        {
            // She is placed 1 unit along x from the player before either turns, since both turns
            // read the other's final position.
            _landlady.Position = _player.Position + new Vector3(1f, 0f, 0f);
            _landlady.LookAt(_player.Position);
            _player.LookAt(_landlady.Position);
        }

        _landladyHelper?.ResetAnimator();
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "THANK YOU! YOU'RE MY HERO!", "spaceEp1Landlady", 2f, 1f);
        yield return Wait.ForSeconds(2.5);

        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappyHard);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "WE NEED TO GO!", "spaceEp1Player", 2f, 1f);
        yield return Wait.ForSeconds(2.0);

        Animate(CharacterAnimationSituation.SpaceEp1_FinalPose);
        _landladyHelper?.PlayAnim(GirlAnim.Space_FinalPose, 0.05f);
        if (_landladyPodCamera is not null)
        {
            Face(_player, _landladyPodCamera.Transform.Position, 0.5f);
            Face(_landlady, _landladyPodCamera.Transform.Position, 0.5f);
        }

        // The last step is awaited, so the closing is not finished until the fade-out is.
        yield return Wait.For(EpisodePattern.FadeOut(this, 3f, 1.5f));
    }
}

/*
 * Runs the Christmas level as a set of timed routines, one for the intro and one per card.
 * OnFirstFrame prepares the card helpers and finds the player, and a StoryCardBought event then
 * makes OnCardBought start the matching routine. Each routine raises BegController.IsStoryOngoing,
 * switches to the card's camera, plays the helper's effects with waits between them, and finishes
 * in CardCompleted, which is given GoToBeg for the walk back. The Santa routine also depends on
 * OnFrame, which advances the pull while the routine waits for it to end. The nested helpers own
 * the scene objects and restore their bought look in Initialize.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// The Christmas bonus level, opened from the seasonal pop-up or a link on top of the player's
/// progress: a punching gift box, a tree that spins up, the room lit and decorated, and Santa stuck
/// until the player pulls him free. The intro plays on every entry, every card walks back to
/// begging (the last one too), and the end records the day for the pop-up and returns to the chapter
/// of the stored level.
/// </summary>
public sealed partial class Story_Christmas : StoryBase, ICamera
{
    public const string UnknownCard = "Implement new type of story card! Christmas!";

    public Transform? pointIntro;
    public Transform? pointBeg;
    public VirtualCamera? introCam1;
    public SceneObject? idleCam;
    public PlatinMiniGameController platinMiniGameSaveSanta = new();
    public Transform[] pathIntroCam = [];
    public CardBuyTree cardHelperBuyTree = new() { _cardEnum = StoryCard.Christmas_BuyChristmasTree };
    public CardSaveSanta cardHelperSaveSanta = new() { _cardEnum = StoryCard.Christmas_SaveSanta };
    public CardDecorateRoom cardHelperDecorateRoom = new() { _cardEnum = StoryCard.Christmas_DecorateRoom };
    public CardBoxingGiftBox cardHelperBoxingGiftBox = new() { _cardEnum = StoryCard.Christmas_OpenGift };
    public Transform? player;
    public ChristmasPopUpController? christmasPopUpController;

    /// <summary>
    /// Built afresh on each read from the four fields. A helper left out of this list would be
    /// neither initialised nor have its stored values cleared.
    /// </summary>
    private CardHelper[] Helpers => [cardHelperBuyTree, cardHelperSaveSanta, cardHelperDecorateRoom, cardHelperBoxingGiftBox];

    public void SetCamera(Cameras camera) => EpisodePattern.SwitchCamera(camera, (Cameras.Idle, idleCam), (Cameras.Intro, introCam1?.SceneObject));

    public void ClearUnnecessaryPlayerPrefs()
    {
        foreach (var helper in Helpers)
        {
            helper.ClearPlayerPrefs();
        }
    }

    public IEnumerator<Wait> GoToBeg() => EpisodePattern.GoToBeg(this, pointBeg, SetCamera);

    public IEnumerator<Wait> CardCompleted() => EpisodePattern.CardCompleted(this, GoToBeg);

    /// <summary>The player steps back 0.6 from where he faces, falling on his back when asked.</summary>
    public void FallBack(bool playAnim)
    {
        if (playAnim)
        {
            // The event only requests the animation; the step back below happens either way, so a
            // caller whose own animation is playing passes false.
            InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Christmas_PullFallBack);
        }

        if (player is not null)
        {
            player.TweenPosition(player.Position - (player.Forward * 0.6f), 0.5f);
        }
    }

    /// <summary>The gift card's waits: on while the condition holds and the safety time has not run out.</summary>
    public bool WaitForAnimEvent(bool extraCondition, float startTime, float maxDurForSafety) =>
        extraCondition && Time.Time - startTime < maxDurForSafety;

    public override void StoryBegin()
    {
        base.StoryBegin();
        StartRoutine(Intro());
    }

    /// <summary>Not the base: the level never completes, so its last card also walks back, and the pop-up waits a day.</summary>
    public override void CardsCompleted(object? payload)
    {
        // The delay comes from the event payload and is waited out by the closing routine before
        // the fade-out.
        var delay = EpisodePattern.DelayOf(payload);
        if (christmasPopUpController is not null)
        {
            // Recorded before the closing routine starts, so the date does not depend on the fade
            // finishing. Without a pop-up controller in the scene nothing is recorded.
            ChristmasPopUpController.UpdateSceneLastPlayedDate();
        }

        StartRoutine(EpisodePattern.Closing(delay, () => EpisodePattern.FadeOut(this, 3f, 1.5f)));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        christmasPopUpController = Host.FindObjectOfType<ChristmasPopUpController>(true);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.PlatinCardGameStart, EpisodePattern.BindPlatinCard(platinMiniGameSaveSanta));
        // This subscription is the link between buying a card and its show; the card routines have
        // no other starting point in this class.
        AddEvent(EventName.StoryCardBought, OnCardBought);
        base.OnEnabled();
    }

    protected override void OnFirstFrame()
    {
        if (ProgressCount == 0)
        {
            // With no progress, old card values are wiped before the helpers initialise.
            // Initialize reads IsBought to choose each card's look, so clearing later would leave
            // a fresh run showing finished cards.
            ClearUnnecessaryPlayerPrefs();
        }

        base.OnFirstFrame();
        foreach (var helper in Helpers)
        {
            helper.Initialize();
        }

        // The player is looked up only here, and the result may be null. The routines therefore
        // guard their moves and turns with null checks.
        player = Host.FindObjectOfType<CharacterCardMechanics>()?.Transform;
    }

    /// <summary>
    /// Only the Santa pull needs per-frame work; the other cards run on routines and tweens.
    /// OnUpdate returns at once when no pull is active.
    /// </summary>
    protected override void OnFrame() => cardHelperSaveSanta.OnUpdate();

    private void OnCardBought(object? payload)
    {
        // The payload must be a StoryCard value. A null, another type or a card from elsewhere
        // matches no case and goes to Unhandled. A new card needs a case here as well as an entry
        // in Helpers.
        switch (payload)
        {
            case StoryCard.Christmas_OpenGift:
                StartRoutine(OpenGift());
                break;
            case StoryCard.Christmas_BuyChristmasTree:
                StartRoutine(BuyTree());
                break;
            case StoryCard.Christmas_DecorateRoom:
                StartRoutine(DecorateRoom());
                break;
            case StoryCard.Christmas_SaveSanta:
                StartRoutine(SaveSanta());
                break;
            default:
                EpisodePattern.Unhandled(this, UnknownCard);
                break;
        }
    }

    private IEnumerator<Wait> Intro()
    {
        BegController.IsStoryOngoing = true;
        SetCamera(Cameras.Intro);
        yield return Wait.ForSeconds(0.5);
        // More than two points are required because the callback reads index 2. With fewer, the
        // camera move is skipped but the waits still run, so the intro keeps its length.
        if (introCam1 is { } cam && pathIntroCam.Length > 2)
        {
            cam.Transform.TweenRotation(pathIntroCam[1].Rotation, 0.75f);
            var path = cam.Transform.TweenPath([.. pathIntroCam.Select(p => p.Position)], 2f).SetEase(Ease.OutSine);
            // The camera first turns towards the second point's rotation, and the trigger for
            // index 1 then starts the turn to the third together with the change to a field of
            // view of 85.
            path.Trigger(1, () =>
            {
                cam.TweenFieldOfView(85f, 1f);
                cam.Transform.TweenRotation(pathIntroCam[2].Rotation, 0.75f);
            });
        }

        // The path takes 2 s, so this wait leaves a quarter of a second after it before the player
        // is placed. A longer path needs a longer wait.
        yield return Wait.ForSeconds(2.25);
        PlacePlayer(pointBeg);

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
        yield return Wait.For(GoToBeg());
        // Set last, once the walk to the begging point has finished, so the entry does not count
        // as passed while the intro still runs.
        IsCinematicEntryPassed = true;
    }

    public IEnumerator<Wait> OpenGift()
    {
        BegController.IsStoryOngoing = true;
        var gift = cardHelperBoxingGiftBox;
        // The bought flag is set before the show, so the purchase stands even if the routine is
        // cut short. BuyTree and DecorateRoom use the same order.
        yield return Wait.For(gift.OnBought());
        gift.IsCameraActive(true);
        yield return Wait.For(MovePlayerTo(gift.pointOpenGift?.Position ?? Vector3.Zero));
        if (gift.pointOpenGift is not null)
        {
            player?.TweenRotation(gift.pointOpenGift.Rotation, 0.5f);
        }

        yield return Wait.ForSeconds(0.5);
        // Started without waiting, so the box opens while the player's boxing animation runs and
        // the loops below watch for its events.
        StartRoutine(gift.OpenPunchBox());
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Christmas_GiftboxBoxing);
        var start = (float)Time.Time;
        // Each of the two waits gets its own half second because start is taken again between
        // them. If neither animation event arrives, the punch still lands about 1 s after the
        // animation was requested.
        while (WaitForAnimEvent(!gift.WillStartUnboxing, start, 0.5f))
        {
            yield return Wait.EndOfFrame;
        }

        start = (float)Time.Time;
        while (WaitForAnimEvent(!gift.IsPunched, start, 0.5f))
        {
            yield return Wait.EndOfFrame;
        }

        gift.OnPunchHit();
        FallBack(false);
        yield return Wait.ForSeconds(2.55);
        gift.IsCameraActive(false);
        // The shrink takes 0.5 s and is not waited for, so the box is still closing as the player
        // starts back.
        gift.CloseGift();
        yield return Wait.For(CardCompleted());
    }

    public IEnumerator<Wait> BuyTree()
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.For(cardHelperBuyTree.OnBought());
        cardHelperBuyTree.IsCameraActive(true);
        yield return Wait.ForSeconds(0.5);
        cardHelperBuyTree.OpenTree(1f);
        // Matches the duration of 1 passed to OpenTree, so the camera stays until the tree is
        // fully grown. Change the two together.
        yield return Wait.ForSeconds(1.0);
        cardHelperBuyTree.IsCameraActive(false);
        yield return Wait.For(CardCompleted());
    }

    public IEnumerator<Wait> DecorateRoom()
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.For(cardHelperDecorateRoom.OnBought());
        cardHelperDecorateRoom.IsCameraActive(true);
        yield return Wait.ForSeconds(0.5);
        InvokeEvent(EventName.UIFade, 0.5f);
        yield return Wait.ForSeconds(0.25);
        // Duration 0 makes the decorations appear at once, a quarter of a second after the fade is
        // raised, instead of growing them into view.
        cardHelperDecorateRoom.OpenDecorations(0f);
        yield return Wait.ForSeconds(1.0);
        cardHelperDecorateRoom.IsCameraActive(false);
        yield return Wait.For(CardCompleted());
    }

    /// <summary>
    /// Plays the Santa card, won or lost. The player is walked to his mark and attached to the
    /// pull, then the routine waits for IsPulling to drop and branches on IsSucceed. Both branches
    /// end in CardCompleted, but only the winning one marks the card bought and plays Santa's
    /// thanks and walk away.
    /// </summary>
    public IEnumerator<Wait> SaveSanta()
    {
        BegController.IsStoryOngoing = true;
        var santa = cardHelperSaveSanta;
        santa.IsCameraActive(true);
        yield return Wait.ForSeconds(0.5);
        yield return Wait.For(MovePlayerTo(santa.PointSaveSanta?.Position ?? Vector3.Zero));
        if (santa.PointSaveSanta is not null)
        {
            player?.TweenRotation(santa.PointSaveSanta.Rotation, 0.25f);
        }

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Christmas_PullSanta);
        if (player is not null)
        {
            santa.OnStartToPull(player);
        }

        // Started after OnStartToPull and left to run beside the pull. It stops by itself once
        // OnConcluded has hidden the prompts.
        StartRoutine(santa.LoopTexts());
        Log.Info($"{SceneObject.Name}: the Santa pull begins ({(santa.UseTapTimer ? "tap timers" : "tap bar")}).");
        // In tap-bar mode this loop only waits, since OnFrame does the work. In timer mode it
        // opens one timer at a time, and when no timer is returned it tries again next frame.
        while (santa.IsPulling)
        {
            if (santa.UseTapTimer && platinMiniGameSaveSanta.CreateNewTapTimer() is { } timer)
            {
                var screen = new Vector2(Host.Device.ScreenWidth, Host.Device.ScreenHeight);
                // Each axis is drawn separately between 30% and 60% of the screen, so on a width
                // of 1000 the timer lands between 300 and 600.
                var at = new Vector2(screen.X * RandomRange(0.3f, 0.6f), screen.Y * RandomRange(0.3f, 0.6f));
                timer.OpenAndActivate(1f, at);
                while (!timer.IsConcluded)
                {
                    yield return Wait.EndOfFrame;
                }

                if (timer.IsSucceed)
                {
                    santa.OnTapped();
                    platinMiniGameSaveSanta.FloatText(timer.Score, null, Vector3.Zero);
                }
                else
                {
                    // A miss changes neither power nor energy directly. Its cost is time: the
                    // power kept draining while the timer was open, though energy came back as
                    // well.
                    platinMiniGameSaveSanta.FloatText(MiniGameScore.Missed, null, Vector3.Zero);
                }
            }

            // Gives OnUpdate a frame to judge the last hit before the loop tests IsPulling, so no
            // further timer opens on a pull that has just been decided.
            yield return Wait.EndOfFrame;
        }

        // Detached before FallBack. After a loss the pull parent slides back to its start and
        // would otherwise carry the player with it.
        player?.SetParent(null, keepWorldPose: true);
        if (!santa.IsSucceed)
        {
            santa.IsCameraActive(false);
            FallBack(true);
            // Leaves time for the fall before the failure is reported. OnBought is skipped on this
            // branch, so the card stays unbought although CardCompleted still runs.
            yield return Wait.ForSeconds(3.55);
            platinMiniGameSaveSanta.OnFailed();
            santa.IsCameraActive(false);
            yield return Wait.For(CardCompleted());
            yield break;
        }

        // The flag is set before the celebration, so a win is kept even if the scenes below are
        // interrupted.
        yield return Wait.For(santa.OnBought());
        platinMiniGameSaveSanta.OnSucceed();
        santa.IsCameraActive(false);
        santa.animSanta?.CrossFade("fly", 0.1f);
        FallBack(true);
        if (santa.Santa is { } body)
        {
            body.TweenJump(body.Position + (Vector3.UnitX * 0.5f), 0f, 2, 1f);
        }

        yield return Wait.ForSeconds(0.2);
        santa.animSanta?.CrossFade("getUp", 0.1f);
        yield return Wait.ForSeconds(2.55);

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Default);
        if (santa.Santa is { } s)
        {
            if (SceneCamera.main is { } sceneCamera)
            {
                var towards = sceneCamera.Transform.Position - s.Position;
                // Turns Santa about the vertical axis only, so he stays upright whatever the
                // camera's height. Atan2 takes x before z because yaw 0 faces +z: an offset of x
                // 1, z 1 gives 45 degrees, and x 1, z 0 gives 90.
                s.TweenRotation(new Vector3(0f, MathF.Atan2(towards.X, towards.Z) * (180f / MathF.PI), 0f), 0.5f);
            }

            TalkBalloon.ShowTalkBalloon(TalkingOwner.Alien1, "THANKS!", "landLadyThanksShort", 2f, 0.25f);
            CustomCamera.SetCamera(s, Vector3.UnitY * 0.5f, 55f, 2f, 0f);
        }

        santa.animSanta?.CrossFade("hello", 0.05f);
        yield return Wait.ForSeconds(2.5);

        santa.animSanta?.CrossFade("animWalk_happy02", 0.05f);
        if (santa.Santa is { } walker)
        {
            // World back is -z; left is -x.
            var target = walker.Position + new Vector3(-1f, 0f, -20f);
            // Distance divided by 2 gives a steady 2 units a second: the offset of 1 and 20 is
            // about 20.02 long and takes about 10 s. The routine goes on after half a second, so
            // Santa is still walking when the card completes.
            walker.TweenPosition(target, Vector3.Distance(walker.Position, target) / 2f).SetEase(Ease.Linear);
            walker.TweenLookAt(target, 0.5f, AxisConstraint.Y);
        }

        yield return Wait.ForSeconds(0.5);
        santa.IsCameraActive(false);
        yield return Wait.For(CardCompleted());
    }

    /// <summary>
    /// NextDouble gives a fraction from 0 up to 1, which is stretched over the span: 0.5 between
    /// 0.3 and 0.6 yields 0.45.
    /// </summary>
    private static float RandomRange(float min, float max) => min + ((float)Host.Current.Random.NextDouble() * (max - min));

    /// <summary>The gift card: a box that bursts open and a glove that punches the player back.</summary>
    [Serializable]
    public sealed class CardBoxingGiftBox : CardHelper
    {
        public Transform? pointOpenGift;
        public MeshRenderer? boxRenderer;
        public RigidBody? boxCapRB;
        public SceneObject? fist;
        public ParticleSystem? particleHit;
        public AnimEvents_ChristmasScene? animEventPunch;
        public AnimEvents_ChristmasScene? animEventStartUnboxing;

        /// <summary>
        /// The punch component is asked first if one is assigned; otherwise the one added in
        /// Initialize answers for both events. With neither, the result is false and the caller's
        /// time limit ends the wait.
        /// </summary>
        public bool IsPunched => (animEventPunch ?? animEventStartUnboxing)?.IsPunched == true;

        public bool WillStartUnboxing => animEventStartUnboxing?.StartUnboxing == true;

        public override void Initialize()
        {
            // Hidden before the bought check, so the glove is out of sight for an opened gift as
            // well as a closed one.
            fist?.SetActive(false);
            if (IsBought)
            {
                boxRenderer?.SceneObject.SetActive(false);
                return;
            }

            if (CharacterBlendAnimationManager.CharacterAnimator is { } animator)
            {
                // Added at run time to the character's animator object, and only while the gift is
                // unopened. Without an animator it is not added here, and OpenGift can fall back
                // on its time limits.
                animEventStartUnboxing = animator.SceneObject.AddComponent<AnimEvents_ChristmasScene>();
            }
        }

        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            yield return Wait.EndOfFrame;
        }

        public IEnumerator<Wait> OpenPunchBox()
        {
            boxRenderer?.DOBlendShape(0, 100f, 0.5f);
            yield return Wait.ForSeconds(0.35);
            if (boxCapRB is not null && boxRenderer is not null)
            {
                // The lid must leave kinematic mode before the push, because a kinematic body does
                // not respond to forces. This comes 0.35 s into the 0.5 s opening of the box, and
                // the glove appears right after.
                boxCapRB.IsKinematic = false;
                boxCapRB.AddExplosionForce(250f, boxRenderer.Transform.Position + (boxRenderer.Transform.Forward * 0.25f), 5f);
            }

            fist?.SetActive(true);
        }

        public void OnPunchHit()
        {
            particleHit?.Play();
            camera?.GetComponent<VirtualCamera>().Shake(0.15f, 0.35f, 1.5f, 1.5f);
        }

        public void CloseGift()
        {
            if (boxRenderer is { } box)
            {
                // Ends with the box object inactive, the same state Initialize gives an already
                // opened gift, so the room looks alike after a restart.
                box.Transform.TweenScale(0f, 0.5f).SetEase(Ease.InBack).OnComplete(() => box.SceneObject.SetActive(false));
            }
        }
    }

    /// <summary>The tree card: the ornament box gives way to a tree that spins up to full size.</summary>
    [Serializable]
    public sealed class CardBuyTree : CardHelper
    {
        public MeshRenderer? ornamentBox;
        public Transform? tree;
        public Transform? star;
        public Transform? ornaments;
        public ParticleSystem? particles;

        public override void Initialize()
        {
            tree?.SceneObject.SetActive(false);
            // The star and ornaments become children of the tree so that they hide, grow and spin
            // with it. This must come before OpenTree shrinks the tree to zero, since
            // keepWorldPose fits them to its scale at this moment.
            star?.SetParent(tree, keepWorldPose: true);
            ornaments?.SetParent(tree, keepWorldPose: true);
            if (IsBought)
            {
                OpenTree(0f);
            }
            else if (ornamentBox is not null)
            {
                ornamentBox.Enabled = true;
            }
        }

        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            yield return Wait.EndOfFrame;
        }

        public void OpenTree(float duration)
        {
            // Exactly zero means restoring a bought tree: the final state is set at once, with no
            // tweens and no particles. Other values play the show.
            if (duration == 0f)
            {
                if (ornamentBox is not null)
                {
                    ornamentBox.Enabled = false;
                }

                if (tree is not null)
                {
                    tree.LocalScale = Vector3.One;
                    tree.SceneObject.SetActive(true);
                }

                return;
            }

            if (ornamentBox is { } box)
            {
                // The box is gone in half the time the tree needs, 0.5 s of a 1 s opening, so the
                // two overlap. Only its renderer is switched off; the object stays active.
                box.Transform.TweenScale(0f, duration * 0.5f).SetEase(Ease.InBack).OnComplete(() => box.Enabled = false);
            }

            if (tree is { } t)
            {
                // Scaled to zero before activation, so the tree is not seen at full size before it
                // starts to grow.
                t.LocalScale = Vector3.Zero;
                t.LocalRotation = Rotation.Euler(0f, 360f, 0f);
                t.SceneObject.SetActive(true);
                t.TweenScale(1f, duration).SetEase(Ease.OutBack);
                // One full turn is added over 45% of the duration. With 1 s the particles burst at
                // 0.45 s, while the tree is still growing.
                t.TweenLocalRotation(new Vector3(0f, -360f, 0f), duration * 0.45f, RotateMode.LocalAxisAdd).OnComplete(() => particles?.Play());
            }
        }
    }

    /// <summary>The decoration card: garlands and lights on, and the lit versions of the tree and the room.</summary>
    [Serializable]
    public sealed class CardDecorateRoom : CardHelper
    {
        public SceneObject[] decorations = [];
        public MeshRenderer? lightMappedTree;
        public MeshRenderer? normalTree;
        public MeshRenderer? lightMappedRoom;
        public MeshRenderer? normalRoom;

        /// <summary>
        /// Sets one of the two looks explicitly, so the result does not depend on which decorations
        /// were left active in the scene.
        /// </summary>
        public override void Initialize()
        {
            if (IsBought)
            {
                OpenDecorations(0f);
            }
            else
            {
                CloseDecorations();
            }
        }

        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            yield return Wait.EndOfFrame;
        }

        public void OpenDecorations(float duration)
        {
            foreach (var decoration in decorations)
            {
                if (duration == 0f)
                {
                    decoration.SetActive(true);
                    continue;
                }

                // The animated path ends at a scale of 1, whereas the instant path leaves each
                // decoration's own scale alone. A decoration whose normal scale is not 1 would end
                // up different between the two.
                decoration.Transform.LocalScale = Vector3.Zero;
                decoration.SetActive(true);
                decoration.Transform.TweenScale(1f, duration);
            }

            // The lit renderers switch at once whatever the duration; only the decorations can
            // grow in.
            HandleLightmapedObjects(true);
        }

        public void CloseDecorations()
        {
            foreach (var decoration in decorations)
            {
                decoration.SetActive(false);
            }

            HandleLightmapedObjects(false);
        }

        public void HandleLightmapedObjects(bool isLightmapActive)
        {
            // Needs all four renderers. If one is missing nothing changes, so the tree and room
            // are not left half swapped, with one lit and the other not.
            if (lightMappedTree is null || normalTree is null || lightMappedRoom is null || normalRoom is null)
            {
                return;
            }

            lightMappedTree.Enabled = isLightmapActive;
            lightMappedRoom.Enabled = isLightmapActive;
            normalTree.Enabled = !isLightmapActive;
            normalRoom.Enabled = !isLightmapActive;
        }
    }
}

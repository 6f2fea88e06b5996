/*
 * Turns bought fight cards into attack routines and moves the gang according to stored progress.
 * OnStoryCardBought picks the routine and runs it inside Counted; a resolved hit goes through
 * CommonCardBehaviour, which beats or mocks the target and calls CheckGangsterActivation. That
 * starts Activation, which sends beaten gangsters away and then sets up either the duel or the
 * idle places. The attack count and the bowling key live in the preferences, so StartUp can
 * rebuild the scene from them. Platin cards reach their controllers separately, through
 * OnPlatinCardGameStart.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// The player's side of the fight: the gang of four, the stored count of attacks, and one attack
/// routine per fight card. Each attack picks its target by the count, plays its throw or kick and
/// resolves the hit: a small gangster is beaten and, once the fight allows it, runs off; the big one
/// mocks and dances until the chapter's last card.
/// </summary>
public sealed partial class StoryFightCharacter : ScriptBase
{
    /// <summary>
    /// The first two strings are preference keys: changing one cuts the game off from the progress
    /// already stored under it.
    /// </summary>
    public const string NumAttackKey = "StoryFight_NumAttack";
    public const string BowlingPlayedKey = "FightScene_IsBowlingPlayed";
    /// <summary>
    /// The two task names are compared with a card's taskName to decide which controller takes it,
    /// so they must match the card data exactly.
    /// </summary>
    public const string FlyingKickTask = "Fight Flying Kick";
    public const string BowlingTask = "Fight Bowling";
    public const string PlayerVsGangsterPoint = "Point - Player vs Gangster";
    /// <summary>
    /// In gang order, so index 3 belongs to the big gangster; in the duel he is placed at the first
    /// of these points instead.
    /// </summary>
    public static readonly string[] IdlePointNames = ["Point - Idle Gangster (1)", "Point - Idle Gangster (2)", "Point - Idle Gangster (3)", "Point - Idle Big Gangster"];

    /// <summary>
    /// One controller for the kick and one for the bowling, so each holds its own card.
    /// </summary>
    public PlatinMiniGameController platinMiniGame = new();
    public PlatinMiniGameController platinMiniGameBowling = new();
    /// <summary>
    /// The mesh shown in place of gangster 0 while he is the bowling ball.
    /// </summary>
    public Engine.Rendering.MeshRenderer? ballGangster;
    public SceneObject? bigGangsterCamera;
    /// <summary>
    /// The order carries meaning: index 0 is bowled, the rest are pins, the stored count picks the
    /// next target, and StartUp hands out the index as GangsterIndex.
    /// </summary>
    public Gangster[] gangsters = [];
    public SceneObject? chicken;
    public SceneObject? chickenExtraPlatin;
    public Transform? _player;
    public SceneObject? cone;
    public StoryFight_ExtraPlatinCards? extraPlatinCards;
    public SceneObject? trash;
    public SceneObject? boomerang;
    public int currentState;
    public CardObject? cardThrowBoomerang;
    public Transform[] boomerangPath = [];
    public Vector3[] boomerangWayPoints = [];
    public Transform? pointIdleGangster1;
    public Transform? pointIdleGangster2;
    public Transform? pointIdleGangster3;
    public Transform? pointIdleBigGangster;
    public Vector3 escapePos = new(8.12f, 0.04125077f, -0.62f);
    /// <summary>
    /// Serves as seconds for the turn to the idle point and for a wait after the strike, but as a
    /// speed for the walk, so raising it slows the turn and quickens the walk.
    /// </summary>
    public float moveToIdleSpeed = 1f;
    /// <summary>
    /// Set when the duel set-up begins, so that later activations do not place the fighters again.
    /// </summary>
    public bool isCharsAtMiddle;
    public SceneObject? _pathNormalGangsters;
    public SceneObject? _pathBigGangsters;
    public ParticleSystem? particleStartRolling;
    public ParticleSystem? particleBowlingBallHit;
    public ParticleSystem? particleGarbageCan;
    public Transform? worldCanvasForHorizontalTapTimer;
    public Story_Fight? storyFight;

    /// <summary>The attacks counted so far, as stored.</summary>
    #pragma warning disable IDE1006 // the count keeps the name the fight's parts know it by
    public static int numAttack
    {
        // Goes to the preferences at each read, so a routine that has waited sees attacks counted
        // meanwhile.
        get => Host.Current.Preferences.GetInt(NumAttackKey);
        private set => Host.Current.Preferences.SetInt(NumAttackKey, value);
    }
    #pragma warning restore IDE1006

    /// <summary>The bowling was won: true only when the stored value is exactly 1.</summary>
    public static bool IsBowlingPlayed => Host.Current.Preferences.GetInt(BowlingPlayedKey) == 1;

    /// <summary>
    /// With platin cards off the small ones may leave from the start; with them on, the bowling has
    /// to be won first.
    /// </summary>
    public static bool CanLittleGangstersEscape => !VyxRemoteConfig.UsePlatinCards || IsBowlingPlayed;

    /// <summary>
    /// Needs three counted attacks: a count of 2 gives false, 3 gives true.
    /// </summary>
    public static bool IsLittleGangstersEscaped => CanLittleGangstersEscape && numAttack > 2;

    /// <summary>The three small gangsters are gone and the big one fights alone.</summary>
    public bool IsBigManFighting => IsLittleGangstersEscaped;

    /// <summary>An attack routine is running (from its card until its hit is resolved).</summary>
    public bool IsAttacking => runningAttacks > 0;

    /// <summary>
    /// A number and not a flag, so that when two attacks overlap the first to end does not report
    /// the fight as idle.
    /// </summary>
    private int runningAttacks;

    /// <summary>The stored fight starts over: no attack, no bowling.</summary>
    public static void ClearPlayerPrefs()
    {
        // Changes only the stored values; gangsters already hidden or moved stay as they are until
        // something places them again.
        numAttack = 0;
        Host.Current.Preferences.SetInt(BowlingPlayedKey, 0);
    }

    /// <summary>
    /// Pairs gangsters and points by index and stops at the shorter list, so a smaller gang is
    /// fine.
    /// </summary>
    public void TeleportGangTo(Transform pointGangster1, Transform pointGangster2, Transform pointGangster3, Transform pointBigGangster)
    {
        Transform[] points = [pointGangster1, pointGangster2, pointGangster3, pointBigGangster];
        for (var i = 0; i < gangsters.Length && i < points.Length; i++)
        {
            gangsters[i].Transform.SetPositionAndRotation(points[i].Position, points[i].Rotation);
        }
    }

    public void LetGangThreatTheLandlady()
    {
        Gang(0)?.Threat1(0f);
        Gang(1)?.Threat2(0f);
        Gang(2)?.Threat3(0f);
        Gang(3)?.Threat1(0f);
    }

    public void ResetAnimatorsOfGang()
    {
        foreach (var gangster in gangsters)
        {
            gangster.ResetAnimator();
        }
    }

    /// <summary>
    /// Sends the gangsters who are still in the fight to their idle points; the escaped and the
    /// escaping are left alone.
    /// </summary>
    public void MoveGangToIdlePositions()
    {
        // A point is searched by name only while it is unset. If the search finds nothing it stays
        // null, and the loop skips that gangster.
        pointIdleGangster1 ??= Find(IdlePointNames[0]);
        pointIdleGangster2 ??= Find(IdlePointNames[1]);
        pointIdleGangster3 ??= Find(IdlePointNames[2]);
        pointIdleBigGangster ??= Find(IdlePointNames[3]);
        Transform?[] points = [pointIdleGangster1, pointIdleGangster2, pointIdleGangster3, pointIdleBigGangster];
        var canEscape = CanLittleGangstersEscape;
        for (var i = 0; i < gangsters.Length && i < points.Length; i++)
        {
            var gangster = gangsters[i];
            // Without the escaping check, the walk to the idle point would compete with the run to
            // the escape position.
            if (points[i] is not { } point || gangster.IsEscaped(numAttack, canEscape) || gangster.IsEscaping)
            {
                continue;
            }

            gangster.Transform.TweenRotation(point.Rotation, moveToIdleSpeed);
            // Speed based, so the value counts as units per second: at 1, a point 3 units away
            // takes 3 s, while the turn above is done after 1 s.
            gangster.Transform.TweenPosition(point.Position, moveToIdleSpeed).SetSpeedBased();
        }
    }

    /// <summary>Receivers of the attack clips' events; the routines are timed by their waits instead.</summary>
    public void ReleaseThrow()
    {
    }

    public void Hit(int hitIndex)
    {
    }

    /// <summary>
    /// Both controllers settle unfinished platin games before the events are bound, so that happens
    /// ahead of any new card start.
    /// </summary>
    protected override void OnEnabled()
    {
        platinMiniGame.ReturnCollectedDiamondsIfNotSucceed();
        platinMiniGameBowling.ReturnCollectedDiamondsIfNotSucceed();
        storyFight ??= Host.FindObjectOfType<Story_Fight>();
        AddEvent(EventName.PlatinCardGameStart, OnPlatinCardGameStart);
        AddEvent(EventName.StoryCardBought, OnStoryCardBought);
    }

    protected override void OnFirstFrame()
    {
        // Copies the positions once; moving the path's transforms later does not change the way
        // points.
        boomerangWayPoints = [.. boomerangPath.Select(p => p.Position)];
        StartRoutine(StartUp());
    }

    /// <summary>Each controller takes only its own card; the card system raises the start for every platin card.</summary>
    private void OnPlatinCardGameStart(object? payload)
    {
        // A payload of another type is ignored, and so is a card whose task name fits neither
        // controller.
        if (payload is not CardObject card)
        {
            return;
        }

        if (card.taskName == FlyingKickTask)
        {
            platinMiniGame.Initialize(card);
        }
        else if (card.taskName == BowlingTask)
        {
            platinMiniGameBowling.Initialize(card);
        }
    }

    /// <summary>
    /// Waits three frames, numbers the gang and then applies the stored progress. The check is
    /// instant, so gangsters beaten earlier vanish without running off.
    /// </summary>
    private IEnumerator<Wait> StartUp()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        for (var i = 0; i < gangsters.Length; i++)
        {
            gangsters[i].GangsterIndex = i;
        }

        CheckGangsterActivation(true, 0f, true, 0.1f);
    }

    /// <summary>
    /// The look to the left and the happy face come with any story card; only the five cards in the
    /// switch start a routine.
    /// </summary>
    private void OnStoryCardBought(object? payload)
    {
        if (payload is not StoryCard card)
        {
            return;
        }

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookLeft);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappySoft);
        // Calling an iterator method runs none of its body, so the attack begins only once
        // StartRoutine drives it.
        var attack = card switch
        {
            StoryCard.Fight_ThrowChicken => ThrowChicken(),
            StoryCard.Fight_FlyingKick => FlyingKick(),
            StoryCard.Fight_ThrowBoomerang => ThrowBoomerang(),
            StoryCard.Fight_ThrowTrash => ThrowTrash(),
            StoryCard.Fight_Bowling => Bowling(),
            _ => null,
        };
        if (attack is not null)
        {
            StartRoutine(Counted(attack));
        }
    }

    /// <summary>
    /// Wraps an attack so that IsAttacking holds for its whole length. The finally block lowers the
    /// number on a normal end and also if the iterator is disposed midway.
    /// </summary>
    private IEnumerator<Wait> Counted(IEnumerator<Wait> attack)
    {
        runningAttacks++;
        try
        {
            yield return Wait.For(attack);
        }
        finally
        {
            runningAttacks--;
        }
    }

    /// <summary>The gangster at the count, clamped to the gang.</summary>
    public Gangster GetNextAliveGangster() => gangsters[Math.Clamp(numAttack, 0, gangsters.Length - 1)];

    /// <summary>
    /// Gives null for an index outside the gang, so callers can use a null-conditional call on a
    /// shorter gang.
    /// </summary>
    private Gangster? Gang(int index) => index >= 0 && index < gangsters.Length ? gangsters[index] : null;

    /// <summary>
    /// Reads the stored count and writes it back one higher, so the attack is on record at once.
    /// </summary>
    private static void CountAttack() => numAttack++;

    private Transform? Find(string name) => Host.Find(name)?.Transform;

    /// <summary>
    /// Does nothing when no Story_Fight was assigned or found, so attacks can run without one.
    /// </summary>
    private void SetBlock(bool blocked)
    {
        if (storyFight is not null)
        {
            storyFight.BlockGoingBackToOriginalPosition = blocked;
        }
    }

    /// <summary>
    /// Resolves a hit: a small gangster is beaten, the big one mocks while cards remain and is
    /// beaten after the last. Callers count the attack first, because the check at the end works
    /// from the stored count.
    /// </summary>
    private void CommonCardBehaviour(Gangster target, StoryCard storyCard, string mockText, string mockKey, float mockTextDuration, float mockTextDelay)
    {
        CustomCamera.SetCamera(target.Transform, Vector3.Zero, 45f, 2f, 0f);
        if (target.IsBig)
        {
            if (CardSpawner.IsAllCardsUsed)
            {
                OnGangsterBeaten(target, storyCard);
                // Leaves before the undelayed check below, so the big one goes only through the
                // delayed check in OnGangsterBeaten and has time to react.
                return;
            }

            MockingGangsterAfterTakingHit(target, storyCard, mockText, mockKey, mockTextDuration, mockTextDelay);
        }
        else
        {
            OnGangsterBeaten(target, storyCard);
        }

        CheckGangsterActivation(false, 0f, true, 0.1f);
    }

    private void OnGangsterBeaten(Gangster gangster, StoryCard storyCard)
    {
        gangster.Stun();
        gangster.LookAt(Transform);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappySoft);
        // Kicks throw the gangster back and delay the escape by 2.9 s; other hits jolt the head
        // and delay it by 1.25 s.
        var kicked = storyCard is StoryCard.Fight_HurricaneKick or StoryCard.Fight_FlyingKick;
        if (kicked)
        {
            gangster.FlyBack();
        }
        else
        {
            gangster.HeadHit();
        }

        VibrationManager.Vibrate(VibrationType.Medium);
        // While escapes are not yet allowed the gangster only reacts and stays in the scene.
        if (CanLittleGangstersEscape)
        {
            CheckGangsterActivation(false, kicked ? 2.9f : 1.25f, false, 0.1f);
        }
    }

    /// <summary>
    /// The hurt reaction and speech balloon come with each card; the chicken is answered with the
    /// chicken dance, other cards with the silly one.
    /// </summary>
    private static void MockingGangsterAfterTakingHit(Gangster target, StoryCard storyCard, string text, string key, float mockTextDuration, float mockTextDelay)
    {
        target.Stun();
        target.ReactBack();
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Gangster, text, key, mockTextDuration, mockTextDelay);
        if (storyCard == StoryCard.Fight_ThrowChicken)
        {
            target.ChickenDance(0f);
        }
        else
        {
            target.SillyDance(1f);
        }
    }

    /// <summary>Sends the beaten small gangsters (and, after the last card, the big one) away, then sets up the duel or the idle places.</summary>
    public void CheckGangsterActivation(bool isInstant, float delayBeforeEscape, bool escapeWithAnim, float delayBetweenEscapes)
    {
        // With platin cards on and the bowling not won, the whole request is dropped, and that
        // includes the move to the idle places.
        if (CanLittleGangstersEscape)
        {
            StartRoutine(Activation(isInstant, delayBeforeEscape, escapeWithAnim, delayBetweenEscapes));
        }
    }

    private IEnumerator<Wait> Activation(bool isInstant, float delayBeforeEscape, bool escapeWithAnim, float delayBetweenEscapes)
    {
        // Read once, so that an attack counted during the pauses below does not change who is
        // beaten in this pass.
        var count = numAttack;
        foreach (var gangster in gangsters)
        {
            if (gangster.IsBeaten(count))
            {
                if (isInstant)
                {
                    gangster.SceneObject.SetActive(false);
                }
                else
                {
                    gangster.Escape(escapePos, delayBeforeEscape, escapeWithAnim);
                    // Spaces out the runaways: at 0.1 s, three beaten gangsters set off at about
                    // 0, 0.1 and 0.2 s, on top of the escape delay.
                    yield return Wait.ForSeconds(delayBetweenEscapes);
                }
            }
            else if (gangster.IsBig && CardSpawner.IsAllCardsUsed)
            {
                // The big one is not counted as beaten here, so the used-up cards are what send
                // him away; he runs even in an instant pass.
                gangster.Escape(escapePos, delayBeforeEscape, escapeWithAnim);
            }
        }

        yield return Wait.ForSeconds(delayBetweenEscapes);
        // Asked afresh after the waits, unlike the count above, so an attack counted meanwhile can
        // already lead to the duel.
        if (IsBigManFighting)
        {
            StartRoutine(SendBigGangsterToMiddle(0f, 0f));
        }
        else
        {
            MoveGangToIdlePositions();
        }
    }

    /// <summary>Once per scene: the player and the big gangster face each other at the duel points.</summary>
    private IEnumerator<Wait> SendBigGangsterToMiddle(float delay, float duration)
    {
        if (isCharsAtMiddle)
        {
            yield break;
        }

        // Set before the first wait, so a second activation that arrives during it ends at the
        // guard above.
        isCharsAtMiddle = true;
        _pathBigGangsters?.SetActive(true);
        _pathNormalGangsters?.SetActive(false);
        yield return Wait.ForSeconds(delay);
        if (Find(PlayerVsGangsterPoint) is { } duelPoint && _player is not null)
        {
            // With no duration the player is placed through an event that carries the point;
            // otherwise the transform is tweened there directly.
            if (duration <= 0f)
            {
                InvokeEvent(EventName.SetCharacterPositionAndRotation, duelPoint);
            }
            else
            {
                Place(_player, duelPoint, duration);
            }
        }

        bigGangsterCamera?.SetActive(true);
        // The big gangster takes the first small one's idle point for the duel, unless he is
        // missing or already running away.
        if (Find(IdlePointNames[0]) is { } bigPoint && gangsters.FirstOrDefault(g => g.IsBig) is { } big && !big.IsEscaping)
        {
            Place(big.Transform, bigPoint, duration);
        }

        // Small gangsters still visible and not escaping shift one unit along +X, which takes a
        // second at speed 1.
        foreach (var small in gangsters.Where(g => !g.IsBig && g.SceneObject.ActiveSelf && !g.IsEscaping))
        {
            small.Transform.TweenPosition(small.Transform.Position + Vector3.UnitX, 1f).SetSpeedBased();
        }
    }

    /// <summary>Turns <paramref name="who"/> about the vertical axis only to face <paramref name="point"/>.</summary>
    internal static void TurnTo(Transform? who, Vector3 point, float seconds)
    {
        // Closer than 0.001 units on the ground plane there is no usable direction, so the turn is
        // skipped; height is left out of the test.
        if (who is null || new Vector2(point.X - who.Position.X, point.Z - who.Position.Z).LengthSquared() < 1e-6f)
        {
            return;
        }

        who.TweenLookAt(new Vector3(point.X, who.Position.Y, point.Z), seconds, AxisConstraint.Y);
    }

    /// <summary>
    /// Puts a transform at a point, at once for a duration of zero or less, otherwise by tweening
    /// position and rotation together.
    /// </summary>
    private static void Place(Transform what, Transform point, float duration)
    {
        if (duration <= 0f)
        {
            // Running tweens are killed first, or they would pull the transform away from the
            // point on the next frame.
            Tweens.Kill(what);
            what.SetPositionAndRotation(point.Position, point.Rotation);
            return;
        }

        what.TweenPosition(point.Position, duration);
        what.TweenRotation(point.Rotation, duration);
    }
}

// The wash's flag isRagdollActive and its switch IsRagdollActive differ by case only, as the game names them.
#pragma warning disable CA1708

using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// Chapter 1: the beggar wakes up hungry in front of a restaurant, a passing car splashes him with
/// mud and the chef turns him away at the door. The cards make him presentable (the cleaning card
/// is the mud wash); when they are all paid the chef lets him in and the next level loads.
/// </summary>
public sealed partial class Story1_EatInRestaruant : StoryBase
{
    public const string ExtraIntroPlayedKey = "IsExtraIntroPlayed";
    public const string HungryLine = "I'M HUNGRY, I SHOULD EAT!";
    public const string HungryKey = "levelRestHungry";

    /// <summary>Seconds into a replay when the mud of an unwashed splash goes back on: after the player's dressing at the start.</summary>
    private const double MudBackOnAfter = 0.25;

    public Transform? onRestaurantEntrance;
    public Transform? onFirstPlace;
    public Transform? inRestaurant;
    public Routine? commonRoutine;
    public SceneObject? chapter1b;
    public SceneObject? _mystManCam;
    public BodyTypeSelectionHandler? bodyTypeSelectionHandler;
    public MysteriousManController? _mysteriousManController;
    public Transform? _trashCoverOfAlien;
    public ParticleSystem? _portalOfAlien;
    public CharacterPlatinCardClothHandler clothHandler = new();
    public SceneObject? car;
    public SceneObject? mudPool;
    public MeshRenderer? mudSplash;
    public Transform[] carPathPoints = [];
    public int carPathTriggerIndex = 2;
    public Transform? player;

    /// <summary>"IsExtraIntroPlayed": the chapter's intro has started once, or its cards were all used.</summary>
    /// <summary>The card of the mud wash, the chapter's own platin game.</summary>
    public const string CleanDirtTask = "L1 Clean Dirt";

    public static bool IsExtraIntroPlayed
    {
        get => Engine.Hosting.Host.Current.Preferences.GetInt(ExtraIntroPlayedKey) == 1;
        private set => Engine.Hosting.Host.Current.Preferences.SetInt(ExtraIntroPlayedKey, value ? 1 : 0);
    }

    protected override void OnEnabled()
    {
        SetWaterTargetOffset();
        base.OnEnabled();
        AddEvent(EventName.ConfigFetched, _ => InitializeRagdoll());
        platinMiniGame.ReturnCollectedDiamondsIfNotSucceed();
        AddEvent(EventName.PlatinCardGameStart, p =>
        {
            // Only the wash's own card: the extra games' cards start their own controllers.
            if (p is CardObject { taskName: CleanDirtTask } card)
            {
                platinMiniGame.Initialize(card);
            }
        });
        AddEvent(EventName.ClearDirt, OnClearDirt);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        player = Host.FindObjectOfType<MovementManager>()?.Transform;
        if (player is null)
        {
            Log.Warning("Story1_EatInRestaruant: no player in the scene; the chapter plays without him.");
        }

        // The remote settings may have been fetched before this scene loaded (they are fetched once
        // per run), so the wash is set up here as well; a second set-up changes nothing.
        InitializeRagdoll();
    }

    public override void StoryBegin()
    {
        _portalOfAlien?.SceneObject.SetActive(false);
        _mysteriousManController?.SceneObject.SetActive(false);
        base.StoryBegin();
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.WakeUp);
        if (ProgressCount > 0 || IsCinematicEntryPassed)
        {
            StartRoutine(BegAfterWakingUp());
            return;
        }

        if (!IsExtraIntroPlayed)
        {
            IsExtraIntroPlayed = true;
        }

        BegController.IsStoryOngoing = true;
        TryGetIntoRestourantMechanic();
    }

    public void TryGetIntoRestourantMechanic() => Restart(Intro());

    public override void CardsCompleted(object? payload)
    {
        IsExtraIntroPlayed = true;
        base.CardsCompleted(payload);
        if (payload is not float delay)
        {
            Log.Warning("Story1_EatInRestaruant: the end came without its delay; the closing starts at once.");
            delay = 0f;
        }

        Restart(Closing(delay));
    }

    private void Restart(IEnumerator<Wait> routine)
    {
        StopRoutine(commonRoutine);
        commonRoutine = StartRoutine(routine);
    }

    private IEnumerator<Wait> BegAfterWakingUp()
    {
        // The splash of an earlier visit stays on until the wash: once the player has dressed for the
        // scene (dressing takes the mud off) and a used cleaning card has cleared it, what is left goes
        // back on, or the wash would have nothing to wash.
        yield return Wait.ForSeconds(MudBackOnAfter);
        if (VyxRemoteConfig.UsePlatinCards && !isMudClearedAndObjectsDestroyed)
        {
            InvokeEvent(EventName.WearFragmentedDirtBody, null);
        }

        yield return Wait.ForSeconds(2.6 - MudBackOnAfter);
        BegController.IsStoryOngoingSafe = false;
    }

    private IEnumerator<Wait> Intro()
    {
        yield return Wait.ForSeconds(2.6);
        if (VyxRemoteConfig.EnableGender && !CharacterCardMechanics.IsBodyTypeSelected)
        {
            yield return Wait.ForSeconds(1.0);
            if (bodyTypeSelectionHandler is null)
            {
                Log.Warning("Story1_EatInRestaruant: no body type panel in the scene; the intro goes on without the choice.");
            }
            else
            {
                bodyTypeSelectionHandler.AskForBodyTypeSelection();
                while (!CharacterCardMechanics.IsBodyTypeSelected)
                {
                    yield return Wait.NextFrame;
                }
            }
        }

        yield return Wait.ForSeconds(0.1);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, HungryLine, HungryKey, 2f, 0.5f);
        CustomCamera.SetCamera(player, new Vector3(0f, 0.75f, 0f), 45f, 1.5f, 1f, null, Vector3.Zero, true);
        yield return Wait.ForSeconds(1.5);
        if (VyxRemoteConfig.UsePlatinCards)
        {
            yield return Wait.For(SplashMud());
        }

        yield return Wait.ForSeconds(0.5);
        InvokeEvent(EventName.SpawnMoneyEnabled, BoxedValues.False);
        yield return Wait.ForSeconds(0.7333333);
        Walk(onRestaurantEntrance, null);
        yield return Wait.ForSeconds(1.0);
        ToggleChapter1b();
        yield return Wait.ForSeconds(0.333);
        InvokeEvent(EventName.BodyGuardNoAnim, null);
        yield return Wait.ForSeconds(2.0);
        yield return Wait.ForSeconds(0.7333333);
        ToggleChapter1b();
        if (VyxRemoteConfig.EnableAltIntro == 1)
        {
            yield return Wait.For(MysteriousManComingFromPortal(true));
            InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
        }
        else
        {
            Walk(onFirstPlace, () => InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera));
            yield return Wait.ForSeconds(2.75);
        }

        BegController.IsStoryOngoingSafe = false;
        InvokeEvent(EventName.SpawnMoneyEnabled, BoxedValues.True);
        IsCinematicEntryPassed = true;
    }

    /// <summary>The car drives through the puddle and the mud lands on the player; nothing once the mud is gone for good.</summary>
    public IEnumerator<Wait> SplashMud()
    {
        if (isMudClearedAndObjectsDestroyed)
        {
            yield break;
        }

        var splashed = false;
        Tween? drive = null;
        if (car is null || carPathPoints.Length == 0)
        {
            Log.Warning("Story1_EatInRestaruant: no car or no path for it; the mud lands at once.");
            splashed = true;
        }
        else
        {
            // Waypoint 0 is where the car starts; the path's points follow from 1.
            if (carPathTriggerIndex < 0 || carPathTriggerIndex > carPathPoints.Length)
            {
                Log.Warning($"Story1_EatInRestaruant: the splash waypoint {carPathTriggerIndex} is not on the car's path of {carPathPoints.Length} points; the mud lands at its end.");
            }

            var trigger = Math.Clamp(carPathTriggerIndex, 0, carPathPoints.Length);
            drive = car.Transform.TweenPath(carPathPoints.Select(p => p.Position).ToArray(), 3f, PathType.CatmullRom, 10)
                .OrientToPath(car.Transform)
                .SetEase(Ease.InOutSine)
                .Trigger(trigger, () => splashed = true);
        }

        // A drive cut short (its car gone) still lands the mud.
        while (!splashed && drive is { IsActive: true })
        {
            yield return Wait.EndOfFrame;
        }

        if (mudSplash is { } splash)
        {
            splash.SceneObject.SetActive(true);
            splash.TweenBlendShape(0, 100f, 1f);
        }

        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.ConfusedMiddle);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.OnMudSplashed);
        yield return Wait.ForSeconds(0.25);
        InvokeEvent(EventName.WearDefaultClothes, null);
        InvokeEvent(EventName.WearFragmentedDirtBody, null);
        yield return Wait.ForSeconds(0.5);
        if (mudSplash is { } shown)
        {
            shown.Transform.TweenScale(0f, 0.25f).OnComplete(() =>
            {
                shown.SceneObject.SetActive(false);
                if (mudPool is { IsDestroyed: false } pool)
                {
                    pool.Transform.TweenPosition(pool.Transform.Position + new Vector3(0f, -0.2f, 0f), 5f).OnComplete(() => pool.SetActive(false));
                }
            });
        }

        CustomCamera.SetCamera(player, new Vector3(0f, 0.5f, 0f), 35f, 1.5f, 1f, null, Vector3.Zero, false);
        yield return Wait.ForSeconds(0.5);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.SadHard);
    }

    /// <summary>The mysterious man jumps out of a portal and hides in the trash can while the player walks back.</summary>
    public IEnumerator<Wait> MysteriousManComingFromPortal(bool closeCameraAtEnd)
    {
        _mystManCam?.SetActive(true);
        yield return Wait.ForSeconds(0.5);
        if (_portalOfAlien is { } portal)
        {
            portal.SceneObject.SetActive(true);
            portal.Play(true);
        }

        yield return Wait.ForSeconds(1.25);
        if (_mysteriousManController is { } man)
        {
            man.SceneObject.SetActive(true);
            man.PlayAnim(MysteriousAnims.JumpFromPortalThenHideToGarbage, 0f, 0f);
        }
        else
        {
            Log.Warning("Story1_EatInRestaruant: no mysterious man in the scene; only his portal opens.");
        }

        yield return Wait.ForSeconds(2.0);
        _portalOfAlien?.Stop(true, ParticleStopBehavior.StopEmitting);
        yield return Wait.ForSeconds(2.6);
        var lidX = _trashCoverOfAlien?.Position.X ?? 0f;
        _trashCoverOfAlien?.TweenPositionX(lidX - 0.5f, 0.25f);
        Walk(onFirstPlace, null);
        yield return Wait.ForSeconds(1.3);
        _portalOfAlien?.SceneObject.SetActive(false);
        if (closeCameraAtEnd)
        {
            _mystManCam?.SetActive(false);
        }

        _trashCoverOfAlien?.TweenPositionX(lidX, 0.5f);
        yield return Wait.ForSeconds(0.5);
        _mysteriousManController?.SceneObject.SetActive(false);
        yield return Wait.ForSeconds(0.35);
    }

    private IEnumerator<Wait> Closing(float delay)
    {
        yield return Wait.ForSeconds(delay);
        BegController.IsStoryOngoing = true;
        InvokeEvent(EventName.SpawnMoneyEnabled, BoxedValues.False);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookLeft);
        yield return Wait.ForSeconds(1.1);
        Walk(onRestaurantEntrance, null);
        yield return Wait.ForSeconds(1.0);
        ToggleChapter1b();
        yield return Wait.ForSeconds(1.0);
        InvokeEvent(EventName.BodyGuardYesAnim, null);
        yield return Wait.ForSeconds(1.0);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SuccesJump);
        yield return Wait.ForSeconds(1.0);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.HappyWalk);
        InvokeEvent(EventName.RestaurantDoorOpen, null);
        yield return Wait.ForSeconds(1.1);
        Walk(inRestaurant, null);
        if (VyxRemoteConfig.EnableAltIntro == 2)
        {
            yield return Wait.ForSeconds(1.0);
            yield return Wait.For(MysteriousManComingFromPortal(false));
        }

        InvokeEvent(EventName.UIFade, 4.0f);
        yield return Wait.ForSeconds(2.0);
        StoryEnd(false);
    }

    private void ToggleChapter1b()
    {
        if (chapter1b is { } setUp)
        {
            setUp.SetActive(!setUp.ActiveSelf);
        }
    }

    private void Walk(Transform? target, Action? onArrival)
    {
        if (target is null)
        {
            Log.Warning("Story1_EatInRestaruant: a walk target is missing; the scene goes on.");
            return;
        }

        InvokeEvent(EventName.CharacterMovement, (target.Position, onArrival, false));
    }
}

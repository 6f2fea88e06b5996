/*
 * Carries out the outer repairs of a house as progress events ask for them. OnProgress chooses the
 * repair, starts a routine that swaps old for new after a short wait, and aims the camera. The
 * planks come in two forms, static objects and a plank game, and the platin flag decides which is
 * used. IsWoodCleared remembers that the wood is gone, so a later change of configuration doesn't
 * bring the static planks back. The two NoAnim events jump to the end state instead.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Props;

/// <summary>
/// The outer repairs of the landlady's house as the cards pay them: the planks come off (the plank
/// game while platin cards are on), the roof and the wall are painted and the window replaced, each
/// with a close-up. A card restore shows the end state at once.
/// </summary>
public sealed class HouseProgressManager : ScriptBase
{
    public const float CloseUpFieldOfView = 55f;

    public List<SceneObject> _woodPlanks = [];
    public SceneObject? _roofOld;
    public SceneObject? _roofNew;
    public SceneObject? _wallOld;
    public SceneObject? _wallNew;
    public SceneObject? _windowOld;
    public SceneObject? _windowNew;
    public PlatinMiniGameController platGameRemovePlanks = new();
    public RemovePlank? plankGame;
    public float sceneLoadedTime;

    /// <summary>Whether the wood card has been used in this scene: the static planks never come back after it.</summary>
    public bool IsWoodCleared { get; private set; }

    protected override void OnEnabled()
    {
        sceneLoadedTime = (float)Time.Time;
        platGameRemovePlanks.ReturnCollectedDiamondsIfNotSucceed();
        AddEvent(EventName.PlatinCardGameStart, p =>
        {
            if (p is CardObject card)
            {
                platGameRemovePlanks.Initialize(card);
            }
        });
        // Only one kind of planks should be on show: with platin cards on the static ones go,
        // otherwise the game's are closed.
        if (VyxRemoteConfig.UsePlatinCards)
        {
            SetStaticPlanks(false);
        }
        else
        {
            plankGame?.CloseAll();
        }

        AddEvent(EventName.ConfigFetched, _ => OnConfigFetched());
        AddEvent(EventName.HouseProgressUpdate, p =>
        {
            if (p is HouseProgress progress)
            {
                OnProgress(progress);
            }
        });
        AddEvent(EventName.WindowsFixNoAnim, _ => WindowInPlace());
        AddEvent(EventName.ClearWoodNoAnim, _ => ClearWoodAtOnce());
    }

    private void OnConfigFetched()
    {
        if (VyxRemoteConfig.UsePlatinCards)
        {
            return;
        }

        plankGame?.CloseAll();
        // Static planks hidden at enabling, when the flag was still on, come back here, unless the
        // wood card has been used since.
        SetStaticPlanks(!IsWoodCleared);
    }

    private void OnProgress(HouseProgress progress)
    {
        switch (progress)
        {
            case HouseProgress.ClearWood when VyxRemoteConfig.UsePlatinCards:
                // Noted before the game is played, not when it is won, so a configuration that
                // arrives meanwhile finds it set.
                IsWoodCleared = true;
                // A replay, or a scene without the game, goes straight to the cleared state.
                if (StoryActivityBase.IsReplaying || plankGame is null)
                {
                    plankGame?.CloseAll();
                    return;
                }

                PlayPlankGame(plankGame);
                break;
            case HouseProgress.ClearWood:
                IsWoodCleared = true;
                StartRoutine(ClearStaticPlanks());
                CloseUp(_windowNew, Vector3.Zero);
                break;
            case HouseProgress.PaintRoof:
                StartRoutine(Swap(_roofOld, _roofNew));
                CloseUp(_roofNew, new Vector3(0f, 1f, 0f));
                break;
            case HouseProgress.PaintWall:
                StartRoutine(Swap(_wallOld, _wallNew));
                CloseUp(_wallNew, Vector3.Zero);
                break;
            case HouseProgress.FixWindows:
                StartRoutine(FixWindow());
                CloseUp(_windowNew, Vector3.Zero);
                break;
        }
    }

    /// <summary>
    /// Marks the story as ongoing and hands the game its callbacks. The mark is lifted in one of
    /// two places: at once after a loss, or at the end of PlankGameWon after a win.
    /// </summary>
    private void PlayPlankGame(RemovePlank game)
    {
        BegController.IsStoryOngoing = true;
        game.Enabled = true;
        game.StartGame();
        // The text floats on the screen, so the gib's place in the world is turned into a screen
        // point; with no main camera it falls back to zero.
        game.OnGibRemoved = at => platGameRemovePlanks.FloatText(MiniGameScore.Perfect, string.Empty, SceneCamera.main?.WorldToScreenPoint(at) ?? Vector3.Zero);
        game.OnConcluded = (success, delay) =>
        {
            if (success)
            {
                StartRoutine(PlankGameWon(delay));
                return;
            }

            platGameRemovePlanks.OnFailed();
            BegController.IsStoryOngoingSafe = false;
        };
        game.OnStageChanged = () => platGameRemovePlanks.OnProgressed(MiniGameScore.Perfect, false);
    }

    /// <summary>
    /// Splits the delay the game reports: of 4 seconds, the landlady cheers after 1 and the success
    /// follows 3 later. The shares add up to the whole, so the cheer doesn't put off the end.
    /// </summary>
    private IEnumerator<Wait> PlankGameWon(float delayClosePlatCam)
    {
        yield return Wait.ForSeconds(delayClosePlatCam * 0.25f);
        Host.FindObjectOfType<LandladyHelper>()?.LandladyCheer(LandladyCheerType.Thanks, true);
        yield return Wait.ForSeconds(delayClosePlatCam * 0.75f);
        platGameRemovePlanks.OnSucceed();
        BegController.IsStoryOngoingSafe = false;
    }

    private IEnumerator<Wait> ClearStaticPlanks()
    {
        yield return Wait.ForSeconds(1.0);
        foreach (var plank in _woodPlanks)
        {
            var t = plank.Transform;
            // Each plank swells to 1.4 while it moves to -0.5 on its local z axis, and vanishes
            // when the swelling ends. The loop variable is new for each plank, so each callback
            // hides its own.
            t.TweenScale(1.4f, 0.3f).SetEase(Ease.OutBack, 2f).OnComplete(() => plank.SetActive(false));
            t.TweenLocalPositionZ(-0.5f, 0.3f);
        }
    }

    private static IEnumerator<Wait> Swap(SceneObject? old, SceneObject? renewed)
    {
        yield return Wait.ForSeconds(0.5);
        old?.SetActive(false);
        renewed?.SetActive(true);
    }

    private IEnumerator<Wait> FixWindow()
    {
        yield return Wait.ForSeconds(0.5);
        // Both windows are needed; with one missing nothing is changed, so the old one isn't taken
        // away without a replacement.
        if (_windowOld is not { } old || _windowNew is not { } renewed)
        {
            yield break;
        }

        // Each step starts in the completion of the one before, so they can't overlap: old window
        // out 0.3, new one in 0.3, flattened 0.15, back to full depth 0.15. With the wait above
        // that makes 1.4 seconds.
        old.Transform.TweenLocalPositionZ(3f, 0.3f).OnComplete(() =>
        {
            old.SetActive(false);
            renewed.SetActive(true);
            renewed.Transform.TweenLocalPositionZ(0f, 0.3f).OnComplete(() =>
                renewed.Transform.TweenScaleZ(0.6f, 0.15f).OnComplete(() => renewed.Transform.TweenScaleZ(1f, 0.15f)));
        });
    }

    private void WindowInPlace()
    {
        _windowOld?.SetActive(false);
        if (_windowNew is { } renewed)
        {
            // No slide runs here, so the new window is put at its resting place by hand before it
            // is shown.
            renewed.Transform.LocalPosition = Vector3.Zero;
            renewed.SetActive(true);
        }
    }

    private void ClearWoodAtOnce()
    {
        // Set here too, or OnConfigFetched would show the static planks again after a restore.
        IsWoodCleared = true;
        plankGame?.CloseAll();
        SetStaticPlanks(false);
    }

    private void SetStaticPlanks(bool shown)
    {
        foreach (var plank in _woodPlanks)
        {
            plank.SetActive(shown);
        }
    }

    private static void CloseUp(SceneObject? target, Vector3 lookOffset) =>
        CustomCamera.SetCamera(target?.Transform, lookOffset, CloseUpFieldOfView, 1.5f, 0f);
}

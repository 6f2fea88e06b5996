/*
 * Swaps the old furnishings of a house interior for new ones when a repair event names which.
 * OnRepair picks the repair, starts its tweens or a routine, and aims the camera at the result.
 * The TV stand has a second form: with platin cards on and a jack game present, CableGameRoutine
 * plays that game from start to verdict, and a replay skips straight to the running film.
 * OnEnabled must have stored the screen's resting pose first, as the routine moves the screen away
 * from it and back.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Props;

/// <summary>
/// The indoor repairs of the landlady's house as the cards pay them: new chairs, walls, paint, floor
/// and TV stand swapped in with a close-up. While platin cards are on, the TV card is the cable game
/// behind the TV: won, the film plays and she cheers.
/// </summary>
public sealed class HouseIndoorProgress : ScriptBase
{
    /// <summary>
    /// Old and new pieces are matched by their place in the lists. For chairs and stands the new
    /// list sets the count, and a new piece without an old partner is still shown.
    /// </summary>
    public List<SceneObject> _oldChairs = [];
    public List<SceneObject> _newChairs = [];
    public List<SceneObject> _newWalls = [];
    public List<SceneObject> _oldWalls = [];
    public List<SceneObject> _newGrounds = [];
    public List<SceneObject> _oldGrounds = [];
    public List<SceneObject> _oldTVStand = [];
    public List<SceneObject> _newTVStand = [];
    public SceneObject? _oldPaint;
    public SceneObject? _newPaint;
    public PlatinMiniGameController platGame = new();
    public PlugInJacks? plugInJacks;
    public Transform? tvScreen;
    public SceneObject? movie;
    /// <summary>
    /// The pose at enabling, to which the cable game returns the screen; moves are reckoned from
    /// here, so playing again after a failure doesn't shift it further.
    /// </summary>
    public Vector3 originTvScreenLocalPos;
    public Quaternion originTvScreenLocalRot;
    public float timeLevelStarted;

    /// <summary>Whether the cable game is running (from its start until the card completes or fails).</summary>
    public bool IsCableGamePlaying { get; private set; }

    /// <summary>
    /// The second new stand piece is what the wall, floor and stand close-ups look at; with fewer
    /// than two pieces there is no target.
    /// </summary>
    private Transform? StandTarget => _newTVStand.Count > 1 ? _newTVStand[1].Transform : null;

    public void OpenNewStand(float duration)
    {
        for (var i = 0; i < _newTVStand.Count; i++)
        {
            var old = i < _oldTVStand.Count ? _oldTVStand[i] : null;
            var renewed = _newTVStand[i];
            // Without a duration the end state is set at once. The scale is put back to one
            // because CloseNewStand can leave a piece shrunk to zero.
            if (duration <= 0f)
            {
                old?.SetActive(false);
                renewed.Transform.LocalScale = Vector3.One;
                renewed.SetActive(true);
                continue;
            }

            old?.Transform.TweenScale(0f, duration).OnComplete(() => old.SetActive(false));
            // Shrunk before it is switched on, so it doesn't flash up at full size for a frame.
            renewed.Transform.LocalScale = Vector3.Zero;
            renewed.SetActive(true);
            renewed.Transform.TweenScale(1f, duration);
        }
    }

    public void CloseNewStand(float duration)
    {
        for (var i = 0; i < _newTVStand.Count; i++)
        {
            var old = i < _oldTVStand.Count ? _oldTVStand[i] : null;
            var renewed = _newTVStand[i];
            // The old piece is back at full size at once, while the new one may still be
            // shrinking; its scale must be reset, as OpenNewStand tweens it to zero.
            if (old is not null)
            {
                old.Transform.LocalScale = Vector3.One;
                old.SetActive(true);
            }

            if (duration <= 0f)
            {
                renewed.SetActive(false);
                continue;
            }

            renewed.Transform.TweenScale(0f, duration).OnComplete(() => renewed.SetActive(false));
        }
    }

    protected override void OnEnabled()
    {
        timeLevelStarted = (float)Time.Time;
        if (tvScreen is not null)
        {
            originTvScreenLocalPos = tvScreen.LocalPosition;
            originTvScreenLocalRot = tvScreen.LocalRotation;
        }

        AddEvent(EventName.HouseIndoorProgressMechanicEvent, p =>
        {
            if (p is HouseIndoorProgressMechanic mechanic)
            {
                OnRepair(mechanic);
            }
        });
        platGame.ReturnCollectedDiamondsIfNotSucceed();
        AddEvent(EventName.PlatinCardGameStart, p =>
        {
            if (p is CardObject card)
            {
                platGame.Initialize(card);
            }
        });
        // Checks the flag again, since it may differ from what OnFirstFrame saw. If both open the
        // stand, the second call ends in the same state as the first.
        AddEvent(EventName.ConfigFetched, _ =>
        {
            if (VyxRemoteConfig.UsePlatinCards)
            {
                OpenNewStand(0f);
            }
        });
    }

    protected override void OnFirstFrame()
    {
        if (VyxRemoteConfig.UsePlatinCards)
        {
            OpenNewStand(0f);
        }
    }

    private void OnRepair(HouseIndoorProgressMechanic mechanic)
    {
        switch (mechanic)
        {
            case HouseIndoorProgressMechanic.FixChair:
                for (var i = 0; i < _newChairs.Count; i++)
                {
                    var old = i < _oldChairs.Count ? _oldChairs[i] : null;
                    // Waits 0.6 seconds, then shrinks for 0.2, so the old chair is switched off
                    // after 0.8 seconds.
                    old?.Transform.TweenScale(0f, 0.2f).SetDelay(0.6f).OnComplete(() => old.SetActive(false));
                    var renewed = _newChairs[i];
                    // The new chair is active all through the delay, but at zero size, so it can't
                    // be seen next to the old one.
                    renewed.Transform.LocalScale = Vector3.Zero;
                    renewed.SetActive(true);
                    renewed.Transform.TweenScale(1f, 0.2f).SetDelay(0.6f);
                }

                // The camera needs a transform to look at, so a passing object is put at the
                // chairs' average place: chairs at x 1 and 3 give 2. An empty list gives zero
                // instead of a division by zero, and the object is removed after 3.5 seconds.
                var temp = new SceneObject("temp");
                temp.Transform.Position = _newChairs.Count == 0 ? Vector3.Zero : _newChairs.Aggregate(Vector3.Zero, (sum, c) => sum + c.Transform.Position) / _newChairs.Count;
                CloseUp(temp.Transform, new Vector3(0f, -1f, 0f), 70f);
                SceneObject.Destroy(temp, 3.5f);
                break;
            case HouseIndoorProgressMechanic.FixWall:
                StartRoutine(SwapAll(_oldWalls, _newWalls, _newWalls.Count));
                CloseUp(StandTarget, new Vector3(0f, -0.5f, 0f), 70f);
                break;
            case HouseIndoorProgressMechanic.FixPaint:
                StartRoutine(Paint());
                CloseUp(_newPaint?.Transform, new Vector3(0f, -1f, 0f), 35f);
                break;
            case HouseIndoorProgressMechanic.FixGround:
                StartRoutine(SwapAll(_oldGrounds, _newGrounds, _oldGrounds.Count));
                CloseUp(StandTarget, new Vector3(-0.35f, -1.5f, 0f), 60f);
                break;
            // This guarded case has to stand before the plain one below, which takes the repair
            // when platin cards are off or no jack game is set.
            case HouseIndoorProgressMechanic.FixTVStand when VyxRemoteConfig.UsePlatinCards && plugInJacks is not null:
                // A replay shows what a won game leaves behind, the film and the active TV,
                // without playing or moving the camera.
                if (StoryActivityBase.IsReplaying)
                {
                    movie?.SetActive(true);
                    InvokeEvent(EventName.IsTVActive, BoxedValues.True);
                    return;
                }

                StartRoutine(CableGameRoutine(plugInJacks));
                break;
            case HouseIndoorProgressMechanic.FixTVStand:
                StartRoutine(NewStandAfter(0.6f));
                CloseUp(StandTarget, new Vector3(0f, -0.5f, 0f), 55f);
                break;
        }
    }

    /// <summary>
    /// Swaps without tweens after a short wait. Each index is checked against both lists, so they
    /// may differ in length: with a count of 3, two old and three new, two are hidden and three
    /// shown.
    /// </summary>
    private static IEnumerator<Wait> SwapAll(List<SceneObject> old, List<SceneObject> renewed, int count)
    {
        yield return Wait.ForSeconds(0.6);
        for (var i = 0; i < count; i++)
        {
            if (i < old.Count)
            {
                old[i].SetActive(false);
            }

            if (i < renewed.Count)
            {
                renewed[i].SetActive(true);
            }
        }
    }

    private IEnumerator<Wait> Paint()
    {
        yield return Wait.ForSeconds(0.6);
        if (_oldPaint is { } old)
        {
            old.Transform.TweenScale(0f, 0.2f).OnComplete(() => old.SetActive(false));
        }

        if (_newPaint is { } renewed)
        {
            // Set to zero before it is shown, so that it grows from nothing while the old paint
            // shrinks.
            renewed.Transform.LocalScale = Vector3.Zero;
            renewed.SetActive(true);
            renewed.Transform.TweenScale(1f, 0.2f);
        }
    }

    private IEnumerator<Wait> NewStandAfter(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        OpenNewStand(0.2f);
    }

    /// <summary>
    /// The whole cable game in order: flags and camera, the screen tipped aside, play, the screen
    /// put back, then the verdict. Both ways out call Release; a new way out must do so too, or the
    /// flags stay set.
    /// </summary>
    private IEnumerator<Wait> CableGameRoutine(PlugInJacks jacks)
    {
        // Shared by the callback that writes the verdict and the loop that waits for it.
        var record = new CableGame();
        IsCableGamePlaying = true;
        BegController.IsStoryOngoing = true;
        platGame.ActivatePlatinCam(0);
        jacks.ResetSlots();
        yield return Wait.ForSeconds(0.6);

        if (tvScreen is not null)
        {
            // Slides the screen three units along its parent's x axis and tilts it by 35 degrees.
            tvScreen.TweenLocalPosition(originTvScreenLocalPos + new Vector3(-3f, 0f, 0f), 0.25f);
            tvScreen.TweenLocalRotation(new Vector3(0f, 0f, 35f), 0.25f);
        }

        yield return Wait.ForSeconds(0.3);
        platGame.ActivatePlatinCam(1);
        yield return Wait.ForSeconds(0.6);

        jacks.StartGame();
        // The handlers are set in the same step as the start, with no yield between, so they are
        // in place before the next frame.
        jacks.OnWrongPluggedIn = () =>
        {
            platGame.FloatText(MiniGameScore.Missed, string.Empty, new Vector3(Host.Input.MousePosition, 0f));
            VibrationManager.Vibrate(VibrationType.Failure);
        };
        jacks.OnCorrectPluggedIn = () =>
        {
            platGame.OnProgressed(MiniGameScore.Perfect, false);
            VibrationManager.Vibrate(VibrationType.Success);
        };
        // Only notes the verdict; the routine does the rest, which keeps the timed ending in one
        // place.
        jacks.OnConcluded = success =>
        {
            record.isSuccess = success;
            record.isConcluded = true;
        };
        // There is no time limit: the routine stays here until the jack game reports its end.
        while (!record.isConcluded)
        {
            yield return Wait.EndOfFrame;
        }

        if (tvScreen is not null)
        {
            tvScreen.TweenLocalPosition(originTvScreenLocalPos, 0.5f);
            tvScreen.TweenLocalRotation(originTvScreenLocalRot, 0.5f);
        }

        // A lost game never starts the film: the cameras are let go, and the failure is reported
        // half a second later.
        if (!record.isSuccess)
        {
            platGame.DeactivatePlatinCams();
            yield return Wait.ForSeconds(0.5);
            platGame.OnFailed();
            Release();
            yield break;
        }

        yield return Wait.ForSeconds(0.5);
        movie?.SetActive(true);
        InvokeEvent(EventName.IsTVActive, BoxedValues.True);
        yield return Wait.ForSeconds(1.0);
        platGame.DeactivatePlatinCams();
        yield return Wait.ForSeconds(0.5);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SuccesJump);
        // Without a landlady in the scene, the cheer, its close-up and the extra second are left
        // out, and the success follows directly.
        if (Host.FindObjectOfType<LandladyHelper>() is { } landlady)
        {
            landlady.LandladyCheer(LandladyCheerType.Yess, true);
            CustomCamera.SetCamera(landlady.Transform, new Vector3(0f, 1f, 0f), 45f, 1.5f, 0f);
            yield return Wait.ForSeconds(1.0);
        }

        // Reported before Release, so IsCableGamePlaying is still true while the success is
        // handled.
        platGame.OnSucceed();
        Release();
    }

    private void Release()
    {
        BegController.IsStoryOngoingSafe = false;
        IsCableGamePlaying = false;
    }

    private static void CloseUp(Transform? target, Vector3 lookOffset, float fieldOfView) =>
        CustomCamera.SetCamera(target, lookOffset, fieldOfView, 1.5f, 0f);

    private sealed class CableGame
    {
        public bool isSuccess;
        public bool isConcluded;
    }
}

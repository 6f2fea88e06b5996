/*
 * Runs the salting game on two tracks that meet in shared fields. SaltingGame sets the stage,
 * polls the rings in saltFragments once a frame and sends the hand from one random point to the
 * next. Meanwhile OnFrame passes the pointer to DragPlate for as long as isMeatMoving is true.
 * There is no time limit and no way to fail: the loop ends when each ring reports IsTriggered, and
 * the table is then put back as IsMeatActive and the starting position say.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

// The salting game of the salt card: the chef's hand wanders over the table and the player drags
// the steak plate under it until every ring on the plate is salted.
public sealed partial class Story_InRestaurant
{
    public Transform? plate;
    public Transform? marvikHand;
    public BoxCollider? confinerCollider;
    public BoxCollider? marvikHandCollider;
    public float plateMoveSpeed = 0.25f;
    public Image? saltPercentFilledBar;
    public Label? saltPercentText;
    public SceneObject? saltPercentObj;
    public LevelRestaurant_SaltPart[] saltFragments = [];
    public bool isMeatMoving;
    public float maxZ;
    public float minZ;
    public float maxX;
    public float minX;
    public Vector3 deltaPos;
    public Vector3 posCache;
    public Vector3 lastInputPos;

    /// <summary>The salting game waits for the plate to be dragged under the hand.</summary>
    public bool IsSalting => isMeatMoving;

    /// <summary>
    /// The borders count as inside and height is ignored: with maxX at 0.5, an X of 0.5 passes and
    /// 0.51 does not.
    /// </summary>
    public bool IsMeatInFrame(Vector3 position) => position.X >= minX && position.X <= maxX && position.Z >= minZ && position.Z <= maxZ;

    protected override void OnFrame()
    {
        if (isMeatMoving)
        {
            DragPlate(Host.Input.PrimaryPressedThisFrame, Host.Input.PrimaryHeld, Host.Input.MousePosition, Time.DeltaTime);
        }
    }

    /// <summary>One frame of the plate drag: a step that would leave the table's area is dropped whole.</summary>
    public void DragPlate(bool pressedNow, bool held, Vector2 pointer, float deltaTime)
    {
        var screen = new Vector3(pointer, 0f);
        if (pressedNow)
        {
            // Measuring restarts at the press point, so the first step is zero and the plate does
            // not leap by the distance the pointer moved while released.
            lastInputPos = screen;
            InvokeEvent(EventName.IsDragTutorialActive, BoxedValues.False);
        }

        if (!held || _meat is not { } meat)
        {
            return;
        }

        platinMiniGame.TryHaptic(false);
        var delta = (screen - lastInputPos) * PlatGameDependencies.DeltaPosMultiplier;
        // Moved on even when the step is dropped below, so travel beyond the edge is not saved up
        // and dragging back takes effect at once.
        lastInputPos = screen;
        // Pointer Y becomes depth on the table, and height stays as it is. A deltaPos of (10, 0,
        // 4) at speed 0.25 in a 0.02-second frame moves the plate by (0.05, 0, 0.02).
        deltaPos = new Vector3(delta.X, 0f, delta.Y);
        posCache = meat.Transform.Position + (deltaPos * (plateMoveSpeed * deltaTime));
        if (IsMeatInFrame(posCache))
        {
            meat.Transform.Position = posCache;
        }
    }

    private IEnumerator<Wait> SaltingGame()
    {
        var concluded = false;
        var handMoving = false;
        Tween? handTween = null;
        // Read before any dragging, so that the end can put the plate back here.
        var plateStart = _meat?.Transform.Position ?? Vector3.Zero;
        var handArea = marvikHandCollider?.Bounds ?? default;
        var saltingHeight = saltFragments.Length > 0 ? saltFragments[0].Transform.Position.Y : plateStart.Y;
        _meat?.SetActive(true);
        platinMiniGame.ActivatePlatinCam(0);
        yield return Wait.ForSeconds(1.75);

        foreach (var target in saltFragments)
        {
            target.OnSaltingStarted();
        }

        IsMarvikHandActive(true);
        _chefHandler?.ParticleSalt?.Stop(true, ParticleStopBehavior.StopEmitting);
        InvokeEvent(EventName.IsDragTutorialActive, BoxedValues.True);
        // Opens the drag in OnFrame, only now that the camera wait is over and the rings and the
        // hand are ready.
        isMeatMoving = true;
        while (true)
        {
            // Judged by the previous pass, so the last ring's progress is still reported before
            // the game closes. With no rings the first pass leaves this true and the second one
            // ends the game.
            if (concluded)
            {
                yield return Wait.ForSeconds(0.25);
                break;
            }

            concluded = true;
            var progressed = false;
            var salted = 0;
            foreach (var target in saltFragments)
            {
                if (!target.IsTriggered)
                {
                    concluded = false;
                }
                else
                {
                    salted++;
                }

                if (target.CheckProgress)
                {
                    // Clearing the flag keeps one ring from counting as new progress again next
                    // frame. Two rings in the same frame give two haptics but at most one progress
                    // report.
                    target.CheckProgress = false;
                    progressed = true;
                    platinMiniGame.TryHaptic(true);
                }
            }

            if (progressed && platinMiniGame.WillProgress(salted, saltFragments.Length))
            {
                // The score is a coin toss, not a measure of play: above 0.5 gives Perfect, the
                // rest Good.
                platinMiniGame.OnProgressed(Host.Random.Value() > 0.5f ? MiniGameScore.Perfect : MiniGameScore.Good, false);
            }

            if (!handMoving && marvikHand is { } hand)
            {
                handMoving = true;
                if (handTween is { IsActive: true })
                {
                    handTween.Kill();
                }

                var point = UtilityTarrow.GetRandomPointInBounds(handArea, saltingHeight) + new Vector3(0f, 0.55f, 0f);
                // Being speed based, the 0.1 is units per second: a way of 0.3 units takes 3
                // seconds. Completion clears handMoving, and the next pass picks a new point.
                handTween = hand.TweenPosition(point, 0.1f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => handMoving = false);
            }

            yield return Wait.EndOfFrame;
        }

        isMeatMoving = false;
        IsMarvikHandActive(false);
        _meat?.SetActive(IsMeatActive);
        saltPercentObj?.SetActive(false);
        if (_meat is { } meat)
        {
            meat.Transform.Position = plateStart;
        }

        InvokeEvent(EventName.IsDragTutorialActive, BoxedValues.False);
        platinMiniGame.OnSucceed();
    }

    /// <summary>
    /// Sets the hand's visibility rather than reporting it; with no hand assigned it does nothing.
    /// </summary>
    private void IsMarvikHandActive(bool active) => marvikHand?.SceneObject.SetActive(active);
}

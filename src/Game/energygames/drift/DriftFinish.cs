/*
 * Moves to the end of the road on its first frame, then waits for the car. The car's first contact
 * runs the ending once: effects, stop, level index, completion. The road comes from
 * DriftGameManager, which must have run its OnCreate by then.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Feedback;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Game.EnergyGames.SmoothLineCreation;
using SpareChange.Game.Framework;

namespace SpareChange.Game.EnergyGames;

/// <summary>The finish line at the road's end: the car stops there, the next level is stored and the play ends.</summary>
public sealed class DriftFinish : Component, ITriggerReceiver
{
    public bool hasTrigger;
    public FeedbackPlayer? feedbacks;

    public void OnTriggerEnter(Collider other)
    {
        // Other colliders leave the flag unset, so the car can still finish after them.
        if (hasTrigger || other.GetComponentInParent<DriftPlayer>() is not { } car)
        {
            return;
        }

        hasTrigger = true;
        feedbacks?.Play();
        VibrationManager.Vibrate(VibrationType.Light);
        DriftGameFeedManager.Ins?.Get(DriftGameFeedManager.FeedNameType.ShakeAndHaptic)?.Play(Transform.Position, 1f);
        car.Stop();
        // Changes only the stored index, wrapping at the end: with three levels, 2 becomes 0.
        DriftGameManager.Ins?.IncreaseDirftGameLevel();
        MiniGamePlay.Complete(car.EarnedEnergy, MiniGamePlay.Drift);
    }

    protected override void OnFirstFrame()
    {
        // Without a road the line keeps the pose it already has.
        if (DriftGameManager.Ins?.smoothLine is { } path)
        {
            Transform.Position = path.GetPointAtTime(1f, MoveType.Stop);
            Transform.Rotation = Rotation.LookRotation(path.GetDirectionAtTime(1f, MoveType.Stop), Vector3.UnitY);
        }
    }
}

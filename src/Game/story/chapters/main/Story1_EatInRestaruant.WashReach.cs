using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// Keeps the wash playable by hand: the jet pushes the limp body hard (an explosion force of 2000 on
/// a few kilograms), so without bounds a person's sweep throws it out of the fixed wash camera and
/// nothing is left to aim at. The body stays inside the wash area, which the scene chooses in that
/// camera's view; and should every piece still on the body be out of the jet's reach all the same,
/// the wash passes with the pieces left instead of waiting for ever.
/// </summary>
public sealed partial class Story1_EatInRestaruant
{
    /// <summary>Seconds with no piece in the jet's reach before the wash passes with what is left.</summary>
    public const float OutOfReachSeconds = 3f;

    /// <summary>How far the jet's sphere cast reaches from the camera.</summary>
    public const float JetReach = 25f;

    /// <summary>Where the limp body may lie while washed (none set: anywhere).</summary>
    public Bounds? washArea;

    /// <summary>Screen pixels at the bottom that no finger aims from (the banner strip).</summary>
    public float fingerBottomReserve;

    private float outOfReachFor;

    /// <summary>
    /// True when the jet can be aimed at this point: the finger that aims there (the point less the
    /// jet's offset) lies on the screen above the reserved strip, and the point lies within the jet's cast.
    /// </summary>
    public bool IsInJetReach(Vector3 world, Camera camera)
    {
        var screen = camera.WorldToScreenPoint(world);
        var finger = new Vector2(screen.X - screenWaterTargetOffset.X, screen.Y - screenWaterTargetOffset.Y);
        return screen.Z > camera.NearClip && screen.Z < JetReach
            && finger.X >= 0f && finger.X <= camera.PixelWidth
            && finger.Y >= fingerBottomReserve && screen.Y <= camera.PixelHeight;
    }

    /// <summary>True while at least one piece still on the body can be aimed at.</summary>
    public bool AnyPieceInJetReach(Camera camera)
    {
        foreach (var piece in GetMudParts())
        {
            if (piece.SceneObject.ActiveInHierarchy && IsInJetReach(piece.Transform.Position, camera))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>", the body at 0.41, 0.47 of the view": where the washed body lies on the screen, for the log.</summary>
    private string WhereTheBodyLies()
    {
        if (SceneCam is not { } camera || animPhysicsBody?.GetBoneTransform(Engine.Figures.HumanBone.Hips) is not { } hips)
        {
            return string.Empty;
        }

        var view = camera.WorldToViewportPoint(hips.Position);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $", the body at {view.X:0.00}, {view.Y:0.00} of the view");
    }

    /// <summary>Each physics step of the wash: every part of the body is held inside the wash area, its push out of it stopped.</summary>
    private void KeepBodyInWashArea()
    {
        if (washArea is not { } area)
        {
            return;
        }

        foreach (var body in rigidbodiesPhysicsBody)
        {
            if (!body.IsAlive || body.IsKinematic)
            {
                continue;
            }

            var position = body.Transform.Position;
            var inside = area.ClosestPoint(position);
            if (inside == position)
            {
                continue;
            }

            body.Transform.Position = inside;
            var velocity = body.Velocity;
            var outward = position - inside;
            body.Velocity = new Vector3(
                outward.X * velocity.X > 0f ? 0f : velocity.X,
                outward.Y * velocity.Y > 0f ? 0f : velocity.Y,
                outward.Z * velocity.Z > 0f ? 0f : velocity.Z);
        }
    }

    /// <summary>
    /// Once no piece has been in reach for <see cref="OutOfReachSeconds"/> (the camera still blending
    /// in, or a piece pushed where no finger can aim), the wash passes with the pieces it leaves.
    /// </summary>
    private void PassWhenNothingIsInReach(Camera camera)
    {
        if (AnyPieceInJetReach(camera))
        {
            outOfReachFor = 0f;
            return;
        }

        outOfReachFor += Host.Time.FixedDeltaTime;
        if (outOfReachFor < OutOfReachSeconds)
        {
            return;
        }

        var left = GetMudParts().Count(p => p.SceneObject.ActiveInHierarchy);
        Log.Info($"Mud wash: no piece left in the jet's reach; it passes with {left} pieces left.");
        platinMiniGame.OnSucceed();
        DeactivateWaterHose();
    }
}

using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Framework;

/// <summary>
/// A cheap soft shadow for one character. The shadow is the platform's blob shadow on this object
/// (it stands in for the projector and its shadow camera, which this platform draws as one soft
/// disc under the target): it lies under the followed object, by default the one tagged "Player",
/// in the shadow's colour at its intensity; this object keeps the projector's place, a slanted
/// distance behind the target, every frame after all updates.
/// </summary>
public sealed class FastShadow : Component
{
    public const string PlayerTag = "Player";

    public Transform? FollowTarget;
    public int LayerCaster = -1;
    public int LayerIgnoreReceiver;
    public Vector2 Size = new(1024f, 1024f);
    public AntiAliasing RTAntiAliasing = AntiAliasing.None;
    public Color Color = new(0f, 0f, 0f, 1f);
    public float Intensity = 0.5f;
    public Vector3 Direction = new(50f, -30f, -20f);
    public float ProjectionSize = 10f;

    /// <summary>The disc's radius under a standing character.</summary>
    public float ShadowRadius = 0.45f;

    private BlobShadow? projector;

    public enum AntiAliasing
    {
        None = 1,
        Samples2 = 2,
        Samples4 = 4,
        Samples8 = 8,
    }

    /// <summary>The projector's aspect ratio: the shadow texture's width over its height.</summary>
    public float ProjectorAspect => Size.Y == 0f ? 1f : Size.X / Size.Y;

    /// <summary>The disc that draws the shadow.</summary>
    public BlobShadow? Projector => projector;

    /// <summary>Follows <paramref name="target"/>; null goes back to the object tagged "Player".</summary>
    public void SetTarget(Transform? target)
    {
        FollowTarget = target ?? Host.FindWithTag(PlayerTag)?.Transform;
        projector?.SetTarget(FollowTarget);
    }

    protected override void OnCreate()
    {
        FollowTarget ??= Host.FindWithTag(PlayerTag)?.Transform;
        projector = SceneObject.GetComponent<BlobShadow>() ?? SceneObject.AddComponent<BlobShadow>();
        projector.Color = Color.WithAlpha(Color.A * Intensity);
        projector.Radius = ShadowRadius;
        projector.FloorHeight = FollowTarget?.Position.Y ?? 0f;
        projector.SetTarget(FollowTarget);
    }

    protected override void OnAfterFrame()
    {
        if (FollowTarget is not { SceneObject.IsDestroyed: false } target)
        {
            return;
        }

        Transform.Position = target.Position + (Transform.Forward * Direction.Z);
        Transform.Rotation = Rotation.Euler(Direction.X, Direction.Y, Direction.Z);
    }
}

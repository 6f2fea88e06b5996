using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Effects;

/// <summary>
/// A soft dark disc on the floor under a target (its own object unless set), the cheap shadow of a
/// character or a thrown thing; it shrinks and fades as the target rises. It also stands in for a
/// projected shadow.
/// </summary>
public sealed class BlobShadow : Component
{
    private Transform? target;

    public float Radius { get; set; } = 0.35f;

    /// <summary>The disc's colour at its centre; alpha is its darkness.</summary>
    public Color Color { get; set; } = new(0f, 0f, 0f, 0.45f);

    /// <summary>The height of the floor it lies on.</summary>
    public float FloorHeight { get; set; }

    /// <summary>At this height above the floor the shadow has shrunk to its smallest and faded most.</summary>
    public float FadeHeight { get; set; } = 2.5f;

    /// <summary>What it lies under: its own object unless set.</summary>
    public Transform Target
    {
        get => target is { SceneObject.IsDestroyed: false } t ? t : Transform;
        set => target = value;
    }

    /// <summary>The disc's centre, just above the floor.</summary>
    public Vector3 Center
    {
        get
        {
            var p = Target.Position;
            return new Vector3(p.X, FloorHeight + 0.01f, p.Z);
        }
    }

    /// <summary>0 on the floor, 1 at <see cref="FadeHeight"/> or higher.</summary>
    public float Lift => FadeHeight <= 0f ? 0f : Math.Clamp((Target.Position.Y - FloorHeight) / FadeHeight, 0f, 1f);

    public float CurrentRadius => Radius * (1f - (0.5f * Lift));

    public Color CurrentColor => Color.WithAlpha(Color.A * (1f - (0.7f * Lift)));

    public void SetTarget(Transform? newTarget) => target = newTarget;

    protected override void OnEnable() => RenderRegistry.Of(Host).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}

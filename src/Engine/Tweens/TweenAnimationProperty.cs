namespace SpareChange.Engine.Tweens;

/// <summary>What a <see cref="TweenAnimation"/> changes on its target.</summary>
public enum TweenAnimationProperty
{
    /// <summary>World position to <see cref="TweenAnimation.EndValue"/>.</summary>
    Move,

    /// <summary>Position in the parent (on a UI element, the extra offset of its pivot).</summary>
    LocalMove,

    /// <summary>World Euler angles, turning the whole way (a 360° end spins once).</summary>
    Rotate,

    /// <summary>Local Euler angles, turning the whole way.</summary>
    LocalRotate,

    /// <summary>Local scale.</summary>
    Scale,

    /// <summary>Alpha (<c>EndValue.X</c>) of the target's UI group, else its graphic, else its sprite.</summary>
    Fade,

    /// <summary>Colour (<see cref="TweenAnimation.EndColor"/>) of the target's graphic or sprite.</summary>
    Color,
}

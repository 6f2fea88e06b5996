using System.Numerics;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Effects.Particles;

/// <summary>One live particle. Positions are in the world, or in the emitter's space for <see cref="ParticleSpace.Local"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float LifeFraction => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}

/// <summary>A number drawn between two ends for each new particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Lerp(float t) => Min + ((Max - Min) * t);
}

/// <summary>Extra particles at a moment of each play.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Where new particles are born, around the emitter.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter, flying every way.</summary>
    Point,

    /// <summary>Inside a sphere, flying outwards.</summary>
    Sphere,

    /// <summary>At the base of a cone along the emitter's up axis, flying within its angle.</summary>
    Cone,

    /// <summary>Inside a box, flying up.</summary>
    Box,

    /// <summary>On a flat ring around the up axis, flying outwards.</summary>
    Ring,
}

public enum ParticleSpace
{
    /// <summary>Particles stay where they were born when the emitter moves.</summary>
    World,

    /// <summary>Particles move with the emitter.</summary>
    Local,
}

/// <summary>How a particle is drawn.</summary>
public enum ParticleLook
{
    Sphere,
    Cube,

    /// <summary>A flat square facing the camera.</summary>
    Quad,

    /// <summary>The system's own <see cref="ParticleSystem.Mesh"/>, turned to face the camera (its +z away from it); a sphere without one.</summary>
    Mesh,
}

/// <summary>What a system that ends does with its object.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}

public enum ParticleStopBehavior
{
    /// <summary>No new particles; the live ones fly on until they die.</summary>
    StopEmitting,

    /// <summary>No new particles, and the live ones vanish.</summary>
    StopEmittingAndClear,
}

using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Scenes;

/// <summary>The few shapes the episode sets are made of: boxes, round things and the puff that shows a new prop.</summary>
public static class EpisodeProps
{
    public static MeshRenderer Box(string name, Transform parent, Color color, Vector3 position, Vector3 size, float yaw = 0f)
    {
        var box = MeshRenderer.Create(name, PrimitiveShape.Cube, color, position, size, parent);
        if (yaw != 0f)
        {
            box.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        }

        return box;
    }

    public static MeshRenderer Shape(string name, PrimitiveShape shape, Transform parent, Color color, Vector3 position, Vector3 size) =>
        MeshRenderer.Create(name, shape, color, position, size, parent);

    /// <summary>An empty group at a place, to switch a set of shapes on and off as one.</summary>
    public static SceneObject Group(string name, Transform parent, Vector3? position = null)
    {
        var group = new SceneObject(name, parent);
        if (position is { } p)
        {
            group.Transform.Position = p;
        }

        return group;
    }

    /// <summary>A soft plume that rises for as long as it is on: smoke from a wreck, steam from a pot.</summary>
    public static ParticleSystem Plume(string name, Transform parent, Vector3 position, Color color, float rate, float size, float lifetime, float speed)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        var plume = obj.AddComponent<ParticleSystem>();
        plume.Looping = true;
        plume.RateOverTime = rate;
        plume.StartLifetime = new FloatRange(lifetime * 0.6f, lifetime);
        plume.StartSpeed = new FloatRange(speed * 0.5f, speed);
        plume.StartSize = new FloatRange(size * 0.6f, size);
        plume.StartColor = color;
        plume.SizeOverLifetime = new FloatRange(1f, 2.4f);
        plume.ShapeRadius = size * 0.5f;
        return plume;
    }

    /// <summary>A short burst of soft smoke, played by hand.</summary>
    public static ParticleSystem Puff(string name, Transform parent, Vector3 position, Color color, int count = 30, float size = 0.25f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        var puff = obj.AddComponent<ParticleSystem>();
        puff.PlayOnEnable = false;
        puff.Looping = false;
        puff.Duration = 0.6f;
        puff.RateOverTime = 0f;
        puff.Bursts.Add(new ParticleBurst(0f, count));
        puff.StartLifetime = new FloatRange(0.4f, 0.8f);
        puff.StartSpeed = new FloatRange(0.5f, 1.4f);
        puff.StartSize = new FloatRange(size * 0.6f, size * 1.2f);
        puff.StartColor = color;
        puff.SizeOverLifetime = new FloatRange(1f, 2f);
        return puff;
    }
}

/*
 * Adds a point light at the lamp, an oil drum with a flame and sparks, and a soft shadow under the
 * player, all as children of the street. The drum and the flame are returned to the caller; the
 * lamp light and the shadow are not.
 */
using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The street's small effects: the lamp's own light, which dips on a level-up; a fire flickering in
/// an oil drum by the houses; and the character's soft shadow.
/// </summary>
public static class StreetEffectsBuilder
{
    /// <summary>
    /// The drum's point is its foot: the drum and the flame are both placed by offsets from it, so
    /// changing it moves the whole fire.
    /// </summary>
    public static readonly Vector3 LampLight = new(2.4f, 3.3f, 3f);
    public static readonly Vector3 FireDrum = new(4.3f, 0.2f, 6.1f);

    /// <returns>The drum and its fire, which stand on the pavement.</returns>
    public static SceneObject[] Build(Transform street, SceneObject player)
    {
        var lamp = new SceneObject("Lamp Light", street);
        lamp.Transform.Position = LampLight;
        var light = lamp.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.9f, 0.65f);
        light.Intensity = 0.8f;
        light.Range = 6f;
        lamp.AddComponent<LightEffect>();

        var drum = MeshRenderer.Create("Oil Drum", PrimitiveShape.Cylinder, new Color(0.3f, 0.32f, 0.36f), FireDrum + new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.4f, 0.5f), street);
        var flame = new SceneObject("Fire", street);
        flame.Transform.Position = FireDrum + new Vector3(0f, 0.95f, 0f);
        MeshRenderer.Create("Flame", PrimitiveShape.Capsule, new Color(1f, 0.55f, 0.1f, 0.9f), Vector3.Zero, new Vector3(0.32f, 0.3f, 0.2f), flame.Transform);
        // The core is smaller, brighter and slightly lower than the translucent flame, so it shows
        // through from inside.
        MeshRenderer.Create("Core", PrimitiveShape.Capsule, new Color(1f, 0.9f, 0.35f), new Vector3(0f, -0.05f, 0f), new Vector3(0.18f, 0.2f, 0.12f), flame.Transform);
        var sparks = flame.AddComponent<ParticleSystem>();
        // Six sparks a second, each living 0.5 to 0.9 seconds, keep about three to five in the
        // air.
        sparks.RateOverTime = 6f;
        sparks.StartLifetime = new FloatRange(0.5f, 0.9f);
        sparks.StartSpeed = new FloatRange(0.4f, 0.8f);
        sparks.StartSize = new FloatRange(0.03f, 0.06f);
        sparks.StartColor = new Color(1f, 0.7f, 0.2f);
        // The gravity points upwards, so the sparks gain speed as they rise instead of falling
        // back.
        sparks.Gravity = new Vector3(0f, 0.6f, 0f);
        flame.AddComponent<FireAnimation>();
        drum.CastShadows = false;

        var shadow = new SceneObject("Fast Shadow", street);
        var fast = shadow.AddComponent<FastShadow>();
        fast.FollowTarget = player.Transform;
        return [drum.SceneObject, flame];
    }
}

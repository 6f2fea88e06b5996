using System.Numerics;
using SpareChange.Engine.Effects.Feedback;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Energy;

/// <summary>
/// The pieces the four energy games' scenes share: energy and diamond pickup templates, feedback
/// players, bursts of particles, the screen hints and the ground.
/// </summary>
public static class EnergyGameKit
{
    public static readonly Color DiamondBlue = new(0.35f, 0.85f, 1f);
    public static readonly Color EnergyYellow = new(1f, 0.85f, 0.2f);

    /// <summary>
    /// An energy pickup: a glowing disc with its icon cluster (the visual part comes first, so the
    /// pickup finds it when it is made) and a trigger ball; <typeparamref name="T"/> is the game's pickup.
    /// </summary>
    public static Template EnergyPickup<T>(string name, float triggerRadius = 0.5f, float height = 0.6f) where T : MiniGameEnergy, new() =>
        new(name, root =>
        {
            var visual = new SceneObject("Visual", root.Transform);
            visual.Transform.LocalPosition = new Vector3(0f, height, 0f);
            visual.AddComponent<MiniGameEnergyVisualHandler>();
            Piece("Glow", PrimitiveShape.Cylinder, EnergyYellow.WithAlpha(0.45f), new Vector3(0f, -0.3f, 0f), new Vector3(0.7f, 0.03f, 0.7f), visual.Transform);
            var trigger = root.AddComponent<SphereCollider>();
            trigger.Radius = triggerRadius;
            trigger.Center = new Vector3(0f, height, 0f);
            trigger.IsTrigger = true;
            root.AddComponent<T>();
            visual.Transform.TweenLocalRotation(new Vector3(0f, 360f, 0f), 2.5f, RotateMode.FastBeyond360).SetLoops(-1).SetEase(Ease.Linear);
        });

    /// <summary>A diamond pickup worth one diamond: a turning blue gem over a trigger ball.</summary>
    public static Template DiamondPickup(string name, float triggerRadius = 0.5f, float height = 0.6f) =>
        new(name, root =>
        {
            var gem = Piece("Gem", PrimitiveShape.Cube, DiamondBlue, new Vector3(0f, height, 0f), new Vector3(0.35f, 0.35f, 0.35f), root.Transform);
            gem.Transform.LocalRotation = Rotation.Euler(45f, 0f, 45f);
            gem.Material.Emission = DiamondBlue * 0.4f;
            var trigger = root.AddComponent<SphereCollider>();
            trigger.Radius = triggerRadius;
            trigger.Center = new Vector3(0f, height, 0f);
            trigger.IsTrigger = true;
            root.AddComponent<Diamond>();
        });

    /// <summary>A feedback player named after its feed (the manager reads the name): a shake of <paramref name="shake"/> and a haptic tap.</summary>
    public static FeedbackPlayer Feed(Transform manager, string name, Transform? shake, float amplitude = 0.15f)
    {
        var player = new SceneObject(name, manager).AddComponent<FeedbackPlayer>();
        if (shake is not null)
        {
            player.Add(new ShakeFeedback { Target = shake, Amplitude = amplitude, Duration = 0.25f });
        }

        player.Add(new HapticFeedback());
        return player;
    }

    /// <summary>A one-shot burst of <paramref name="count"/> particles, played by code.</summary>
    public static ParticleSystem Burst(string name, Transform parent, Color color, int count = 24, float size = 0.15f, bool looping = false)
    {
        var obj = new SceneObject(name, parent);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = false;
        particles.Looping = looping;
        particles.StartColor = color;
        particles.StartSize = new FloatRange(size * 0.6f, size);
        particles.StartLifetime = new FloatRange(0.4f, 0.9f);
        particles.StartSpeed = new FloatRange(1.5f, 3f);
        particles.ShapeRadius = 0.3f;
        particles.RateOverTime = looping ? count : 0f;
        if (!looping)
        {
            particles.Bursts.Add(new ParticleBurst(0f, count));
        }

        return particles;
    }

    /// <summary>A hint on the screen: a rounded box with its text, faded out until the game shows it.</summary>
    public static CanvasGroup Hint(RectTransform parent, string name, string key, string english, float anchorY, float alpha = 0f)
    {
        var rect = RectTransform.Create(name, parent.Transform).Place(new Vector2(0.5f, anchorY), new Vector2(760f, 130f), Vector2.Zero);
        var box = rect.SceneObject.AddComponent<Image>();
        box.Shape = ImageShape.RoundedRectangle;
        box.Color = new Color(0f, 0f, 0f, 0.55f);
        box.RaycastTarget = false;
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        group.Alpha = alpha;
        var text = Label.Create("Text", rect.Transform, VyxLocalization.GetLocalizedString(key, english), 56f);
        text.RectTransform.Stretch();
        text.Color = Color.White;
        return group;
    }

    /// <summary>A drawn part of a template or prop, placed in its parent's space.</summary>
    public static MeshRenderer Piece(string name, PrimitiveShape shape, Color color, Vector3 localPosition, Vector3 scale, Transform parent)
    {
        var piece = MeshRenderer.Create(name, shape, color, Vector3.Zero, scale, parent);
        piece.Transform.LocalPosition = localPosition;
        return piece;
    }

    public static MeshRenderer Ground(Color color, Vector3 centre, float size) =>
        MeshRenderer.Create("Ground", PrimitiveShape.Plane, color, centre, new Vector3(size, 1f, size));
}

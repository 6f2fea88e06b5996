using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Scenes.Fight;

/// <summary>
/// The gang: three small gangsters in dark tank tops and caps and one big one in a suit, in array
/// order, each with its animator, feathers, stun stars, a named target collider for the extra
/// games and a kinematic body the bowling knocks over; and gangster 0 rolled up as the bowling ball.
/// </summary>
public static class GangBuilder
{
    public const float BigScale = 1.35f;
    public const string TargetColliderName = "Gangster " + StoryFight_ExtraPlatinCards.TargetColliderName;

    private static readonly (string Name, Color Top, Color Cap)[] Smalls =
    [
        ("Gangster (1)", new Color(0.18f, 0.18f, 0.2f), new Color(0.75f, 0.15f, 0.15f)),
        ("Gangster (2)", new Color(0.25f, 0.3f, 0.22f), new Color(0.15f, 0.15f, 0.15f)),
        ("Gangster (3)", new Color(0.3f, 0.2f, 0.3f), new Color(0.9f, 0.8f, 0.2f)),
    ];

    /// <summary>The four gangsters at their idle places; the balloon of <see cref="TalkingOwner.Gangster"/> hangs over the big one.</summary>
    public static Gangster[] Build(Canvas balloons, Transform parent, IReadOnlyList<Transform> idlePoints)
    {
        var gang = new Gangster[4];
        for (var i = 0; i < 4; i++)
        {
            var big = i == 3;
            var (name, top, cap) = big ? ("Big Gangster", new Color(0.12f, 0.12f, 0.14f), new Color(0.9f, 0.75f, 0.3f)) : Smalls[i];
            gang[i] = One(name, big, top, cap, parent, idlePoints[i]);
        }

        StoryUiBuilder.Balloon(balloons, TalkingOwner.Gangster, gang[3].Transform, 1.95f * BigScale);
        return gang;
    }

    /// <summary>Gangster 0 as a ball: upright like him at blend weight 0, a round ball at 100.</summary>
    public static MeshRenderer Ball(Transform parent)
    {
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Sphere, 16);
        mesh.Vertices = [.. mesh.Vertices.Select(v => new Vector3(v.X * 0.5f, v.Y * 1.6f, v.Z * 0.5f))];
        mesh.AddBlendShape("Rolled", v => Vector3.Normalize(v == Vector3.Zero ? Vector3.UnitY : v) * 0.5f);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var ball = MeshRenderer.Create("Gangster Ball", PrimitiveShape.Sphere, Smalls[0].Top, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f), parent);
        ball.Mesh = mesh;
        MeshRenderer.Create("Ball Cap", PrimitiveShape.Sphere, Smalls[0].Cap, new Vector3(0f, 0.4f, 0f), new Vector3(0.35f, 0.15f, 0.35f), ball.Transform);
        ball.SceneObject.SetActive(false);
        return ball;
    }

    /// <summary>
    /// The gang's look on a figure under <paramref name="parent"/>: the big one in a suit with
    /// sunglasses, chain and stubble, a small one (<paramref name="index"/> 0 to 2) in his tank top and cap.
    /// Other chapters' gangsters wear it too.
    /// </summary>
    public static Figure Look(Transform parent, string name, bool big, int index = 0)
    {
        var (_, top, cap) = big ? (name, new Color(0.12f, 0.12f, 0.14f), new Color(0.9f, 0.75f, 0.3f)) : Smalls[index % Smalls.Length];
        return Body(parent, name, big, top, cap);
    }

    private static Figure Body(Transform parent, string name, bool big, Color top, Color cap)
    {
        var figure = Figure.Create(name, FigureSex.Male, parent: parent);
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.Transform.LocalScale = new Vector3(big ? BigScale : 1f);
        figure.AddTop(big ? TopStyle.Suit : TopStyle.TankTop, top, big ? new Color(0.9f, 0.9f, 0.9f) : null);
        figure.AddBottom(big ? BottomStyle.SuitTrousers : BottomStyle.Trousers, new Color(0.15f, 0.15f, 0.18f));
        figure.AddShoes(ShoeStyle.Boots, new Color(0.1f, 0.1f, 0.1f));
        figure.AddHair(HairStyle.Short, new Color(0.1f, 0.08f, 0.06f));
        figure.AddAccessory(big ? AccessoryStyle.Sunglasses : AccessoryStyle.Cap, cap);
        if (big)
        {
            figure.AddAccessory(AccessoryStyle.Necklace, new Color(0.95f, 0.8f, 0.3f));
            figure.AddBeard(BeardStyle.Stubble, new Color(0.1f, 0.08f, 0.06f));
        }

        return figure;
    }

    private static Gangster One(string name, bool big, Color top, Color cap, Transform parent, Transform place)
    {
        var root = new SceneObject(name, parent);
        root.Transform.SetPositionAndRotation(place.Position, place.Rotation);
        var figure = Body(root.Transform, name + " Body", big, top, cap);

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        animator.Figure = figure;

        root.AddComponent<UI.FootstepSoundHandler>()._volumeMultiplier = 0.4f;
        var gangster = root.AddComponent<Gangster>();
        gangster.IsBig = big;
        gangster._animator = animator;
        gangster.pointIdle = place;
        gangster.pointIdleSingle = big ? place : null;
        gangster.featherParticle = Feathers(root.Transform);
        gangster.stunParticle = PlayerBuilder.Particles(figure.SceneObject, "Stun", new Color(1f, 1f, 0.4f), loop: true);
        gangster.stunParticle.Transform.LocalPosition = new Vector3(0f, 1.95f, 0f);
        gangster.stunExplosionParticle = PlayerBuilder.Particles(figure.SceneObject, "Stun Burst", Color.White, loop: false);
        gangster.stunExplosionParticle.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);

        // The pins' body: kinematic until the bowling ball knocks it over.
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = 1f; // light enough for the bowling ball's blast to knock them over
        var size = big ? BigScale : 1f;
        var solid = new SceneObject(name + " Body Collider", root.Transform);
        var box = solid.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 1.7f, 0.35f) * size;
        box.Center = new Vector3(0f, 0.85f * size, 0f);
        var target = new SceneObject(TargetColliderName, root.Transform);
        var trigger = target.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.7f, 1.9f, 0.6f) * size;
        trigger.Center = new Vector3(0f, 0.95f * size, 0f);
        return gangster;
    }

    /// <summary>The gangster's states from the motion table, his "Reset" back to the idle and the "Mood" float of the run.</summary>
    public static AnimatorController Controller()
    {
        var controller = MotionTable.Controller("Gangster", Gangster.States);
        controller.AddTrigger(Gangster.ResetTrigger);
        controller.AddFloat(Gangster.MoodParameter, 1f);
        var idle = Gangster.States[0];
        controller.BaseLayer.AddAnyStateTransition(idle).When(Gangster.ResetTrigger).Over(0.1f);
        foreach (var once in Gangster.OnceStates)
        {
            controller.BaseLayer.AddTransition(once, idle).AfterExitTime().Over(0.1f);
        }

        return controller;
    }

    private static ParticleSystem Feathers(Transform parent)
    {
        var obj = new SceneObject("Feathers", parent);
        obj.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var p = obj.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Looping = false;
        p.StartColor = new Color(1f, 1f, 0.95f);
        p.StartSize = new FloatRange(0.06f, 0.12f);
        p.StartLifetime = new FloatRange(0.8f, 1.4f);
        p.ShapeRadius = 0.35f;
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 30));
        return p;
    }
}

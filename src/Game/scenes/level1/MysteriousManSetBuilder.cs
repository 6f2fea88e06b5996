using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Scenes.Level1;

/// <summary>
/// Where the mysterious man shows up: a swirl of violet sparks behind the trash can left of the
/// beggar, the man himself (hidden until he jumps out), the can with its lid he hides in, and the
/// camera that frames it all.
/// </summary>
public static class MysteriousManSetBuilder
{
    public static readonly Vector3 TrashCan = new(-3.4f, 0.2f, 5.2f);

    public static void Build(Story1_EatInRestaruant story)
    {
        var can = new SceneObject("Trash Can");
        var grey = new Color(0.45f, 0.5f, 0.52f);
        MeshRenderer.Create("Bin", PrimitiveShape.Cylinder, grey, TrashCan + new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 0.5f, 0.8f), can.Transform);
        var lid = MeshRenderer.Create("Lid", PrimitiveShape.Cylinder, new Color(0.35f, 0.4f, 0.42f), TrashCan + new Vector3(0f, 1.04f, 0f), new Vector3(0.9f, 0.04f, 0.9f), can.Transform);
        MeshRenderer.Create("Handle", PrimitiveShape.Cube, grey, Vector3.Zero, new Vector3(0.25f, 0.06f, 0.06f), lid.Transform).Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        story._trashCoverOfAlien = lid.Transform;

        // He leaps out of the sparks just behind the can and lands crouching there, the can between
        // him and the camera, so he reads as hiding in it; the lid slides open before he is gone.
        var manPlace = TrashCan + new Vector3(0.1f, 0f, 0.65f);
        story._portalOfAlien = Portal(manPlace + new Vector3(0f, 1f, 0.1f));
        var reference = ScenePoints.At("Mysterious Man Place", manPlace, 165f);
        story._mysteriousManController = new MysteriousManSpawner { _referenceTransform = reference, _isNavActive = false }.Spawn();
        story._mystManCam = Level1Cameras.Fixed("Mysterious Man Camera", TrashCan + new Vector3(1.2f, 1.7f, -3.6f), TrashCan + new Vector3(0.15f, 0.95f, 0.4f), 45f);
    }

    private static ParticleSystem Portal(Vector3 position)
    {
        var obj = new SceneObject("Portal Of Alien");
        obj.Transform.Position = position;
        var particles = obj.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = false;
        particles.Looping = true;
        particles.StartColor = new Color(0.6f, 0.25f, 1f);
        particles.StartColorAlternative = new Color(0.3f, 0.9f, 1f);
        particles.StartSize = new FloatRange(0.08f, 0.18f);
        particles.StartLifetime = new FloatRange(0.6f, 1.1f);
        particles.StartSpeed = new FloatRange(0.3f, 0.9f);
        particles.ShapeRadius = 0.7f;
        particles.RateOverTime = 60f;
        particles.ColorOverLifetime = (Color.White, new Color(1f, 1f, 1f, 0f));
        obj.SetActive(false);
        return particles;
    }
}

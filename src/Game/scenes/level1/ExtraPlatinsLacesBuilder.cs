/*
 * Dresses the scene for the lace-tying game by filling in fields of the games object it is given.
 * Every character that owns lace-up boots gets two laces, found later by name, and each lace is a
 * mesh-less object whose blend shape moves parts that hang on the boots instead. The confetti and
 * the two foot cameras exist once for the scene, and the cameras are aimed with the first
 * character's feet only. Positions are read once during the build, so the figures must already
 * stand in place.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character;
using SpareChange.Game.Story.Chapters.Main;

namespace SpareChange.Game.Scenes.Level1;

/// <summary>
/// The laces game's scene: each body's lace-up boots get a left and a right lace
/// ("ShoeLaceLeft", "ShoeLaceRight") whose blend shape 0 pulls the loose ends into a bow; a
/// confetti burst; a close camera on each foot.
/// </summary>
public static class ExtraPlatinsLacesBuilder
{
    private static readonly Color Lace = new(0.97f, 0.95f, 0.88f);

    public static void Build(Story1_ExtraPlatinCards games, CharacterCardMechanics mechanics, Transform parent)
    {
        foreach (var character in mechanics._characters)
        {
            // Any missing link in this chain, such as no tied shoes, no object or no figure piece,
            // skips the character without an error.
            if (character._shoes.FirstOrDefault(s => s.Type == CharacterShoeType.ShoesWithTyes)?.Obj?.GetComponent<FigurePiece>() is { } boots)
            {
                AddLace(boots, Story1_ExtraPlatinCards.LeftLaceName, FigurePart.LeftFoot);
                AddLace(boots, Story1_ExtraPlatinCards.RightLaceName, FigurePart.RightFoot);
            }
        }

        games.confettiParticle = Confetti(parent);
        var figure = mechanics._characters.FirstOrDefault()?._model?.GetComponent<Figure>();
        // Without a figure or foot part both sides fall back to the same spot, so the two cameras
        // then coincide.
        var left = figure?.GetPart(FigurePart.LeftFoot)?.Position ?? mechanics.Transform.Position;
        var right = figure?.GetPart(FigurePart.RightFoot)?.Position ?? mechanics.Transform.Position;
        games.platGameTyLaces.camera1 = FootCamera("Left Lace Camera", parent, left).SceneObject;
        games.platGameTyLaces.camera = FootCamera("Right Lace Camera", parent, right).SceneObject;
    }

    /// <summary>A lace on top of one boot: untied, two long ends lie out to the sides; tied (shape 0 at 100), they stand up in two loops.</summary>
    private static void AddLace(FigurePiece boots, string name, FigurePart foot)
    {
        var lace = new SceneObject(name, boots.Transform);
        lace.Transform.Position = boots.Figure?.GetPart(foot)?.Position ?? boots.Transform.Position;
        var shape = lace.AddComponent<BlendShapeSet>();
        var tied = shape.AddShape("Tied");
        // The strip across the boot is left out of the shape, so it stays put while the bow forms.
        boots.AddPart(foot, PrimitiveShape.Cube, new Vector3(0f, 0.6f, 0.15f), new Vector3(0.5f, 0.08f, 0.5f), PieceColor.Fixed, fixedColor: Lace);
        foreach (var side in new[] { -1f, 1f })
        {
            // The side value mirrors everything: the end is 0.9 long and centred 0.45 out, so its
            // inner tip starts at the middle of the boot.
            var end = boots.AddPart(foot, PrimitiveShape.Cube, new Vector3(side * 0.45f, 0.62f, 0.2f), new Vector3(0.9f, 0.08f, 0.14f), PieceColor.Fixed, new Vector3(0f, side * 20f, side * -10f), Lace);
            var loop = boots.AddPart(foot, PrimitiveShape.Sphere, new Vector3(side * 0.2f, 0.75f, 0.2f), new Vector3(0.12f, 0.12f, 0.06f), PieceColor.Fixed, new Vector3(0f, 0f, side * -30f), Lace);
            // Tying shortens the end to 0.9 * 0.35 = 0.315 and pulls its centre from 0.45 to 0.2,
            // the loop's own offset, while the loop swells from 0.12 to about 0.41 wide.
            shape.ScaleBy(tied, end.Transform, new Vector3(0.35f, 1f, 1f))
                .Move(tied, end.Transform, new Vector3(side * -0.25f, -0.02f, 0f))
                .Turn(tied, end.Transform, new Vector3(0f, 0f, side * -45f))
                .ScaleBy(tied, loop.Transform, new Vector3(3.4f, 3.2f, 1.4f))
                .Move(tied, loop.Transform, new Vector3(0f, 0.12f, 0f));
        }
    }

    private static ParticleSystem Confetti(Transform parent)
    {
        var o = new SceneObject("Confetti", parent);
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Looping = false;
        p.Duration = 1f;
        p.Look = ParticleLook.Cube;
        p.StartColor = new Color(1f, 0.3f, 0.5f);
        p.StartColorAlternative = new Color(0.3f, 0.8f, 1f);
        p.StartSize = new FloatRange(0.02f, 0.04f);
        p.StartSpeed = new FloatRange(1.2f, 2.2f);
        p.StartLifetime = new FloatRange(0.7f, 1.1f);
        p.Gravity = new Vector3(0f, -3f, 0f);
        p.Shape = EmitterShape.Cone;
        p.ShapeAngle = 35f;
        p.ShapeRadius = 0.05f;
        // With no steady rate, the 40 pieces of the burst at time 0 are all that one play gives.
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 40));
        return p;
    }

    /// <summary>
    /// The offsets follow the world axes, not the foot's turn: 1.35 back and 0.7 above the target,
    /// the view tilts down about 27 degrees.
    /// </summary>
    private static Engine.Cameras.VirtualCamera FootCamera(string name, Transform parent, Vector3 foot) =>
        ExtraPlatinsBuilder.Camera(name, parent, foot + new Vector3(0f, 0.75f, -1.35f), foot + new Vector3(0f, 0.05f, 0f), 40f);
}

using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Character.View;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Vendors.Ads;

namespace SpareChange.Game.Scenes.Level1;

/// <summary>
/// What the mud wash needs: the mud pieces on both bodies (pinned to bones, shown by the splash), a
/// ragdoll on each body for the jet to push, the ground the body falls on, the hose's jet, the blue
/// aim marker, the material of flying pieces and the camera that frames the washing.
/// </summary>
public static class MudWashBuilder
{
    private const int AimCanvasOrder = 30;
    private const int AimBeads = 18;

    private static readonly Color DarkMud = new(0.3f, 0.2f, 0.1f);

    /// <summary>The wash camera, from the wash place: up and in front, looking down at the body.</summary>
    public static readonly Vector3 WashCameraOffset = new(0f, 3.4f, -4.6f);

    public static readonly Vector3 WashCameraLookAt = new(0f, 0.4f, 0.4f);

    public const float WashCameraFieldOfView = 50f;

    /// <summary>
    /// Where the limp body may lie while washed: the pavement around the wash place, as far as the
    /// wash camera shows it with room for the jet's aim (its finger a fifth of the screen lower, above the banner).
    /// </summary>
    public static Bounds WashArea(Vector3 washPlace) => new(washPlace + new Vector3(0f, 0.6f, 0f), new Vector3(2.2f, 1.4f, 1.6f));

    /// <summary>Pieces on the skin, by body part: where on the part's surface (its unit shape) and which bone carries it.</summary>
    private static readonly (FigurePart Part, HumanBone Bone, Vector3 OnPart)[] SkinPieces =
    [
        (FigurePart.Head, HumanBone.Head, new(0.28f, 0.05f, 0.5f)),
        (FigurePart.Head, HumanBone.Head, new(-0.5f, 0.2f, 0f)),
        (FigurePart.Chest, HumanBone.Chest, new(-0.25f, 0.2f, 0.5f)),
        (FigurePart.Chest, HumanBone.Chest, new(0.3f, -0.15f, 0.5f)),
        (FigurePart.Chest, HumanBone.Chest, new(0.5f, 0.1f, 0f)),
        (FigurePart.Belly, HumanBone.Spine, new(0.1f, 0f, 0.5f)),
        (FigurePart.Pelvis, HumanBone.Hips, new(-0.3f, 0f, 0.5f)),
        (FigurePart.LeftUpperLeg, HumanBone.LeftUpperLeg, new(0f, 0.1f, 0.5f)),
        (FigurePart.RightUpperLeg, HumanBone.RightUpperLeg, new(0f, -0.2f, 0.5f)),
        (FigurePart.LeftLowerLeg, HumanBone.LeftLowerLeg, new(0f, 0.15f, 0.5f)),
        (FigurePart.RightLowerLeg, HumanBone.RightLowerLeg, new(0f, -0.1f, 0.5f)),
        (FigurePart.RightLowerLeg, HumanBone.RightLowerLeg, new(0.5f, 0.25f, 0f)),
    ];

    /// <summary>Pieces that sit on the joints of the arms.</summary>
    private static readonly HumanBone[] ArmPieces =
    [
        HumanBone.LeftShoulder, HumanBone.RightShoulder, HumanBone.LeftUpperArm, HumanBone.RightUpperArm,
        HumanBone.LeftLowerArm, HumanBone.RightLowerArm, HumanBone.LeftHand, HumanBone.RightHand,
    ];

    public static void Build(StreetParts street, Story1_EatInRestaruant story, Vector3 washPlace)
    {
        var looks = street.Looks;
        var animator = street.PlayerAnimator;
        var mesh = PieceMesh();
        foreach (var body in looks._characters)
        {
            if (body._model?.GetComponent<Figure>() is not { } figure)
            {
                continue;
            }

            figure.SceneObject.AddComponent<Ragdoll>().Animator = animator;
            var pieces = Pieces(figure, animator, mesh);
            body._dirtBodyFragments = [.. pieces.Select(p => p.SceneObject)];
            if (body._characterType == CharacterType.MainFemale)
            {
                story.mudPartsFemale = pieces;
            }
            else
            {
                story.mudPartsMale = pieces;
            }
        }

        story.animPhysicsBody = animator;
        story.ground = Ground(washPlace);
        story.water = Jet();
        story.blueCrosshair = Crosshair();
        story.vertexLitMat = new Material(RoadSplashBuilder.Mud, "Flying Mud");
        story.platinMiniGame.camera = Level1Cameras.Fixed("Mud Wash Camera", washPlace + WashCameraOffset, washPlace + WashCameraLookAt, WashCameraFieldOfView);
        story.washArea = WashArea(washPlace);
        story.fingerBottomReserve = BannerStrip.PixelHeight(Host.Current.Device.ScreenWidth);
    }

    private static MeshRenderer[] Pieces(Figure figure, Animator animator, Mesh mesh)
    {
        var pieces = new List<MeshRenderer>();
        foreach (var (part, bone, onPart) in SkinPieces)
        {
            if (figure.GetPart(part) is { } surface)
            {
                pieces.Add(Piece(figure, animator, mesh, bone, surface.TransformPoint(onPart), surface.Rotation));
            }
        }

        foreach (var bone in ArmPieces)
        {
            pieces.Add(Piece(figure, animator, mesh, bone, Vector3.Zero, Quaternion.Identity));
        }

        return [.. pieces];
    }

    private static MeshRenderer Piece(Figure figure, Animator animator, Mesh mesh, HumanBone bone, Vector3 position, Quaternion rotation)
    {
        var renderer = MeshRenderer.Create("Mud Piece " + bone, PrimitiveShape.Sphere, DarkMud, position);
        renderer.Mesh = mesh;
        renderer.Transform.Rotation = rotation;
        var obj = renderer.SceneObject;
        obj.Tag = Story1_EatInRestaruant.MudFragmentTag;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = 0.09f;
        collider.IsTrigger = true;
        collider.Enabled = false;
        var pin = obj.AddComponent<MudFragmentPositionSetter>();
        pin.attachedBone = bone;
        pin.playerAnim = animator;
        pin.body = figure;
        obj.SetActive(false);
        return renderer;
    }

    /// <summary>A flat blob of mud at full scale, so a piece's scale shrinks from 1 as the jet washes it.</summary>
    private static Mesh PieceMesh() => SharedMeshes.Of(new MudBlob(new Vector3(0.15f, 0.13f, 0.07f)), static blob =>
    {
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Sphere, 10);
        mesh.Vertices = [.. mesh.Vertices.Select(v => v * blob.Size)];
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    });

    private readonly record struct MudBlob(Vector3 Size);

    /// <summary>The pavement's top as a floor the limp body lies on while it is washed.</summary>
    private static SceneObject Ground(Vector3 washPlace)
    {
        var ground = new SceneObject("Mud Wash Ground");
        ground.Transform.Position = new Vector3(washPlace.X, washPlace.Y - 0.5f, washPlace.Z);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(14f, 1f, 10f);
        return ground;
    }

    /// <summary>The hose's nozzle with its stream of water along its forward, hidden until a finger is down.</summary>
    private static Transform Jet()
    {
        var jet = new SceneObject("Water Jet");
        var nozzle = MeshRenderer.Create("Nozzle", PrimitiveShape.Cylinder, new Color(0.2f, 0.55f, 0.25f), Vector3.Zero, new Vector3(0.14f, 0.2f, 0.14f), jet.Transform);
        nozzle.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var stream = MeshRenderer.Create("Stream", PrimitiveShape.Cylinder, new Color(0.55f, 0.8f, 1f, 0.75f), Vector3.Zero, new Vector3(0.09f, 3f, 0.09f), jet.Transform);
        stream.Transform.LocalPosition = new Vector3(0f, 0f, 3.1f);
        stream.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        jet.SetActive(false);
        return jet.Transform;
    }

    /// <summary>
    /// The blue ring that marks where the jet aims, on a screen layer above the game's interface: a
    /// ring of beads with four ticks pointing in, open in the middle so the mud under the jet shows.
    /// </summary>
    private static RectTransform Crosshair()
    {
        var layer = Canvas.Create("Mud Wash Aim", AimCanvasOrder);
        var root = RectTransform.Create("Blue Crosshair", layer.Transform);
        root.AnchorMin = root.AnchorMax = Vector2.Zero;
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.SizeDelta = new Vector2(110f, 110f);
        var blue = new Color(0.15f, 0.45f, 1f);
        for (var i = 0; i < AimBeads; i++)
        {
            var angle = i * MathF.Tau / AimBeads;
            Mark("Bead", blue, new Vector2(13f, 13f), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 50f, ImageShape.Circle, root);
        }

        foreach (var direction in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            var size = direction.X != 0f ? new Vector2(20f, 6f) : new Vector2(6f, 20f);
            Mark("Tick", blue, size, direction * 34f, ImageShape.Rectangle, root);
        }

        root.SceneObject.SetActive(false);
        return root;
    }

    private static void Mark(string name, Color color, Vector2 size, Vector2 position, ImageShape shape, RectTransform parent)
    {
        var mark = Image.Create(name, parent.Transform, color, size, position, shape);
        mark.RaycastTarget = false;
    }
}

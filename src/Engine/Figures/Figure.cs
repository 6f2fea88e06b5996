using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Figures;

/// <summary>
/// A person made of primitives: a skeleton of named bone objects (hips, spine, chest, neck, head,
/// shoulders, arms, hands, legs, feet, a finger tip), skin parts under the bones, a face with one
/// blend shape per expression, and body blend shapes for thin, fat and muscular. Clothes, hair,
/// beard, shoes, accessories, dirt and sweat are <see cref="FigurePiece"/>s attached to it. An
/// <see cref="Animation.Animator"/> on the same object turns the bones.
/// </summary>
public sealed class Figure : Component
{
    /// <summary>Name of the child of the head bone where hair effects land.</summary>
    public const string HairTargetName = "HairTarget";

    private readonly Transform?[] bones = new Transform?[HumanBones.Count];
    private readonly Quaternion[] restRotations = new Quaternion[HumanBones.Count];
    private static readonly int PartCount = Enum.GetValues<FigurePart>().Length;
    private readonly Transform?[] parts = new Transform?[PartCount];
    private readonly List<MeshRenderer> skin = [];
    private readonly List<float> skinShades = [];
    private readonly List<MeshRenderer> brows = [];
    private readonly int[] covers = new int[PartCount];
    private Vector3 hipsRest;
    private BlendShapeSet? body;
    private BlendShapeSet? face;
    private Color skinColor;
    private OnceLog warnings = new();

    public FigureSex Sex { get; private set; }

    public bool IsBuilt => body is not null;

    /// <summary>The skin of face, hands and body; shaded parts (nose, ears) keep their shade.</summary>
    public Color SkinColor
    {
        get => skinColor;
        set
        {
            skinColor = value;
            for (var i = 0; i < skin.Count; i++)
            {
                skin[i].Color = Shade(value, skinShades[i]);
            }
        }
    }

    /// <summary>The colour of the eyebrows; hair pieces set it to their own colour.</summary>
    public Color BrowColor
    {
        get => brows.Count > 0 ? brows[0].Color : Color.Black;
        set
        {
            foreach (var brow in brows)
            {
                brow.Color = value;
            }
        }
    }

    /// <summary>Body blend shapes by <see cref="BodyShape"/> index.</summary>
    public BlendShapeSet Body => body ?? throw NotBuilt();

    /// <summary>Face blend shapes by <see cref="FaceShape"/> index, on the object "Face" under the head bone.</summary>
    public BlendShapeSet Face => face ?? throw NotBuilt();

    /// <summary>Every piece worn, shown or hidden.</summary>
    public List<FigurePiece> Pieces => SceneObject.GetComponentsInChildren<FigurePiece>(includeInactive: true);

    /// <summary>Makes a new object with a built figure standing on its feet at <paramref name="position"/>.</summary>
    public static Figure Create(string name, FigureSex sex, Vector3 position = default, Transform? parent = null, Color? skin = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        var figure = obj.AddComponent<Figure>();
        figure.Build(sex, skin ?? FigureColors.DefaultSkin);
        return figure;
    }

    /// <summary>Builds the skeleton, skin and face under this object. Once only.</summary>
    public void Build(FigureSex sex, Color skinTone)
    {
        if (IsBuilt)
        {
            throw new InvalidOperationException($"Figure '{Name}' is already built.");
        }

        Sex = sex;
        skinColor = skinTone;
        body = SceneObject.AddComponent<BlendShapeSet>();
        FigureBuilder.Build(this, FigureProportions.For(sex));
    }

    /// <summary>The bone's object, or null when the value is not a bone (logged once).</summary>
    public Transform? GetBone(HumanBone bone)
    {
        if (HumanBones.IsValid(bone))
        {
            return bones[(int)bone];
        }

        warnings.Warning($"bone:{(int)bone}", $"Figure '{Name}' has no bone {(int)bone}; ignored.");
        return null;
    }

    /// <summary>A bone by its object name ("mixamorig:Head", "LeftHand"), or null (logged once).</summary>
    public Transform? FindBone(string objectName)
    {
        foreach (var bone in bones)
        {
            if (bone is not null && bone.SceneObject.Name == objectName)
            {
                return bone;
            }
        }

        warnings.Warning($"bone:{objectName}", $"Figure '{Name}' has no bone '{objectName}'; ignored.");
        return null;
    }

    /// <summary>The object holding a skin part; clothes and overlays sit under it.</summary>
    public Transform? GetPart(FigurePart part) => parts[(int)part];

    /// <summary>The rest rotation of a bone (what a pose's rotations are relative to).</summary>
    public Quaternion RestRotation(HumanBone bone) => restRotations[(int)bone];

    /// <summary>Where the hips stand in the rest pose, in the figure's own space.</summary>
    public Vector3 HipsRestPosition => hipsRest;

    /// <summary>The world box around every drawn part that is shown.</summary>
    public Bounds MeasureBounds()
    {
        Bounds? total = null;
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Transform.LossyScale.X <= 0f)
            {
                continue;
            }

            total = total is { } t ? t.Encapsulate(renderer.Bounds) : renderer.Bounds;
        }

        return total ?? new Bounds(Transform.Position, Vector3.Zero);
    }

    protected override void OnCreate() => warnings = new OnceLog();

    /// <summary>The bone at a slot, without checks (for the animator's inner loop).</summary>
    internal Transform? BoneAt(int index) => bones[index];

    internal void SetBone(HumanBone bone, Transform transform)
    {
        bones[(int)bone] = transform;
        restRotations[(int)bone] = transform.LocalRotation;
        if (bone == HumanBone.Hips)
        {
            hipsRest = transform.LocalPosition;
        }
    }

    internal void SetPart(FigurePart part, Transform transform) => parts[(int)part] = transform;

    /// <summary>
    /// A piece shown over a whole skin part hides that skin, which could never be seen inside it
    /// (a street of figures draws far fewer shapes); the skin shows again once nothing covers it.
    /// </summary>
    internal void SetCovered(FigurePart part, bool covered)
    {
        ref var count = ref covers[(int)part];
        count = Math.Max(0, count + (covered ? 1 : -1));
        if (parts[(int)part]?.SceneObject.GetComponent<MeshRenderer>() is { } skinPart)
        {
            skinPart.Enabled = count == 0;
        }
    }

    internal void AddSkin(MeshRenderer renderer, float shade = 1f)
    {
        skin.Add(renderer);
        skinShades.Add(shade);
        FigureMaterials.Paint(renderer, Shade(skinColor, shade));
    }

    internal void AddBrow(MeshRenderer renderer) => brows.Add(renderer);

    internal void SetFace(BlendShapeSet faceShapes) => face = faceShapes;

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private InvalidOperationException NotBuilt() => new($"Figure '{Name}' is not built yet.");
}

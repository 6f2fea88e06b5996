using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Figures;

/// <summary>
/// Something a figure wears: hair, a beard, a top, trousers, shoes, an accessory, dirt or sweat.
/// The piece is one object under the figure (switch it on and off like any object); its drawn
/// parts sit under the body parts they cover, so they follow the bones and the body's shape.
/// </summary>
public sealed class FigurePiece : Component
{
    private readonly List<SceneObject> parts = [];
    private readonly List<MeshRenderer> mainParts = [];
    private readonly List<MeshRenderer> secondParts = [];
    private readonly List<MeshRenderer> shadeParts = [];
    private readonly List<FigurePart> covered = [];
    private Color mainColor = Color.White;
    private Color secondColor = Color.White;

    public FigurePieceKind Kind { get; set; }

    /// <summary>The style it was made as ("Suit", "Messy"), for logs and tests.</summary>
    public string Style { get; set; } = string.Empty;

    public Figure? Figure => GetComponentInParent<Figure>(includeInactive: true);

    public IReadOnlyList<SceneObject> Parts => parts;

    public Color MainColor
    {
        get => mainColor;
        set
        {
            mainColor = value;
            Recolor(mainParts, value);
            Recolor(shadeParts, Shade(value));
        }
    }

    public Color SecondColor
    {
        get => secondColor;
        set
        {
            secondColor = value;
            Recolor(secondParts, value);
        }
    }

    /// <summary>Makes an empty piece on the figure, shown.</summary>
    public static FigurePiece Create(Figure figure, FigurePieceKind kind, string style, Color main, Color? second = null)
    {
        var obj = new SceneObject(style, figure.Transform);
        var piece = obj.AddComponent<FigurePiece>();
        piece.Kind = kind;
        piece.Style = style;
        piece.mainColor = main;
        piece.secondColor = second ?? main;
        return piece;
    }

    /// <summary>
    /// Adds a drawn part under a body part, placed in that part's own space (its shape spans -0.5
    /// to 0.5, or -1 to 1 along a capsule or cylinder), so a cover of scale 1.08 sits just outside it.
    /// </summary>
    public MeshRenderer AddPart(FigurePart on, PrimitiveShape shape, Vector3 position, Vector3 scale, PieceColor color = PieceColor.Main, Vector3? euler = null, Color? fixedColor = null)
    {
        var figure = Figure ?? throw new InvalidOperationException($"Piece '{Name}' is not on a figure.");
        var parent = figure.GetPart(on);
        if (parent is null)
        {
            // A build without this part (a bust on a male figure): the piece simply has no such part.
            parent = figure.GetPart(FigurePart.Chest)!;
            scale = Vector3.Zero;
        }

        return AddPartUnder(parent, shape, position, scale, color, euler, fixedColor);
    }

    /// <summary>
    /// Says that this piece wholly encloses a skin part (a shirt the chest, shoes the feet): while
    /// the piece shows, that skin is not drawn.
    /// </summary>
    public void Covers(FigurePart part)
    {
        if (covered.Contains(part))
        {
            return;
        }

        covered.Add(part);
        if (IsActiveAndEnabled)
        {
            Figure?.SetCovered(part, true);
        }
    }

    /// <summary>Adds a drawn part under any transform of the figure (a bone, another part).</summary>
    public MeshRenderer AddPartUnder(Transform parent, PrimitiveShape shape, Vector3 position, Vector3 scale, PieceColor color = PieceColor.Main, Vector3? euler = null, Color? fixedColor = null)
    {
        var renderer = FigureBuilder.Primitive(Name, parent, shape, position, scale, ColorOf(color, fixedColor), euler);
        renderer.SceneObject.NameAsNumbered(Name, parts.Count);
        renderer.SceneObject.SetActive(IsActiveAndEnabled);
        parts.Add(renderer.SceneObject);
        if (color == PieceColor.Main)
        {
            mainParts.Add(renderer);
        }
        else if (color == PieceColor.Second)
        {
            secondParts.Add(renderer);
        }
        else if (color == PieceColor.MainShade)
        {
            shadeParts.Add(renderer);
        }

        return renderer;
    }

    protected override void OnEnable()
    {
        ShowParts(true);
        CoverSkin(true);
    }

    protected override void OnDisable()
    {
        ShowParts(false);
        CoverSkin(false);
    }

    protected override void OnDestroy()
    {
        foreach (var part in parts)
        {
            SceneObject.Destroy(part);
        }
    }

    private void ShowParts(bool show)
    {
        foreach (var part in parts)
        {
            if (!part.IsDestroyed)
            {
                part.SetActive(show);
            }
        }
    }

    private void CoverSkin(bool cover)
    {
        if (covered.Count > 0 && Figure is { IsDestroyed: false } figure)
        {
            foreach (var part in covered)
            {
                figure.SetCovered(part, cover);
            }
        }
    }

    private Color ColorOf(PieceColor role, Color? fixedColor) => role switch
    {
        PieceColor.Main => mainColor,
        PieceColor.Second => secondColor,
        PieceColor.MainShade => Shade(mainColor),
        _ => fixedColor ?? mainColor,
    };

    public static Color Shade(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);

    private static void Recolor(List<MeshRenderer> renderers, Color color)
    {
        foreach (var r in renderers)
        {
            r.Color = color;
        }
    }
}

using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Character.Looks;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// Pairs of figures side by side, each pair differing in one thing, one pair to a ledge from the
/// top: a man and a woman, thin and fat, clean and dirty, in rags and in a suit.
/// </summary>
internal static class FigureLineupScene
{
    public const string Name = "FixtureFigureLineup";

    public const float RowHeight = 1.95f;

    /// <summary>Each figure's name and where its feet stand.</summary>
    public static readonly (string Name, Vector3 Feet)[] Places =
    [
        ("man", new(-0.55f, 3f * RowHeight, 0f)), ("woman", new(0.55f, 3f * RowHeight, 0f)),
        ("thin", new(-0.55f, 2f * RowHeight, 0f)), ("fat", new(0.55f, 2f * RowHeight, 0f)),
        ("clean", new(-0.55f, RowHeight, 0f)), ("dirty", new(0.55f, RowHeight, 0f)),
        ("rags", new(-0.55f, 0f, 0f)), ("suit", new(0.55f, 0f, 0f)),
    ];

    public static readonly Vector3 CameraPosition = new(0f, 3.75f, -8.7f);

    public static void Build(Scene scene)
    {
        var host = Engine.Hosting.Host.Current;
        FigureStage.Build(host, CameraPosition, new Vector3(0f, 3.75f, 0f), fieldOfView: 50f, floor: false);
        var shirt = new Color(0.25f, 0.6f, 0.35f);
        for (var row = 0; row < 4; row++)
        {
            MeshRenderer.Create($"Ledge {row}", PrimitiveShape.Cube, FigureStage.Floor, new Vector3(0f, (row * RowHeight) - 0.05f, 0f), new Vector3(2.4f, 0.1f, 1f));
        }

        Figure At(int i, FigureSex sex) => FigureStage.Person(Places[i].Name, sex, Places[i].Feet);

        At(0, FigureSex.Male).Casual(shirt);
        var woman = At(1, FigureSex.Female);
        woman.AddTop(TopStyle.Dress, new Color(0.85f, 0.35f, 0.55f), new Color(0.95f, 0.9f, 0.9f));
        woman.AddShoes(ShoeStyle.Sandals, new Color(0.75f, 0.55f, 0.3f));
        woman.AddHair(HairStyle.Long, FigureColors.BlondHair);
        var thin = At(2, FigureSex.Male).Casual(shirt);
        thin.Body.SetBlendShapeWeight((int)BodyShape.Thin, 100f);
        var fat = At(3, FigureSex.Male).Casual(shirt);
        fat.Body.SetBlendShapeWeight((int)BodyShape.Fat, 100f);
        At(4, FigureSex.Male).Casual(new Color(0.9f, 0.85f, 0.3f));
        At(5, FigureSex.Male).Casual(new Color(0.9f, 0.85f, 0.3f)).AddDirt();
        At(6, FigureSex.Male).Ragged();
        At(7, FigureSex.Male).Suited();
    }
}

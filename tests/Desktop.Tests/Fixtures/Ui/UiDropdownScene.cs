using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;

namespace SpareChange.Desktop.Tests.Fixtures.Ui;

/// <summary>
/// A language drop-down, opened by a tap on its first frame and showing its list over a button that
/// lies under it; the second option is the chosen one and is marked. Boxes in canvas units.
/// </summary>
internal static class UiDropdownScene
{
    public const string Name = "FixtureUiDropdown";

    public static readonly Rect Box = new(190f, 1400f, 700f, 120f);
    public static readonly Rect Under = new(240f, 1000f, 600f, 160f);
    public static readonly string[] Options = ["English", "Deutsch", "Türkçe", "Español"];

    public static void Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);
        var canvas = Canvas.Create("Canvas");
        var under = Button.Create("Under", canvas.Transform, "UNDER", Under.Size, Vector2.Zero, new Color(0.9f, 0.2f, 0.2f));
        under.GetComponent<RectTransform>()!.Place(Vector2.Zero, Under.Size, Under.Min);
        var dropdown = Dropdown.Create("Language", canvas.Transform, Box.Size, Vector2.Zero, Options);
        dropdown.GetComponent<RectTransform>()!.Place(Vector2.Zero, Box.Size, Box.Min);
        dropdown.SetValueWithoutNotify(1);
        dropdown.SceneObject.AddComponent<OpenOnFirstFrame>();
    }

    /// <summary>Opens the drop-down once, as a tap on it would.</summary>
    private sealed class OpenOnFirstFrame : Component
    {
        protected override void OnFirstFrame() => GetComponent<Dropdown>()!.Show();
    }
}

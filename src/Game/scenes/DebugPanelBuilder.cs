/*
 * Builds a canvas of its own for the developers' panel and wires its buttons to DebugOptions,
 * which does the work and holds the chosen chapter number. Build runs top to bottom: the opening
 * button, the panel with its title and close button, the chapter stepper, then one grid button for
 * each row of the options table. The widgets keep no state beyond the panel's active flag and the
 * number's caption, which is rewritten after each step.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Layout;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The debug panel of a chapter scene, built only with --dev: a DEBUG button on the HUD's left edge
/// opens a grid of the developers' options and the number of the level LOAD CHAPTER loads.
/// </summary>
public static class DebugPanelBuilder
{
    /// <summary>
    /// Well above the toasts' 860 and the ad-break panel's 650, so the tools stay on top of both.
    /// </summary>
    public const int Order = 3000;

    private static readonly Color Option = new(0.25f, 0.3f, 0.42f);

    /// <summary>
    /// Each call creates another canvas with its own panel, so call it once for a scene.
    /// </summary>
    public static void Build()
    {
        var canvas = Canvas.Create("Debug Canvas", Order);
        var open = Button.Create("Debug Button", canvas.Transform, "DEBUG", new Vector2(150f, 70f), Vector2.Zero, new Color(0.6f, 0.2f, 0.5f), 32f);
        // Anchored to the left edge at 70% of the height; the offset of 85 less half the width,
        // 75, leaves a gap of 10.
        open.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.7f), new Vector2(150f, 70f), new Vector2(85f, 0f));
        var panel = RectTransform.Create("Debug Panel", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(1000f, 1500f), Vector2.Zero);
        var back = panel.SceneObject.AddComponent<Image>();
        back.Color = new Color(0.08f, 0.08f, 0.12f, 0.96f);
        back.Shape = ImageShape.RoundedRectangle;
        var title = Label.Create("Title", panel.Transform, "DEBUG OPTIONS", 56f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(700f, 90f), new Vector2(0f, -60f));
        title.Color = Color.White;
        var close = Button.Create("Close", panel.Transform, "X", new Vector2(90f, 90f), Vector2.Zero, new Color(0.75f, 0.25f, 0.25f), 44f);
        close.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(90f, 90f), new Vector2(-60f, -60f));
        // The button hangs on the canvas and not on the panel, so it stays in reach while the
        // panel is hidden and the same tap opens or closes it.
        open.OnClick.AddListener(() => panel.SceneObject.SetActive(!panel.SceneObject.ActiveSelf));
        close.OnClick.AddListener(() => panel.SceneObject.SetActive(false));

        var target = Label.Create("Target Chapter", panel.Transform, string.Empty, 44f);
        target.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(420f, 80f), new Vector2(0f, -160f));
        target.Color = new Color(1f, 0.84f, 0.3f);
        // The label is not bound to the number, so any code here that changes the target must call
        // this afterwards or the old number stays on screen.
        void ShowTarget() => target.Text = "CHAPTER TO LOAD: " + DebugOptions.TargetChapterToLoad.ToString(CultureInfo.InvariantCulture);
        // The number lives in DebugOptions and may already be set, so the caption is filled from
        // it before the first tap.
        ShowTarget();
        var minus = Button.Create("Target Minus", panel.Transform, "-", new Vector2(90f, 80f), Vector2.Zero, Option, 48f);
        // The steppers sit 280 either side of the centre. Less half their width, 45, that is 235,
        // which clears the label's half width of 210 by 25.
        minus.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(90f, 80f), new Vector2(-280f, -160f));
        // Stops at zero: from 1 it goes to 0, and from 0 the step to -1 is raised back to 0.
        minus.OnClick.AddListener(() => { DebugOptions.TargetChapterToLoad = Math.Max(0, DebugOptions.TargetChapterToLoad - 1); ShowTarget(); });
        var plus = Button.Create("Target Plus", panel.Transform, "+", new Vector2(90f, 80f), Vector2.Zero, Option, 48f);
        plus.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(90f, 80f), new Vector2(280f, -160f));
        plus.OnClick.AddListener(() => { DebugOptions.TargetChapterToLoad++; ShowTarget(); });

        // Three cells of 300 with two gaps of 12 take 924 of the 940 width. The eighteen options
        // make six rows, 670 high with their gaps, so the 1200 height has room for more.
        var grid = RectTransform.Create("Options", panel.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(940f, 1200f), new Vector2(0f, -110f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(300f, 100f);
        layout.Spacing = new Vector2(12f, 14f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        (string Caption, Action Run)[] options =
        [
            ("LOAD CHAPTER", DebugOptions.LoadChapter),
            ("NEXT LEVEL", DebugOptions.NextLevel),
            ("CHAR LEVEL UP", DebugOptions.CharacterLevelUp),
            ("CHAR LEVEL MAX", DebugOptions.CharacterLevelMax),
            ("SPAWN $1500", DebugOptions.Spawn1500Money),
            ("SPAWN $3200", DebugOptions.Spawn3200Money),
            ("SPAWN $7000", DebugOptions.Spawn7000Money),
            ("+10 GEMS", () => DebugOptions.AddDiamond(10)),
            ("+100 GEMS", () => DebugOptions.AddDiamond(100)),
            ("+1000 GEMS", () => DebugOptions.AddDiamond(1000)),
            ("-10 GEMS", () => DebugOptions.RemoveDiamond(10)),
            ("-100 GEMS", () => DebugOptions.RemoveDiamond(100)),
            ("-1000 GEMS", () => DebugOptions.RemoveDiamond(1000)),
            ("+10 ENERGY", DebugOptions.AddEnergy_10),
            ("+5 SKILL PTS", () => DebugOptions.AddStatPoint(5)),
            ("+10 SKILL PTS", () => DebugOptions.AddStatPoint(10)),
            ("HIDE BANNER", DebugOptions.DestroyBanner),
            ("SHOW BANNER", DebugOptions.ShowBanner),
        ];
        foreach (var (caption, run) in options)
        {
            // The caption also names the button's object. Position is left at zero because the
            // grid layout places its children, in the order of the table.
            var button = Button.Create(caption, grid.Transform, caption, new Vector2(300f, 100f), Vector2.Zero, Option, 32f);
            button.OnClick.AddListener(run);
        }

        // Hidden only once everything is built and wired, so the scene starts with just the DEBUG
        // button and its first tap opens the panel.
        panel.SceneObject.SetActive(false);
    }
}

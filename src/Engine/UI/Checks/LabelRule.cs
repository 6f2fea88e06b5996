using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Drawing;
using SpareChange.Engine.UI.Layout;
using SpareChange.Engine.UI.Text;

namespace SpareChange.Engine.UI.Checks;

/// <summary>
/// The one rule every screen's labels keep, checked over the frame as it is drawn: no two texts of
/// the screen the player sees (the topmost) cover each other, nothing of the screen under a modal panel is drawn over its dim
/// layer, and only one modal panel shows at a time. Texts are where their letters are drawn:
/// screen UI through its canvas's scale, world panels and world labels through the camera that
/// sees them. The world is under every screen canvas; each visible <see cref="ModalDim"/> starts a
/// screen of its own. A <see cref="FloatingLabel"/> flying past may cross standing texts, never
/// another flying text of its own kind. Canvases that draw over modals by design (the fade, a service's own windows)
/// are left out of the dim rule.
/// </summary>
public static class LabelRule
{
    /// <summary>Below this a text or a dim counts as not shown.</summary>
    private const float ShownAlpha = 0.05f;

    public static LabelRuleReport Check(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        UILayout.ApplyAll(host);
        var report = new LabelRuleReport();
        var camera = Camera.MainOf(host);
        var list = UIDrawList.Build(host);
        if (camera is not null)
        {
            CollectWorldLabels(host, camera, report.Labels);
        }

        foreach (var root in list.Roots.Where(r => r.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace))
        {
            CollectCanvas(root, 0, host, report.Labels);
        }

        var screen = 0;
        SceneObject? modal = null;
        foreach (var root in list.Roots.Where(r => r.RootCanvas.RenderMode != CanvasRenderMode.WorldSpace))
        {
            var scale = root.RootCanvas.ScaleFactor;
            foreach (var item in root.Items)
            {
                if (!item.Visible || item.Alpha * item.Graphic.Color.A < ShownAlpha)
                {
                    continue;
                }

                var obj = item.Graphic.SceneObject;
                if (obj.GetComponent<ModalDim>() is { IsActiveAndEnabled: true })
                {
                    if (modal is not null && !root.RootCanvas.DrawsOverModals)
                    {
                        report.ModalsAtOnce.Add((PathOf(obj), PathOf(modal)));
                    }

                    screen++;
                    modal = obj;
                    continue;
                }

                if (modal is not null && !obj.Transform.IsChildOf(modal.Transform) && !root.RootCanvas.DrawsOverModals)
                {
                    report.OverModal.Add((PathOf(obj), PathOf(modal)));
                }

                if (item.Graphic is Label label && TextRect(label, item) is { } canvasRect)
                {
                    var rect = canvasRect.Scaled(scale);
                    var floating = obj.GetComponentInParent<FloatingLabel>() is not null;
                    report.Labels.Add(new ScreenLabel(PathOf(obj), label.Layout.VisibleText, rect, screen, floating));
                }
            }
        }

        FindOverlaps(report);
        return report;
    }

    /// <summary>The rectangle a label's letters cover in its canvas's units, cut by the masks above it; null when nothing shows.</summary>
    private static Rect? TextRect(Label label, UIDrawItem item)
    {
        if (label.Text.Length == 0 || label.Color.A * item.Alpha < ShownAlpha)
        {
            return null;
        }

        var layout = label.LayoutFor(item.Size);
        if (layout.Runs.Count == 0 || layout.VisibleText.Trim().Length == 0)
        {
            return null;
        }

        var rect = RectTransform.BoundsOf(Matrix3x2.CreateTranslation(layout.Bounds.Min) * item.LocalToCanvas, layout.Bounds.Size);
        if (item.Clip is { } clip)
        {
            if (!rect.Overlaps(clip))
            {
                return null;
            }

            rect = rect.Intersect(clip);
        }

        return rect.Width > 0f && rect.Height > 0f ? rect : null;
    }

    /// <summary>The texts on a world panel, projected through the camera it is seen by.</summary>
    private static void CollectCanvas(UIDrawRoot root, int screen, Host host, List<ScreenLabel> labels)
    {
        var canvas = root.RootCanvas;
        var scale = canvas.Transform.LossyScale;
        if (canvas.EventCamera is not { } camera || MathF.Abs(scale.X) < 1e-9f || MathF.Abs(scale.Y) < 1e-9f)
        {
            return;
        }

        foreach (var item in root.Items)
        {
            if (item is { Visible: true, Graphic: Label label } && TextRect(label, item) is { } rect
                && Project(camera, host, canvas.CanvasToWorld(rect.Min), canvas.CanvasToWorld(rect.Max),
                    canvas.CanvasToWorld(new Vector2(rect.X, rect.YMax)), canvas.CanvasToWorld(new Vector2(rect.XMax, rect.Y))) is { } onScreen)
            {
                labels.Add(new ScreenLabel(PathOf(label.SceneObject), label.Layout.VisibleText, onScreen, screen));
            }
        }
    }

    /// <summary>The labels standing in the world, centred on their objects and facing the camera, as the main camera sees them.</summary>
    private static void CollectWorldLabels(Host host, Camera camera, List<ScreenLabel> labels)
    {
        var metrics = FontMetrics.Of(host);
        var all = RenderRegistry.Of(host).All<WorldLabel>();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (var i = 0; i < all.Count; i++)
        {
            var label = all[i];
            if (!label.IsActiveAndEnabled || string.IsNullOrWhiteSpace(label.Text) || label.Height <= 0f || label.Color.A < ShownAlpha || !camera.DrawsLayer(label.SceneObject.Layer))
            {
                continue;
            }

            var width = 0f;
            foreach (var c in label.Text)
            {
                width += metrics.Advance(c, label.Height, TextStyle.None);
            }

            var half = (right * (width / 2f)) + (up * (metrics.LineHeight(label.Height) / 2f));
            var across = (right * (width / 2f)) - (up * (metrics.LineHeight(label.Height) / 2f));
            var centre = label.Transform.Position;
            if (Project(camera, host, centre - half, centre + half, centre - across, centre + across) is { } rect)
            {
                labels.Add(new ScreenLabel(PathOf(label.SceneObject), label.Text, rect, 0, label.SceneObject.GetComponentInParent<FloatingLabel>() is not null));
            }
        }
    }

    /// <summary>The screen rectangle around four world points, cut to the screen; null when behind the camera or off screen.</summary>
    private static Rect? Project(Camera camera, Host host, params Vector3[] corners)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var point = camera.WorldToScreenPoint(corner);
            if (point.Z <= camera.NearClip)
            {
                return null;
            }

            min = Vector2.Min(min, new Vector2(point.X, point.Y));
            max = Vector2.Max(max, new Vector2(point.X, point.Y));
        }

        var screen = new Rect(0f, 0f, host.Device.ScreenWidth, host.Device.ScreenHeight);
        var rect = Rect.FromMinMax(min, max);
        return rect.Overlaps(screen) ? rect.Intersect(screen) : null;
    }

    /// <summary>Texts of the screen the player looks at (the topmost): under a modal the street is dimmed and covered.</summary>
    private static void FindOverlaps(LabelRuleReport report)
    {
        var labels = report.Labels;
        var top = labels.Count == 0 ? 0 : labels.Max(l => l.Screen);
        for (var i = 0; i < labels.Count; i++)
        {
            if (labels[i].Screen != top)
            {
                continue;
            }

            for (var j = i + 1; j < labels.Count; j++)
            {
                if (labels[i].Screen == labels[j].Screen && Collide(labels[i], labels[j]))
                {
                    report.Overlaps.Add((labels[i], labels[j]));
                }
            }
        }
    }

    /// <summary>
    /// Two standing texts may not touch; a flying text may pass over standing ones and over flying
    /// texts of other kinds, never over one of its own kind (its copies pile up into a column).
    /// </summary>
    private static bool Collide(ScreenLabel a, ScreenLabel b)
    {
        if (!a.ScreenRect.Overlaps(b.ScreenRect) || a.Floating != b.Floating)
        {
            return false;
        }

        return !a.Floating || KindOf(a.Path) == KindOf(b.Path);
    }

    /// <summary>A copy's kind: its object's name without the copy mark.</summary>
    private static string KindOf(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        return name.EndsWith("(Clone)", StringComparison.Ordinal) ? name[..^"(Clone)".Length] : name;
    }

    /// <summary>Where an object sits in its scene, from the root down ("HUD/Level Bar/Progress").</summary>
    public static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}

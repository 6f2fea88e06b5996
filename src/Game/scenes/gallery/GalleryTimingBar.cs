/*
 * Puts together a tap-timing bar in code and runs it in an endless round. Build creates the zones,
 * pointers, verdict labels and meter, wires them into a CustomBar, and switches the holder on
 * last. From then on the meter's updates move the bar, a touch that ends on the holder settles the
 * round, and after a pause StartOver begins the next one. The meter's isWaitingInput flag decides
 * whether a touch counts.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Gallery;

/// <summary>
/// The gallery's timing bar: the meter follows how near the swinging ball is to its post, the
/// pointers close in as it nears, and a tap on the bar gives the verdict, then it starts over.
/// </summary>
public sealed class GalleryTimingBar : ScriptBase
{
    public CustomBar? bar;
    public TapTiming? meter;
    public Transform? marker;
    public Vector3 target;
    public RectTransform? tapArea;

    public static GalleryTimingBar Build(RectTransform root, (Transform Marker, Vector3 Target) chase)
    {
        var holder = RectTransform.Create("Timing Bar", root.Transform).Place(new Vector2(0.5f, 0.71f), new Vector2(900f, 260f), Vector2.Zero);
        // Kept inactive until the fields are set at the end of Build: OnEnabled looks at the meter
        // once, and if it ran with the meter still null the bar would never be told of new values.
        holder.SceneObject.SetActive(false);
        var group = holder.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var back = holder.SceneObject.AddComponent<Image>();
        back.Color = new Color(0.12f, 0.14f, 0.2f, 0.92f);
        back.Shape = ImageShape.RoundedRectangle;
        // Picture hits aren't needed here or on the zones and pointers, because OnTap checks the
        // touch against the holder's rectangle itself.
        back.RaycastTarget = false;
        // The zones meet without gaps: red from -420 to -180, yellow to -60, green to 60, then
        // mirrored up to 420. Change one width and its neighbours must move too.
        var red = new[] { Zone(holder, "Red Left", new Color(0.9f, 0.25f, 0.25f), -300f, 240f), Zone(holder, "Red Right", new Color(0.9f, 0.25f, 0.25f), 300f, 240f) };
        var yellow = new[] { Zone(holder, "Yellow Left", new Color(0.95f, 0.8f, 0.25f), -120f, 120f), Zone(holder, "Yellow Right", new Color(0.95f, 0.8f, 0.25f), 120f, 120f) };
        var green = new[] { Zone(holder, "Green", new Color(0.3f, 0.8f, 0.4f), 0f, 120f) };
        var left = Pointer(holder, "Pointer Left", -410f);
        var right = Pointer(holder, "Pointer Right", 410f);

        var compliment = RectTransform.Create("Compliment", holder.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(600f, 80f), new Vector2(0f, 95f));
        // Starts transparent, and each verdict label below starts inactive, so no word shows
        // before a round has been judged.
        compliment.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        RectTransform.Create("Back", compliment.Transform).Stretch();
        foreach (var (word, tint) in new[] { ("PERFECT!", new Color(0.4f, 1f, 0.5f)), ("GOOD", new Color(1f, 0.85f, 0.3f)), ("MISSED", new Color(1f, 0.4f, 0.4f)) })
        {
            var verdict = Label.Create(word, compliment.Transform, word, 56f);
            verdict.RectTransform.Stretch();
            verdict.Color = tint;
            verdict.OutlineWidth = 3f;
            verdict.SceneObject.SetActive(false);
        }

        var tapTo = Label.Create("Tap", holder.Transform, "TAP!", 44f);
        tapTo.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 60f), new Vector2(0f, -90f));
        tapTo.Color = Color.White;
        tapTo.OutlineWidth = 3f;

        var meter = holder.SceneObject.AddComponent<TapTiming>();
        meter.tapType = TapTiming.TapType.Custom;
        meter.customInput = true;
        var customBar = holder.SceneObject.AddComponent<CustomBar>();
        // Read from the pointers right after they are placed, so the bar's end positions, -410 and
        // 410, follow from the Pointer calls and need no second copy of the numbers.
        customBar.beginAnchorPos = left.AnchoredPosition;
        customBar.endAnchorPos = right.AnchoredPosition;
        customBar.point1Transform = left;
        customBar.point2Transform = right;
        customBar.tapTiming = meter;
        customBar.red = red;
        customBar.yellow = yellow;
        customBar.green = green;
        customBar.pointer = [left.Transform, right.Transform];
        customBar.compliment = compliment.Transform;
        customBar.tapTo = tapTo.Transform;
        var driver = holder.SceneObject.AddComponent<GalleryTimingBar>();
        driver.bar = customBar;
        driver.meter = meter;
        driver.marker = chase.Marker;
        driver.target = chase.Target;
        driver.tapArea = holder;
        holder.SceneObject.SetActive(true);
        return driver;
    }

    protected override void OnEnabled()
    {
        if (meter is not null)
        {
            // Assigned, not added, so enabling the object again replaces the handler and doesn't
            // stack a second one. The bar is looked up at each update, and a null bar is passed
            // over.
            meter.onMoveUpdateEvent = value => bar?.SetBarPosition(value);
        }

        AddEvent(EventName.TouchEnd, OnTap);
    }

    protected override void OnFirstFrame() => StartOver();

    /// <summary>
    /// Begins a round, both on the first frame and after each verdict. Without a bar or a marker it
    /// does nothing, and no further round follows.
    /// </summary>
    private void StartOver()
    {
        if (bar is null || marker is null)
        {
            return;
        }

        bar.Show();
        bar.SetCalculations(marker, target, 3f, 0.15f, null);
    }

    private void OnTap(object? payload)
    {
        // A touch counts if the meter is waiting and the pointer is inside the tap area; the
        // pattern also turns away a null meter.
        if (bar is null || meter is not { isWaitingInput: true } || tapArea is null || !tapArea.ContainsScreenPoint(Host.Input.MousePosition))
        {
            return;
        }

        // Lowered before the verdict, so a second touch during the pause stops at the check above
        // and doesn't start another AgainLater beside this one.
        meter.isWaitingInput = false;
        bar.DecisionComplete(meter.currentValue);
        StartRoutine(AgainLater());
    }

    private IEnumerator<Wait> AgainLater()
    {
        // Leaves the verdict on screen for a second and a half before the bar is set up afresh.
        yield return Wait.ForSeconds(1.5);
        StartOver();
    }

    /// <summary>
    /// Here x is the zone's middle, measured from the holder's centre, so a zone covers x minus to
    /// x plus half its width.
    /// </summary>
    private static Image Zone(RectTransform holder, string name, Color color, float x, float width)
    {
        // The zone's colour is its picture, so the bar's white shows it as it is and its grey dims it.
        var zone = Image.Create(name, holder.Transform, Color.White, new Vector2(width, 40f), new Vector2(x, 0f));
        zone.Texture = new Texture2D(1, 1, color, name);
        zone.RaycastTarget = false;
        return zone;
    }

    private static RectTransform Pointer(RectTransform holder, string name, float x)
    {
        var pointer = Image.Create(name, holder.Transform, Color.White, new Vector2(24f, 90f), new Vector2(x, 0f), ImageShape.RoundedRectangle);
        pointer.RaycastTarget = false;
        return pointer.RectTransform;
    }
}

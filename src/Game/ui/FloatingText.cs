// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Meta;

namespace SpareChange.Game.UI;

/// <summary>
/// Texts that pop up near a point and fly to a place in the HUD. They live under the result screen's
/// "ParentOfFloatingTexts"; without it the caller's flow still goes on at once.
/// </summary>
public sealed class FloatingText : Component
{
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private static ObjectPool<Label>? _pool;
    private static Transform? _poolParent;
    private static Color _defaultColor = Color.White;
    private static Template? _textTemplate;
    #pragma warning restore IDE1006

    public const string TemplateName = "AchievementFloatingText";

    private static bool inFlight;

    // What a text in the air carries from one step of its flight to the next; kept for the next
    // text once it has landed (one whose tween is killed on the way is simply dropped).
    private static readonly Stack<Flight> Flights = new();

    /// <summary>The template, "AchievementFloatingText" among the game's resources.</summary>
    public static Template? TextTemplate => _textTemplate ??= Host.Current.Resources.Load<Template>(TemplateName);

    public static void FloatText_UI(string? text, Vector3 startPosUI, Vector3 endPosUI, float duration, Action? onComplete, Color? textColor = null) =>
        FloatTextBehaviour(text, new Vector2(startPosUI.X, startPosUI.Y), new Vector2(endPosUI.X, endPosUI.Y), duration, onComplete, textColor);

    public static void FloatText_World(string? text, Camera camera, Vector3 startPosWorld, Vector3 endPosUI, float duration, Action? onComplete, Color? textColor = null) =>
        FloatText_UI(text, camera.WorldToScreenPoint(startPosWorld), endPosUI, duration, onComplete, textColor);

    public static void FloatTextBehaviour(string? text, Vector2 startPosUI, Vector2 endPosUI, float duration, Action? onComplete, Color? textColor = null)
    {
        if (text is null)
        {
            return;
        }

        if (_pool is not { } pool || _poolParent is not { SceneObject.IsDestroyed: false })
        {
            onComplete?.Invoke();
            return;
        }

        // One shown in the air at a time: a text that comes while one flies makes its flight unseen
        // (what it carries still lands when it arrives), so fast tapping never stacks a column of them.
        var host = Host.Current;
        var shown = !inFlight;
        inFlight = true;
        var copy = pool.Pop(Vector3.Zero);
        copy.Color = (textColor ?? _defaultColor).WithAlpha(shown ? 1f : 0f);
        copy.Text = text;
        copy.Transform.LocalScale = Vector3.Zero;
        var width = host.Device.ScreenWidth;
        var angle = host.Random.Range(0f, MathF.Tau);
        var radius = MathF.Sqrt(host.Random.Value());
        var r = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        copy.RectTransform.ScreenPosition = startPosUI + new Vector2(r.X * 0.15f * width, MathF.Abs(r.Y * 0.15f * width));

        var flight = Flights.Count > 0 ? Flights.Pop() : new Flight();
        flight.Begin(pool, copy, shown, endPosUI, duration, onComplete);
        copy.Transform.TweenScale(1f, 0.25f * duration).SetEase(Ease.OutBack, 2.5f).OnComplete(flight.Popped);
    }

    protected override void OnFirstFrame()
    {
        var result = Host.FindObjectOfType<SuccessUI>(includeInactive: true);
        var parent = result?.Transform.FindDeep("ParentOfFloatingTexts");
        if (parent is null || TextTemplate?.Instantiate<Label>(parent: parent) is not { } template)
        {
            return;
        }

        template.SceneObject.SetActive(false);
        _pool = new ObjectPool<Label>(8, parent, template);
        inFlight = false;
        _poolParent = parent;
        _defaultColor = template.Color;
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad(Host host)
    {
        host.Resources.RegisterTemplate(TemplateName, new Template(TemplateName, obj =>
        {
            obj.AddComponent<RectTransform>().SizeDelta = new Vector2(600f, 90f);
            var label = obj.AddComponent<Label>();
            label.FontSize = 48f;
            label.Color = new Color(1f, 0.92f, 0.4f);
            label.OutlineWidth = 3f;
            obj.AddComponent<FloatingLabel>();
        }));
        _pool = null;
        _poolParent = null;
        inFlight = false;
        Flights.Clear();
        _textTemplate = null;
        _defaultColor = Color.White;
    }

    private sealed class Flight
    {
        private readonly Action landed;
        private ObjectPool<Label>? pool;
        private Label? copy;
        private bool shown;
        private Vector2 end;
        private float duration;
        private Action? onComplete;

        public Flight()
        {
            Popped = OnPopped;
            landed = OnLanded;
        }

        public Action Popped { get; }

        public void Begin(ObjectPool<Label> pool, Label copy, bool shown, Vector2 end, float duration, Action? onComplete)
        {
            this.pool = pool;
            this.copy = copy;
            this.shown = shown;
            this.end = end;
            this.duration = duration;
            this.onComplete = onComplete;
        }

        // Grown to full size: fades and flies to its place, shrinking on the way.
        private void OnPopped()
        {
            var copy = this.copy!;
            if (copy.IsDestroyed || _pool != pool)
            {
                inFlight &= !shown;
                Release();
                return;
            }

            copy.TweenFade(0f, 0.25f * duration).SetDelay(0.5f * duration).SetEase(Ease.Linear);
            copy.RectTransform.TweenScreenPosition(end, 0.5f * duration)
                .SetDelay(0.25f * duration).SetEase(Ease.InOutSine).SetTarget(copy);
            copy.Transform.TweenScale(0.5f, 0.5f * duration).SetDelay(0.25f * duration).SetEase(Ease.Linear).OnComplete(landed);
        }

        private void OnLanded()
        {
            var copy = this.copy!;
            var pool = this.pool!;
            var onComplete = this.onComplete;
            inFlight &= !shown;
            Release();
            onComplete?.Invoke();
            pool.Push(copy);
        }

        private void Release()
        {
            pool = null;
            copy = null;
            onComplete = null;
            Flights.Push(this);
        }
    }
}

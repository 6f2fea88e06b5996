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

        copy.Transform.TweenScale(1f, 0.25f * duration).SetEase(Ease.OutBack, 2.5f).OnComplete(() =>
        {
            if (copy.IsDestroyed || _pool != pool)
            {
                inFlight &= !shown;
                return;
            }

            copy.TweenFade(0f, 0.25f * duration).SetDelay(0.5f * duration).SetEase(Ease.Linear);
            copy.RectTransform.TweenScreenPosition(endPosUI, 0.5f * duration)
                .SetDelay(0.25f * duration).SetEase(Ease.InOutSine).SetTarget(copy);
            copy.Transform.TweenScale(0.5f, 0.5f * duration).SetDelay(0.25f * duration).SetEase(Ease.Linear).OnComplete(() =>
            {
                inFlight &= !shown;
                onComplete?.Invoke();
                pool.Push(copy);
            });
        });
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
        _textTemplate = null;
        _defaultColor = Color.White;
    }
}

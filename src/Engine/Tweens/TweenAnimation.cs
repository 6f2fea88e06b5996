using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Engine.Tweens;

/// <summary>
/// A tween set up once in a scene's builder (what it changes, to what, how long, how it eases and
/// loops) that game code then plays, pauses, restarts and kills: a beam that pulses while shown, a
/// hint hand that bobs, a prop that spins in flight. With <see cref="AutoPlay"/> it starts on its
/// first frame unless code has already told it what to do. The tween is made when it first plays,
/// reading its start then; <see cref="Restart"/> puts the target back to that start and plays again;
/// after <see cref="Kill"/> (or once it has finished) <see cref="Play"/> makes it afresh from where
/// the target is.
/// </summary>
public sealed class TweenAnimation : Component
{
    private Tween? tween;
    private Action? putBackStart;
    private bool toldByCode;

    /// <summary>The object it works on; its own object when unset.</summary>
    public SceneObject? Target { get; set; }

    public TweenAnimationProperty Property { get; set; }

    /// <summary>The end position, angles or scale; for a fade, the alpha in x.</summary>
    public Vector3 EndValue { get; set; }

    public Color EndColor { get; set; } = Color.White;

    public float Duration { get; set; } = 1f;

    public Ease Ease { get; set; } = Ease.OutQuad;

    public float Delay { get; set; }

    /// <summary>How many times it plays; −1 for ever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    /// <summary>The end is an offset from the start.</summary>
    public bool IsRelative { get; set; }

    public bool IsUnscaled { get; set; }

    public bool AutoPlay { get; set; } = true;

    /// <summary>The running tween, while there is one.</summary>
    public Tween? Tween => tween is { IsActive: true } ? tween : null;

    public bool IsPlaying => Tween is { IsPlaying: true };

    /// <summary>Plays on from where it was paused, or makes the tween afresh when there is none.</summary>
    public void Play()
    {
        toldByCode = true;
        if (Tween is { } running)
        {
            running.Play();
            return;
        }

        tween = Build();
    }

    public void Pause()
    {
        toldByCode = true;
        Tween?.Pause();
    }

    /// <summary>Back to where it first started, then plays from the beginning.</summary>
    public void Restart()
    {
        toldByCode = true;
        Tween?.Kill();
        putBackStart?.Invoke();
        tween = Build();
    }

    /// <summary>Stops it where it is.</summary>
    public void Kill()
    {
        toldByCode = true;
        Tween?.Kill();
        tween = null;
    }

    protected override void OnFirstFrame()
    {
        if (AutoPlay && !toldByCode)
        {
            Play();
        }
    }

    protected override void OnDestroy() => Tween?.Kill();

    private Tween? Build()
    {
        var obj = Target ?? SceneObject;
        if (obj.IsDestroyed)
        {
            return null;
        }

        var made = Make(obj);
        if (made is null)
        {
            Log.Warning($"Tween animation on \"{SceneObject.Name}\": \"{obj.Name}\" has nothing to {Property.ToString().ToLowerInvariant()}.");
            return null;
        }

        made.SetDelay(Delay);
        return made.SetEase(Ease).SetLoops(Loops, LoopType).SetRelative(IsRelative).SetUnscaled(IsUnscaled);
    }

    private Tween? Make(SceneObject obj)
    {
        var t = obj.Transform;
        switch (Property)
        {
            case TweenAnimationProperty.Move:
                Remember(t.Position, v => t.Position = v);
                return t.TweenPosition(EndValue, Duration);
            case TweenAnimationProperty.LocalMove:
                Remember(t.LocalPosition, v => t.LocalPosition = v);
                return t.TweenLocalPosition(EndValue, Duration);
            case TweenAnimationProperty.Rotate:
                Remember(t.Rotation, v => t.Rotation = v);
                return t.TweenRotation(EndValue, Duration, RotateMode.FastBeyond360);
            case TweenAnimationProperty.LocalRotate:
                Remember(t.LocalRotation, v => t.LocalRotation = v);
                return t.TweenLocalRotation(EndValue, Duration, RotateMode.FastBeyond360);
            case TweenAnimationProperty.Scale:
                Remember(t.LocalScale, v => t.LocalScale = v);
                return t.TweenScale(EndValue, Duration);
            case TweenAnimationProperty.Fade when obj.GetComponent<CanvasGroup>() is { } group:
                Remember(group.Alpha, v => group.Alpha = v);
                return group.TweenFade(EndValue.X, Duration);
            case TweenAnimationProperty.Fade when obj.GetComponent<Graphic>() is { } graphic:
                Remember(graphic.Alpha, v => graphic.Alpha = v);
                return graphic.TweenFade(EndValue.X, Duration);
            case TweenAnimationProperty.Fade when obj.GetComponent<SpriteRenderer>() is { } sprite:
                Remember(sprite.Color, v => sprite.Color = v);
                return sprite.TweenFade(EndValue.X, Duration);
            case TweenAnimationProperty.Color when obj.GetComponent<Graphic>() is { } graphic:
                Remember(graphic.Color, v => graphic.Color = v);
                return graphic.TweenColor(EndColor, Duration);
            case TweenAnimationProperty.Color when obj.GetComponent<SpriteRenderer>() is { } sprite:
                Remember(sprite.Color, v => sprite.Color = v);
                return sprite.TweenColor(EndColor, Duration);
            default:
                return null;
        }
    }

    // The first start is the one a restart goes back to.
    private void Remember<T>(T start, Action<T> set) => putBackStart ??= () => set(start);
}

using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Animation;

/// <summary>
/// The simple player: one clip (a pose by name) played, looped or once, on the figure of its
/// object, with a normalized time that can be set, for things that need no state machine.
/// </summary>
public sealed class ClipPlayer : Component
{
    private PoseFrame frame = new();
    private OnceLog warnings = new();
    private Figure? figure;

    /// <summary>The pose played.</summary>
    public string Clip { get; set; } = PoseLibrary.FallbackPose;

    /// <summary>Seconds of one play.</summary>
    public float Length { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    public float Speed { get; set; } = 1f;

    public bool PlayOnEnable { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>0 start, 1 one play; set it to jump.</summary>
    public float NormalizedTime { get; set; }

    public Figure? Figure
    {
        get => figure is { IsDestroyed: false } ? figure : figure = GetComponentInChildren<Figure>(includeInactive: true);
        set => figure = value;
    }

    public void Play() => IsPlaying = true;

    /// <summary>Plays from a normalized time (a random one makes a crowd move out of step).</summary>
    public void Play(float normalizedTime)
    {
        NormalizedTime = normalizedTime;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    protected override void OnCreate()
    {
        frame = new PoseFrame();
        warnings = new OnceLog();
    }

    protected override void OnEnable()
    {
        AnimatorSystem.Of(Host).Add(this);
        if (PlayOnEnable)
        {
            IsPlaying = true;
        }
    }

    protected override void OnDisable() => AnimatorSystem.Of(Host).Remove(this);

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying)
        {
            return;
        }

        NormalizedTime += deltaTime * Speed / MathF.Max(Length, 1e-4f);
        if (!Loop && NormalizedTime >= 1f)
        {
            NormalizedTime = 1f;
            IsPlaying = false;
        }
    }

    internal void ApplyPose()
    {
        if (Figure is not { IsBuilt: true } target)
        {
            return;
        }

        var library = PoseLibrary.Of(Host);
        var pose = library.Get(Clip);
        if (pose is null)
        {
            warnings.Warning($"clip:{Clip}", $"Clip player '{Name}': no pose '{Clip}'; it shows {PoseLibrary.FallbackPose}.");
            pose = library.Get(PoseLibrary.FallbackPose);
            if (pose is null)
            {
                return;
            }
        }

        var time = Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : Math.Clamp(NormalizedTime, 0f, 1f);
        frame.Reset();
        pose.Sample(new PoseContext(time, NormalizedTime, Length, null), frame);
        PoseApplier.Apply(target, frame);
    }
}

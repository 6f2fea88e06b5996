using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Home;

/// <summary>
/// A television of the scene: on <c>IsTVActive</c> its screen fades from black to its picture in
/// half a second, and back to black when switched off.
/// </summary>
public sealed class TVHandler : ScriptBase
{
    public const float FadeSeconds = 0.5f;

    /// <summary>The screen whose material shows the picture.</summary>
    public MeshRenderer? screen;

    /// <summary>The picture's colour on the screen, glowing.</summary>
    public Color picture = new(0.55f, 0.8f, 1f);

    public bool IsOn { get; private set; }

    protected override void OnCreate()
    {
        if (screen is not null)
        {
            screen.Material.Color = Color.Black;
            screen.Material.Emission = Color.Black;
        }
    }

    protected override void OnEnabled() => AddEvent(EventName.IsTVActive, p =>
    {
        if (p is bool on)
        {
            Switch(on);
        }
    });

    public void Switch(bool on)
    {
        IsOn = on;
        if (screen?.Material is not { } material)
        {
            return;
        }

        var to = on ? picture : Color.Black;
        Tweens.Kill(this);
        Tweens.To(() => material.Color, c => material.Color = c, to, FadeSeconds).SetEase(Ease.Linear).SetTarget(this);
        Tweens.To(() => material.Emission, c => material.Emission = c, on ? picture * 0.6f : Color.Black, FadeSeconds).SetEase(Ease.Linear).SetTarget(this);
    }
}

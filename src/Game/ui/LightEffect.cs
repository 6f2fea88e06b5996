/*
 * Drops the light to 0.02 on LevelUp and, after a quarter-second delay, eases it back over half a
 * second to the intensity read on the first frame.
 */
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>A lamp that dips on a level-up: its light drops to almost nothing and springs back.</summary>
public sealed class LightEffect : ScriptBase
{
    public float defaultValue;

    private Light? lamp;

    protected override void OnFirstFrame()
    {
        lamp = SceneObject.GetComponent<Light>();
        defaultValue = lamp?.Intensity ?? 0f;
    }

    protected override void OnEnabled() => AddEvent(EventName.LevelUp, _ => Dip());

    private void Dip()
    {
        if (lamp is not { } light)
        {
            return;
        }

        // SetTarget below ties the recovery tween to the light, which is how this call finds one
        // still running.
        Tweens.Kill(light);
        light.Intensity = 0.02f;
        TweenRunner.Of(Host).To(() => light.Intensity, v => light.Intensity = v, defaultValue, 0.5f).SetTarget(light).SetDelay(0.25f).SetEase(Ease.OutBack);
    }
}

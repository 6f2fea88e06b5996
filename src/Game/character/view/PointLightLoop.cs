using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.Character.View;

/// <summary>A light that breathes: its intensity swings between 1 and 1.5, a second each way, for as long as it lives.</summary>
public sealed class PointLightLoop : Component
{
    protected override void OnFirstFrame()
    {
        if (GetComponent<Light>() is not { } light)
        {
            return;
        }

        TweenRunner.Of(Host).To(() => light.Intensity, v => light.Intensity = v, 1.5f, 1f)
            .From(1f)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(light);
    }
}

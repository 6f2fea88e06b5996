using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Layout;

namespace SpareChange.Game.Story.Props;

/// <summary>Gives the aspect-ratio fitter on its object the screen's own ratio, so a full-screen picture never stretches.</summary>
public sealed class AspectRatioSetter : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<AspectRatioFitter>() is { } fitter && Host.Device.ScreenHeight > 0)
        {
            fitter.AspectRatio = (float)Host.Device.ScreenWidth / Host.Device.ScreenHeight;
        }
    }
}

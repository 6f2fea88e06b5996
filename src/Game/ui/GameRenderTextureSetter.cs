using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.UI;

/// <summary>Sizes a render texture to the screen when it is made.</summary>
public sealed class GameRenderTextureSetter : Component
{
    public RenderTexture? texture;

    protected override void OnCreate() => texture?.Resize(Host.Device.ScreenWidth, Host.Device.ScreenHeight);
}

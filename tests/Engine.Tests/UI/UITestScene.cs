using System.Numerics;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;

namespace SpareChange.Engine.Tests.UI;

/// <summary>A headless host with a screen of a given size and one canvas (reference 1080×1920, matching width).</summary>
internal sealed class UITestScene : IDisposable
{
    public UITestScene(int screenWidth = 540, int screenHeight = 960, Action<Canvas>? build = null)
    {
        Fixture = new SceneFixture();
        Fixture.Host.Device.ScreenWidth = screenWidth;
        Fixture.Host.Device.ScreenHeight = screenHeight;
        Fixture.StartWith(_ =>
        {
            Canvas = Canvas.Create("Canvas");
            build?.Invoke(Canvas);
        });
    }

    public SceneFixture Fixture { get; }

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>Screen pixels of a canvas point.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => canvasPoint * Canvas.ScaleFactor;

    public Vector2 CentreOf(RectTransform rect) => rect.ScreenRect.Center;

    public void Tap(RectTransform rect) => Fixture.Tap(CentreOf(rect));

    public void Dispose() => Fixture.Dispose();
}

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;

namespace SpareChange.Desktop.Input;

/// <summary>
/// With --dev, the G key plays one five-finger tap through the scripted touch path (five fingers
/// down for a frame, then up), as a phone's developer would tap the screen with a whole hand: five
/// quick ones during a story fire the developers' gesture. G, because M and F1 to F10 are taken.
/// </summary>
internal sealed class FiveFingerTapKey : IFrameSystem
{
    public const Key GestureKey = Key.G;
    public const int Fingers = 5;

    private bool down;

    public ScriptedInputSource Input { get; } = new();

    public void Step(Host host, FrameStage stage)
    {
        if (down)
        {
            for (var finger = 0; finger < Fingers; finger++)
            {
                Input.Release(FingerId(finger));
            }

            down = false;
            return;
        }

        if (!host.Input.GetKeyDown(GestureKey))
        {
            return;
        }

        var centre = new Vector2(host.Device.ScreenWidth / 2f, host.Device.ScreenHeight / 2f);
        for (var finger = 0; finger < Fingers; finger++)
        {
            Input.Press(centre + new Vector2((finger - 2) * 60f, finger % 2 * 40f), FingerId(finger));
        }

        down = true;
    }

    // Clear of the mouse's finger 0 and the bot's fingers.
    private static int FingerId(int finger) => 10 + finger;
}

using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Input;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// A figure in front of the camera and the on-screen stick over the lower screen: the knob pulled up
/// and to the right as a held finger leaves it, and the hint knob part of the way round its path.
/// </summary>
internal static class JoystickScene
{
    public const string Name = "FixtureJoystick";

    /// <summary>Where the knob sits in the ring, in canvas units.</summary>
    public static readonly Vector2 KnobOffset = new(70f, 70f);

    public static readonly Vector2[] HintPath = [new(-100f, -40f), new(-100f, 80f)];

    public static OnScreenJoystick Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);
        Figure.Create("Walker", FigureSex.Female, new Vector3(0f, -2.5f, 0f));
        var stick = OnScreenJoystick.Create("Joystick", Canvas.Create("HUD").Transform, JoystickMode.Fixed);
        stick.Knob!.AnchoredPosition = KnobOffset;
        stick.PlayHint(HintPath, roundSeconds: 0.3f);
        return stick;
    }
}

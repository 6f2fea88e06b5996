using System.Numerics;
using SpareChange.Engine.Input;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.Home;

/// <summary>The joystick hint: a knob that circles the stick until the first touch, then goes for good.</summary>
public sealed class JoystickTutorialHandler : Component
{
    /// <summary>The knob's round, as offsets from the ring's centre.</summary>
    public static readonly IReadOnlyList<Vector2> Path = [new(0f, 90f), new(90f, 0f), new(0f, -90f), new(-90f, 0f)];

    public OnScreenJoystick? joystick;

    private bool touched;

    protected override void OnFirstFrame() => joystick?.PlayHint(Path, 3f);

    protected override void OnFrame()
    {
        touched |= Host.Input.PrimaryPressedThisFrame;
        if (touched || joystick is { IsHintPlaying: false })
        {
            joystick?.StopHint();
            SceneObject.Destroy(SceneObject);
        }
    }
}

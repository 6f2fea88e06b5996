using SpareChange.Engine.Input;

namespace SpareChange.Engine.Cameras;

/// <summary>
/// An angle driven by a named input axis: the input sets a speed (up to <see cref="MaxSpeed"/> degrees a
/// second, reached over the acceleration time and lost over the deceleration time), and the angle stays
/// in its range, wrapping around when <see cref="Wrap"/> is on. An <see cref="InputProvider"/>, when
/// given, takes the place of the named axis.
/// </summary>
public sealed class CameraInputAxis(string inputName, float min, float max, bool wrap = false)
{
    private float speed;
    private float value;

    public string InputName { get; set; } = inputName;

    public float Min { get; set; } = min;

    public float Max { get; set; } = max;

    public bool Wrap { get; set; } = wrap;

    public bool Invert { get; set; }

    public float MaxSpeed { get; set; } = 300f;

    public float AccelerationTime { get; set; } = 0.1f;

    public float DecelerationTime { get; set; } = 0.1f;

    /// <summary>Where the input comes from instead of <see cref="InputName"/>; null reads the named axis.</summary>
    public IInputAxisProvider? InputProvider { get; private set; }

    /// <summary>Which of the provider's axes this one reads.</summary>
    public int ProviderAxis { get; private set; }

    public float Value
    {
        get => value;
        set => this.value = Keep(value);
    }

    /// <summary>Reads the input and moves the value; true when the input moved it.</summary>
    public bool Update(float deltaTime, InputState input)
    {
        if (deltaTime < 0f)
        {
            speed = 0f;
            return false;
        }

        var raw = ReadInput(input);
        if (Invert)
        {
            raw = -raw;
        }

        var target = raw * MaxSpeed;
        var speedingUp = MathF.Abs(target) > MathF.Abs(speed) && MathF.Sign(target) != -MathF.Sign(speed);
        var time = speedingUp ? AccelerationTime : DecelerationTime;
        speed = time <= 0f ? target : speed + ((target - speed) * MathF.Min(1f, deltaTime / time));
        if (raw == 0f && MathF.Abs(speed) < 1e-3f)
        {
            speed = 0f;
        }

        Value += speed * deltaTime;
        return MathF.Abs(raw) > 1e-4f;
    }

    /// <summary>Reads axis <paramref name="axis"/> of <paramref name="provider"/> from now on (null: the named axis again).</summary>
    public void SetInputAxisProvider(int axis, IInputAxisProvider? provider)
    {
        InputProvider = provider;
        ProviderAxis = axis;
    }

    /// <summary>Stops the value where it is.</summary>
    public void Reset() => speed = 0f;

    /// <summary>The shortest change from <paramref name="from"/> to <paramref name="to"/> (around the wrap when it wraps).</summary>
    internal float ShortestChange(float from, float to)
    {
        var delta = to - from;
        var range = Max - Min;
        if (Wrap && range > 0f)
        {
            delta %= range;
            if (delta > range / 2f)
            {
                delta -= range;
            }
            else if (delta < -range / 2f)
            {
                delta += range;
            }
        }

        return delta;
    }

    // A provider that was a component and has been destroyed gives way to the named axis.
    private float ReadInput(InputState input) =>
        InputProvider is { } provider && provider is not Objects.Component { IsDestroyed: true }
            ? provider.GetAxisValue(ProviderAxis)
            : input.GetAxis(InputName);

    private float Keep(float v)
    {
        var range = Max - Min;
        if (range <= 0f)
        {
            return Min;
        }

        if (!Wrap)
        {
            return Math.Clamp(v, Min, Max);
        }

        v = (v - Min) % range;
        if (v < 0f)
        {
            v += range;
        }

        return v + Min;
    }
}

namespace SpareChange.Engine.Timing;

/// <summary>
/// The single owner of the time scale. Whoever wants time to run differently holds a named request
/// and releases it later: the effective scale is 0 while any pause is held, else the lowest slow-down,
/// else the highest speed-up, else the game's normal speed. Releasing never restores a stale value.
/// </summary>
public sealed class TimeScaleArbiter
{
    private readonly Dictionary<string, float> holds = new(StringComparer.Ordinal);
    private float normalSpeed = 1f;

    /// <summary>The game's own speed when nobody holds a request (1, or 3 while sped up).</summary>
    public float NormalSpeed
    {
        get => normalSpeed;
        set => normalSpeed = Math.Max(0f, value);
    }

    public IReadOnlyDictionary<string, float> Holds => holds;

    public float Effective => EffectiveWithout(null);

    /// <summary>What the scale would be if <paramref name="owner"/> held nothing.</summary>
    public float EffectiveWithout(string? owner)
    {
        var lowestSlow = float.MaxValue;
        var highestFast = float.MinValue;
        foreach (var (holder, scale) in holds)
        {
            if (string.Equals(holder, owner, StringComparison.Ordinal))
            {
                continue;
            }

            if (scale <= 0f)
            {
                return 0f;
            }

            if (scale < 1f)
            {
                lowestSlow = Math.Min(lowestSlow, scale);
            }
            else
            {
                highestFast = Math.Max(highestFast, scale);
            }
        }

        if (lowestSlow != float.MaxValue)
        {
            return lowestSlow;
        }

        return highestFast != float.MinValue ? highestFast : normalSpeed;
    }

    /// <summary>Holds (or changes) the request of <paramref name="owner"/>. Below 1 slows, 1 and above sets the speed, 0 pauses.</summary>
    public void Hold(string owner, float scale)
    {
        if (float.IsNaN(scale))
        {
            throw new ArgumentOutOfRangeException(nameof(scale), "A time scale must be a number.");
        }

        holds[owner] = Math.Max(0f, scale);
    }

    public void Release(string owner) => holds.Remove(owner);

    public bool IsHeld(string owner) => holds.ContainsKey(owner);

    public void ReleaseAll() => holds.Clear();
}

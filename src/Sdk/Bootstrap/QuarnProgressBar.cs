using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;

namespace SpareChange.Sdk.Bootstrap;

/// <summary>A bar whose fill grows with its value, from <see cref="MinValue"/> to <see cref="MaxValue"/>.</summary>
public sealed class QuarnProgressBar : Component
{
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 100f;

    /// <summary>The box that stretches from the bar's left edge to the value.</summary>
    public RectTransform? Fill { get; set; }

    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(value, MinValue, MaxValue);
            if (Fill is not null)
            {
                Fill.AnchorMax = new Vector2(NormalizedValue, Fill.AnchorMax.Y);
            }
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
}

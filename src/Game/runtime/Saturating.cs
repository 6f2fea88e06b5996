namespace SpareChange.Game.Runtime;

/// <summary>Counter arithmetic that stops at the int range instead of wrapping round to negative.</summary>
public static class Saturating
{
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    public static int Multiply(int value, int factor) => (int)Math.Clamp((long)value * factor, int.MinValue, int.MaxValue);
}

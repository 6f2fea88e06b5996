using System.Runtime.CompilerServices;

namespace SpareChange.Game.Framework;

/// <summary>
/// Shape checks for bus payloads: a listener that expects a value or a tuple reads it through these
/// and ignores, silently, a payload of another shape.
/// </summary>
public static class Payload
{
    /// <summary>A single boxed value (or reference) of exactly this type, or a subclass for references.</summary>
    public static bool Is<T>(object? payload, out T value)
    {
        if (payload is T match)
        {
            value = match;
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>A tuple of exactly two items, each of the expected type in order.</summary>
    public static bool Is<T1, T2>(object? payload, out T1 first, out T2 second)
    {
        first = default!;
        second = default!;
        if (payload is not ITuple tuple || tuple.Length != 2 || tuple[0] is not T1 a || tuple[1] is not T2 b)
        {
            return false;
        }

        (first, second) = (a, b);
        return true;
    }

    public static bool Is<T1, T2, T3>(object? payload, out T1 first, out T2 second, out T3 third)
    {
        first = default!;
        second = default!;
        third = default!;
        if (payload is not ITuple tuple || tuple.Length != 3 || tuple[0] is not T1 a || tuple[1] is not T2 b || tuple[2] is not T3 c)
        {
            return false;
        }

        (first, second, third) = (a, b, c);
        return true;
    }

    /// <summary>The two-element object arrays of <c>MoneySpentOnCard</c> and <c>CustomAnalyticEventWithFloat</c>.</summary>
    public static bool IsPair<T1, T2>(object? payload, out T1 first, out T2 second)
    {
        first = default!;
        second = default!;
        if (payload is not object?[] { Length: 2 } array || array[0] is not T1 a || array[1] is not T2 b)
        {
            return false;
        }

        (first, second) = (a, b);
        return true;
    }
}

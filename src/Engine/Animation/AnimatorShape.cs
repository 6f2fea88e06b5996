namespace SpareChange.Engine.Animation;

/// <summary>
/// Counts the changes to what controllers are made of (parameters, layers, states, transitions and
/// their conditions). Controllers are built once, before they play, so a count that has not moved
/// lets an animator keep what it worked out from them: that no transition waiting only on
/// parameters can fire while no parameter changed.
/// </summary>
internal static class AnimatorShape
{
    private static int version;

    public static int Version => Volatile.Read(ref version);

    public static void Changed() => Interlocked.Increment(ref version);
}

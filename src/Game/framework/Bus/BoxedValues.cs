/*
 * Holds ready-made boxes for both booleans, the integers 0 to 10 and three floats; Bool and Int
 * choose among them at run time, while the floats are used by naming their field.
 */
namespace SpareChange.Game.Framework;

/// <summary>Payload objects made once, so raising these common constants allocates nothing.</summary>
public static class BoxedValues
{
    public static readonly object True = true;
    public static readonly object False = false;
    public static readonly object Zero = 0;
    public static readonly object One = 1;
    public static readonly object Two = 2;
    public static readonly object Three = 3;
    public static readonly object Four = 4;
    public static readonly object Five = 5;
    public static readonly object Six = 6;
    public static readonly object Seven = 7;
    public static readonly object Eight = 8;
    public static readonly object Nine = 9;
    public static readonly object Ten = 10;
    public static readonly object ZeroF = 0f;
    public static readonly object OneF = 1f;
    public static readonly object HalfF = 0.5f;

    /// <summary>
    /// Position equals value, so Int(7) reads Small[7]. Keep it below the fields it lists: static
    /// initialisers run in textual order, and a later field would still be null here.
    /// </summary>
    private static readonly object[] Small = [Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine, Ten];

    public static object Bool(bool value) => value ? True : False;

    /// <summary>The shared box for 0 to 10, a new one otherwise.</summary>
    public static object Int(int value) => value is >= 0 and <= 10 ? Small[value] : value;
}

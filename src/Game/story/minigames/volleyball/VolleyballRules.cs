using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Game.Story.Minigames.Volleyball;

/// <summary>Who plays which side of the court: the player on the left, on the right, or nobody.</summary>
public enum VersusTypes
{
    PvC = 0,
    CvP = 1,
    CvC = 2,
}

/// <summary>The two halves of the court; scores, headers and verdicts are told by this index.</summary>
public enum Sides
{
    Left = 0,
    Right = 1,
}

/// <summary>What an agent is told for a round: its side, its half of the court, the ball, its speed and its size.</summary>
public record struct VolleyballInitProps(Sides Side, Bounds Bounds, VolleyballBall? Ball)
{
    public float MoveSpeed { get; set; }

    public float Scale { get; set; } = 1f;
}

/// <summary>The match's arithmetic, kept apart from the scene so it can be read and tested on its own.</summary>
public static class VolleyballRules
{
    /// <summary>The first side to this many points wins the match.</summary>
    public const int PointsToWin = 2;

    /// <summary>The height and the size of each half: a box S wide, 3.5 high and S deep around its marker.</summary>
    public const float HalfHeight = 3.5f;

    /// <summary>Over the right half only when strictly nearer its centre; the exact middle counts as the left.</summary>
    public static Sides SideOf(float x, float leftCenterX, float rightCenterX) =>
        MathF.Abs(x - rightCenterX) < MathF.Abs(x - leftCenterX) ? Sides.Right : Sides.Left;

    public static Sides Opposite(Sides side) => side == Sides.Left ? Sides.Right : Sides.Left;

    /// <summary>A half of the court: centred on its marker, <paramref name="size"/> wide and deep.</summary>
    public static Bounds Half(Vector3 marker, float size) => new(marker, new Vector3(size, HalfHeight, size));

    /// <summary>The side the player plays; none in a computer-only match.</summary>
    public static Sides? PlayerSide(VersusTypes type) => type switch
    {
        VersusTypes.PvC => Sides.Left,
        VersusTypes.CvP => Sides.Right,
        _ => null,
    };

    /// <summary>
    /// The verdict once a side has reached the winning score: whether that was the player's side.
    /// None while the match goes on. The left side is read first, as the match checks it.
    /// </summary>
    public static bool? PlayerWon(int scoreLeft, int scoreRight, VersusTypes type)
    {
        if (scoreLeft >= PointsToWin)
        {
            return type == VersusTypes.PvC;
        }

        if (scoreRight >= PointsToWin)
        {
            return type == VersusTypes.CvP;
        }

        return null;
    }

    /// <summary>A header's push: five along the line from the head to the ball, sideways over the net, and up.</summary>
    public static Vector3 HeaderImpulse(Vector3 head, Vector3 ball, Sides headedOver, float horizontal, float vertical)
    {
        var away = ball - head;
        var d = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitY;
        var s = headedOver == Sides.Right ? -Vector3.UnitX : Vector3.UnitX;
        return (5f * d) + (horizontal * s) + (vertical * Vector3.UnitY);
    }
}

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.UI;

namespace SpareChange.Bot;

/// <summary>
/// Plays crossy road as a person would: a tap to hop whenever the next line stays clear of cars
/// for a while, or, when a car is about to reach the line the character stands on, as soon as the
/// next line is clear for the hop itself.
/// </summary>
public sealed class CrossyRoutine : TapRoutine
{
    /// <summary>The seconds the next line must stay clear to hop onto it and stand there.</summary>
    public const float SettleLookahead = 0.9f;

    /// <summary>The seconds the next line must stay clear for the hop alone.</summary>
    public const float HopLookahead = 0.4f;

    /// <summary>The seconds ahead a car on the character's own line makes it leave.</summary>
    public const float StayLookahead = 0.45f;

    /// <summary>Seconds on one line after which any gap for the hop will do.</summary>
    public const double Patience = 1.5;

    private float waitingAt = float.NaN;
    private double waitingSince;

    // Kept while their game lives: the routine asks every frame. The lanes are read again only
    // when the map's lines change (a line or a line's part more or less); their cars are read live.
    private CrossyPlayer? player;
    private CrossyMapGenerator? map;
    private int mapShape = -1;
    private readonly List<CrossyCarGenerator> lanes = [];

    /// <summary>How far from a lane's middle a standing character can be hit (its half width and a car's).</summary>
    public const float StandingReach = 0.6f;

    /// <summary>Room kept between a car's end and the character's middle.</summary>
    public const float Margin = 0.6f;

    protected override bool IsShowing(Host host) => Player(host) is not null;

    protected override Vector2? Target(Host host)
    {
        if (Player(host) is not { } hopper || hopper.moveTween.IsPlayingMine() || Map(host) is not { } map)
        {
            return null;
        }

        // The cars the hop passes (lanes ahead, up to the next line) and those that reach where it stands.
        var at = hopper.Transform.Position;
        var lanes = LanesOf(map);
        bool Clear(float fromZ, float toZ, float seconds)
        {
            foreach (var lane in lanes)
            {
                foreach (var car in lane.Cars)
                {
                    if (car is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true }
                        && car.Transform.Position.Z > fromZ && car.Transform.Position.Z < toZ && Crosses(car, at.X, seconds))
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        var ahead = (From: at.Z + 0.1f, To: at.Z + map.space.Z + StandingReach);
        var here = (From: at.Z - StandingReach, To: at.Z + StandingReach);
        if (at.Z != waitingAt)
        {
            waitingAt = at.Z;
            waitingSince = host.Time.Time;
        }

        // A person who has waited a while takes any gap the hop fits through.
        var impatient = host.Time.Time - waitingSince > Patience;
        var hop = Clear(ahead.From, ahead.To, SettleLookahead)
            || ((impatient || !Clear(here.From, here.To, StayLookahead)) && Clear(ahead.From, ahead.To, HopLookahead));
        return hop ? new Vector2(host.Device.ScreenWidth * 0.5f, host.Device.ScreenHeight * 0.4f) : null;
    }

    // Whether the car's length sweeps over x within the next seconds.
    private static bool Crosses(CrossyCar car, float x, float seconds)
    {
        var half = ((car.boxCollider?.Size.Z ?? 2f) / 2f) + Margin;
        var from = car.Transform.Position.X;
        var to = from + (car.Transform.Forward.X * car.speed * seconds);
        return MathF.Max(from, to) + half > x && MathF.Min(from, to) - half < x;
    }

    private CrossyPlayer? Player(Host host) =>
        Kept.Find(host, ref player) is { IsDestroyed: false, Enabled: true } hopper && hopper.SceneObject.ActiveInHierarchy ? hopper : null;

    private CrossyMapGenerator? Map(Host host)
    {
        var kept = map;
        if (!ReferenceEquals(Kept.Find(host, ref map), kept))
        {
            mapShape = -1;
        }

        return map;
    }

    // Every car lane of the map's road lines (the lanes sit right under their line).
    private List<CrossyCarGenerator> LanesOf(CrossyMapGenerator map)
    {
        var lines = map.Transform;
        var shape = lines.ChildCount;
        for (var i = 0; i < lines.ChildCount; i++)
        {
            shape += lines.GetChild(i).ChildCount;
        }

        if (shape != mapShape)
        {
            mapShape = shape;
            lanes.Clear();
            for (var i = 0; i < lines.ChildCount; i++)
            {
                var line = lines.GetChild(i);
                for (var j = 0; j < line.ChildCount; j++)
                {
                    if (line.GetChild(j).SceneObject.GetComponent<CrossyCarGenerator>() is { } generator)
                    {
                        lanes.Add(generator);
                    }
                }
            }
        }

        return lanes;
    }
}

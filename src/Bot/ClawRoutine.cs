using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.UI;

namespace SpareChange.Bot;

/// <summary>
/// Plays the claw game as a person would: watches the swinging claw and taps the moment it points at
/// gold with no stone in the way.
/// </summary>
public sealed class ClawRoutine : TapRoutine
{
    /// <summary>How close (degrees) the claw must point at a piece of gold to be sure to meet it.</summary>
    public const float AimTolerance = 2.5f;

    private const float StoneShadow = 7f;

    protected override bool IsShowing(Host host) => Game(host) is not null;

    protected override Vector2? Target(Host host)
    {
        if (Game(host) is not { clamp: { state: MiningClamp.ClampState.Swinging } clamp } game || SceneCamera.main is not { } camera)
        {
            return null;
        }

        var from = clamp.Transform.Position;
        var aim = Vector3.Normalize(-clamp.Transform.Up);
        List<MineNugget>? stones = null;
        foreach (var gold in game.GoldLeft)
        {
            var to = gold.Transform.Position - from;
            if (AngleTo(aim, to) > AimTolerance)
            {
                continue;
            }

            // The stones are looked for only once the claw points at gold, not every frame of the swing.
            stones ??= game.SceneObject.GetComponentsInChildren<MineNugget>()
                .Where(n => n.oreType == MiningHandler.OreType.Stone && n.nuggetCollider is { Enabled: true } && n.SceneObject.ActiveInHierarchy)
                .ToList();
            var blocked = stones.Any(s => (s.Transform.Position - from).Length() < to.Length() && AngleTo(aim, s.Transform.Position - from) < StoneShadow);
            if (!blocked)
            {
                return FreeSpot(host, camera.PixelWidth, camera.PixelHeight);
            }
        }

        return null;
    }

    // The claw drops at a tap anywhere off the UI: a person taps the open scene, not an offer's chip
    // or a pop-up's button that happens to sit mid-screen.
    private static readonly Vector2[] Spots = [new(0.5f, 0.5f), new(0.5f, 0.35f), new(0.5f, 0.65f), new(0.2f, 0.5f), new(0.8f, 0.5f), new(0.5f, 0.2f)];

    private static Vector2? FreeSpot(Host host, float width, float height)
    {
        foreach (var spot in Spots)
        {
            var point = new Vector2(width * spot.X, height * spot.Y);
            if (!UiPointer.IsPointOverUi(host, point))
            {
                return point;
            }
        }

        return null;
    }

    private static float AngleTo(Vector3 aim, Vector3 towards) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(aim, Vector3.Normalize(towards)), -1f, 1f)) * (180f / MathF.PI);

    private static MiningHandler? Game(Host host) =>
        host.FindObjectOfType<MiningHandler>(g => g is { IsDestroyed: false, IsPlaying: true } && g.SceneObject.ActiveInHierarchy);
}

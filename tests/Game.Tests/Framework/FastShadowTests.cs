/*
 * Runs the street scene to check which transform the player's shadow projector follows and where
 * it hangs. The test swaps the target, steps the world once so that the shadow moves, then reads
 * the projector.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Framework;

/// <summary>The player's soft shadow: it lies under whoever it follows, and a null target brings it back to the player.</summary>
public sealed class FastShadowTests
{
    [Fact]
    public void The_shadow_follows_a_copy_of_the_player_and_goes_back_to_the_player_on_a_null_target()
    {
        using var street = new StreetWorld();
        var shadow = street.World.Host.FindObjectOfType<FastShadow>()!;
        var player = street.World.Host.FindWithTag(FastShadow.PlayerTag)!.Transform;
        Assert.Same(player, shadow.FollowTarget);
        Assert.Equal(1f, shadow.ProjectorAspect);
        Assert.Equal(new Vector2(1024f, 1024f), shadow.Size);

        var copy = new SceneObject("Player Copy");
        copy.Transform.Position = player.Position + new Vector3(3f, 0f, 0f);
        // The copy stands 3 units to the side, so a shadow still following the player would fail
        // the X check.
        shadow.SetTarget(copy.Transform);
        street.World.Step();
        Assert.Same(copy.Transform, shadow.Projector!.Target);
        Assert.Equal(copy.Transform.Position.X, shadow.Projector.Center.X, 3);
        // The shadow object hangs 20 units behind the target, measured against its own forward
        // direction.
        Assert.Equal(copy.Transform.Position + (shadow.Transform.Forward * -20f), shadow.Transform.Position);

        shadow.SetTarget(null);
        street.World.Step();
        Assert.Same(player, shadow.FollowTarget);
        Assert.Equal(player.Position.X, shadow.Projector.Center.X, 3);
        Assert.Equal(0.5f, shadow.Projector.Color.A, 3);
    }
}

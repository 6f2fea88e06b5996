/*
 * Checks the table of layer names, the masks built from it and the setting of a layer on a whole
 * tree of objects. The table is static, so the constructor resets it and defines two names before
 * each test, and Dispose resets it again to keep those names from reaching other tests. Log
 * capture starts before the constructor body runs and ends last.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Physics;

public sealed class LayersTests : IDisposable
{
    private readonly LogCapture logs = Log.Capture();

    public LayersTests()
    {
        Layers.Reset();
        Layers.Define(9, "Character");
        Layers.Define(15, "Dye");
    }

    public void Dispose()
    {
        Layers.Reset();
        logs.Dispose();
    }

    /// <summary>
    /// Bits are joined with OR: layers 9 and 15 give 0x200 | 0x8000 = 0x8200.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Default" }, 1 << 0)]
    [InlineData(new[] { "Character" }, 1 << 9)]
    [InlineData(new[] { "Character", "Dye" }, (1 << 9) | 0x8000)]
    [InlineData(new[] { "Ignore Raycast", "UI" }, (1 << 2) | (1 << 5))]
    public void A_mask_sets_the_bit_of_every_named_layer(string[] names, int expected) =>
        Assert.Equal(expected, Layers.GetMask(names));

    [Fact]
    public void An_undefined_name_throws_rather_than_mask_nothing()
    {
        var error = Assert.Throws<ArgumentException>(() => Layers.GetMask("Character", "Nowhere"));

        Assert.Contains("\"Nowhere\" is not defined", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Names_and_numbers_map_both_ways_and_a_taken_name_is_refused()
    {
        // The name belongs to layer 9 already, so this call logs a warning, leaves layer 10
        // without a name and does not throw.
        Layers.Define(10, "Character");

        Assert.Equal(9, Layers.NameToLayer("Character"));
        Assert.Equal("Character", Layers.LayerToName(9));
        Assert.Equal(string.Empty, Layers.LayerToName(10));
        Assert.Equal(-1, Layers.NameToLayer("Nowhere"));
        Assert.True(logs.Contains(LogLevel.Warning, "\"Character\" already belongs to layer 9"));
        Assert.False(Layers.Contains(Layers.DefaultRaycastLayers, Layers.IgnoreRaycast));
        Assert.True(Layers.Contains(Layers.DefaultRaycastLayers, 9));
    }

    [Fact]
    public void Reset_keeps_only_the_built_in_names()
    {
        Layers.Reset();

        Assert.Equal(-1, Layers.NameToLayer("Character"));
        Assert.Equal(Layers.Water, Layers.NameToLayer("Water"));
    }

    [Fact]
    public void An_object_and_everything_under_it_inactive_parts_too_go_onto_one_layer()
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        var root = new SceneObject("Bill").Transform;
        var child = new SceneObject("Paper", root).Transform;
        var hidden = new SceneObject("Stamp", child);
        // Switched off before the layer is set, to show that the walk goes into inactive objects
        // as well.
        hidden.SetActive(false);
        var outside = new SceneObject("Hand");

        Layers.SetLayerRecursively(root, 8);

        Assert.Equal([8, 8, 8, 0], new[] { root.SceneObject.Layer, child.SceneObject.Layer, hidden.Layer, outside.Layer });
        // Layers run from 0 to 31, one for each bit of an int mask. The check after this shows
        // that the root still has layer 8 when the call is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetLayerRecursively(root, 32));
        Assert.Equal(8, root.SceneObject.Layer);
    }
}

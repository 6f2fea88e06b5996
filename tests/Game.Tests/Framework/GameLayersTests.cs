/*
 * Checks the mapping from layer names to bit masks after a real start of the game. The constructor
 * starts an empty scene with the game's startup assemblies, which puts the table in place before a
 * test reads it.
 */
using SpareChange.Engine.Physics;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using Xunit;

namespace SpareChange.Game.Tests.Framework;

/// <summary>The layer table is in place once the game starts: names the scenes ask for, numbers they give.</summary>
public sealed class GameLayersTests : IDisposable
{
    private readonly SceneFixture fixture = new(startupAssemblies: [typeof(Layers).Assembly, typeof(GameLoop).Assembly]);

    public GameLayersTests() => fixture.StartWith(_ => { });

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// A mask has one bit per layer number, so 0x4000 is layer 14, 0x8000 is layer 15, and several
    /// names are joined with OR.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Interactable" }, 0x4000)]
    [InlineData(new[] { "Paintable" }, 0x8000)]
    [InlineData(new[] { "ActivationRange" }, 1 << 4)]
    [InlineData(new[] { "Debris" }, 1 << 12)]
    [InlineData(new[] { "Helper", "Character", "PlatinCardObject", "SwipeArea" }, (1 << 8) | (1 << 9) | (1 << 10) | (1 << 11))]
    [InlineData(new[] { "Default", "Character" }, 1 | (1 << 9))]
    public void Masks_by_name_match_the_layers_the_scenes_number(string[] names, int mask) =>
        Assert.Equal(mask, Layers.GetMask(names));

    [Fact]
    public void A_name_missing_from_the_table_throws_instead_of_masking_nothing()
    {
        var error = Assert.Throws<ArgumentException>(() => Layers.GetMask("Character", "Charakter"));

        Assert.Contains("\"Charakter\"", error.Message, StringComparison.Ordinal);
        // A misspelt name must also fail when it is used as an object's layer, with the lookup and
        // the assignment both inside the lambda.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Engine.Objects.SceneObject("Bill").Layer = Layers.NameToLayer("Helpers"));
    }
}

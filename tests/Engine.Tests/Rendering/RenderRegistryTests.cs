/*
 * Checks that the registry's lists of renderers by layer stay true when renderers or their objects
 * change. Each case queries the lists once, makes one change, then compares them with a fresh walk
 * of everything registered. The first query matters: it gives the registry a chance to hold on to
 * lists that the change must then bring up to date.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    private const int Street = 0;
    private const int HeldPiece = 21;
    /// <summary>
    /// All bits set except 21, so this camera mask takes every layer but the held piece's.
    /// </summary>
    private const int StreetMask = ~(1 << HeldPiece);

    /// <summary>Each change that decides what a camera on the street's layers may draw, made to the scene of <see cref="Street3"/>.</summary>
    public static TheoryData<string> Changes() =>
    [
        "a renderer switched off",
        "a renderer switched on again",
        "its object switched off",
        "its object moved to another layer",
        "an object moved onto the layer",
        "a renderer added",
        "an object copied",
        "an object destroyed",
    ];

    /// <summary>
    /// Each name in the test data must match a case in the switch exactly, since an unmatched name
    /// would compare an unchanged scene and prove nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void The_renderers_kept_by_layer_follow_every_change_of_what_is_registered_or_where_it_is(string change)
    {
        using var fixture = new SceneFixture();
        var (a, b, held) = Street3(fixture);
        var registry = RenderRegistry.Of(fixture.Host);
        // Order counts in these comparisons: the renderers come back in the order they were made.
        Assert.Equal([a, b], registry.OnLayers<MeshRenderer>(StreetMask));
        Assert.Equal([held], registry.OnLayers<MeshRenderer>(1 << HeldPiece));

        switch (change)
        {
            case "a renderer switched off":
                a.Enabled = false;
                break;
            case "a renderer switched on again":
                a.Enabled = false;
                // Asking while the renderer is off makes sure switching it on again has to change
                // an answer already given.
                Assert.Equal([b], registry.OnLayers<MeshRenderer>(StreetMask));
                a.Enabled = true;
                break;
            case "its object switched off":
                b.SceneObject.SetActive(false);
                break;
            case "its object moved to another layer":
                a.SceneObject.Layer = HeldPiece;
                break;
            case "an object moved onto the layer":
                held.SceneObject.Layer = Street;
                break;
            case "a renderer added":
                new SceneObject("Lamp").AddComponent<MeshRenderer>();
                break;
            case "an object copied":
                SceneObject.Instantiate(b.SceneObject);
                break;
            case "an object destroyed":
                SceneObject.Destroy(a.SceneObject);
                // Destroying takes effect as the frame runs, so one step is needed before the
                // lists are compared.
                fixture.Step();
                break;
        }

        // What a walk of everything registered, filtered by layer, finds now.
        foreach (var mask in new[] { StreetMask, 1 << HeldPiece })
        {
            // A layer is a number from 0 to 31, and shifting 1 by it gives the bit to look for in
            // the mask.
            var expected = registry.All<MeshRenderer>().Where(r => (mask & (1 << r.SceneObject.Layer)) != 0).ToList();
            Assert.Equal(expected, registry.OnLayers<MeshRenderer>(mask));
        }
    }

    /// <summary>Two renderers on the street's layer, one on the held piece's.</summary>
    private static (MeshRenderer A, MeshRenderer B, MeshRenderer Held) Street3(SceneFixture fixture)
    {
        MeshRenderer a = null!, b = null!, held = null!;
        fixture.StartWith(_ =>
        {
            a = new SceneObject("Bin").AddComponent<MeshRenderer>();
            b = new SceneObject("Bench").AddComponent<MeshRenderer>();
            // The layer is set before the renderer is added, so this one registers on the held
            // layer from the start.
            held = new SceneObject("Coin") { Layer = HeldPiece }.AddComponent<MeshRenderer>();
        });
        return (a, b, held);
    }
}

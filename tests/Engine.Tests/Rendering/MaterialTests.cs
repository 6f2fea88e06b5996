/*
 * Checks how a renderer's look follows from its shared materials, its own material copies and its
 * property block. Renderers keep a resolved look between draws, so some tests resolve once, change
 * something, and resolve again to catch a stale result. Two counters support that:
 * Renderer.LookChanges moves when a look may have changed, and Material.Version moves when a value
 * of that material really changes. Other tests cover separation, where a change through one
 * renderer must not reach the shared material or a copied object's source, and access to
 * properties by name.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_property_block_overrides_the_shared_material_for_one_renderer_only()
    {
        using var fixture = new SceneFixture();
        MeshRenderer left = null!;
        MeshRenderer right = null!;
        var reelMaterial = new Material(Color.White, "Reel");
        var strip = new Texture2D(128, 768);
        fixture.StartWith(_ =>
        {
            left = MeshRenderer.Create("Left", PrimitiveShape.Cylinder, Color.White, Vector3.Zero);
            right = MeshRenderer.Create("Right", PrimitiveShape.Cylinder, Color.White, Vector3.UnitX);
            left.SharedMaterial = reelMaterial;
            right.SharedMaterial = reelMaterial;
        });
        var block = new MaterialPropertyBlock();
        block.SetTexture(MaterialProperties.MainTexture, strip);
        // The first two numbers scale, the last two offset: this shows a quarter of the strip's
        // height, starting halfway along it.
        block.SetVector(MaterialProperties.MainTextureScaleOffset, new Vector4(1f, 0.25f, 0f, 0.5f));

        left.SetPropertyBlock(block);
        // The renderer must hold its own copy of the values, or clearing the block here would undo
        // them.
        block.Clear();

        Assert.Same(strip, left.ResolveMainTexture());
        Assert.Equal(new Vector4(1f, 0.25f, 0f, 0.5f), left.ResolveMainTextureScaleOffset());
        Assert.Null(right.ResolveMainTexture());
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), right.ResolveMainTextureScaleOffset());
    }

    /// <summary>Each way a renderer's look can change after it has been drawn (resolved) once.</summary>
    public static TheoryData<string> LookChanges() =>
    [
        "shared colour", "shared emission", "shared texture", "shared texture offset", "shared tint by name",
        "own material", "shared material swapped", "block set", "block cleared", "materials of every slot",
    ];

    /// <summary>
    /// Each name must match an arm of the switch below; one that matches none runs the last arm,
    /// which replaces the materials.
    /// </summary>
    [Theory]
    [MemberData(nameof(LookChanges))]
    public void A_kept_look_follows_every_change_of_what_it_was_resolved_from(string change)
    {
        using var fixture = new SceneFixture();
        MeshRenderer renderer = null!;
        var shared = new Material(Color.White, "Shared");
        var tinted = new MaterialPropertyBlock();
        tinted.SetColor(MaterialProperties.TintColor, new Color(0.5f, 0.5f, 0.5f));
        fixture.StartWith(_ =>
        {
            renderer = MeshRenderer.Create("Sign", PrimitiveShape.Cube, Color.White, Vector3.Zero);
            renderer.SharedMaterial = shared;
        });
        // Resolving now makes the renderer keep a look, without which nothing could be stale
        // later.
        var before = renderer.ResolveLook();
        var poster = new Texture2D(4, 4);

        Action apply = change switch
        {
            "shared colour" => () => shared.Color = Color.Red,
            "shared emission" => () => shared.Emission = Color.Blue,
            "shared texture" => () => shared.MainTexture = poster,
            "shared texture offset" => () => shared.MainTextureOffset = new Vector2(0.5f, 0f),
            "shared tint by name" => () => shared.SetColor(MaterialProperties.TintColor, new Color(0.5f, 0.5f, 0.5f)),
            "own material" => () => renderer.Material.Color = Color.Green,
            "shared material swapped" => () => renderer.SharedMaterial = new Material(Color.Yellow),
            "block set" => () => renderer.SetPropertyBlock(tinted),
            "block cleared" => () =>
            {
                renderer.SetPropertyBlock(tinted);
                // Makes the renderer keep a look that includes the block, so clearing has
                // something to invalidate.
                renderer.ResolveLook();
                renderer.SetPropertyBlock(null);
                // Without this the look would be white again, equal to before, and the final
                // inequality would fail.
                shared.Color = Color.Red;
            },
            _ => () => renderer.SharedMaterials = [new Material(Color.Black), new Material(Color.White)],
        };
        // Read after the first resolve and just before the change, so that only apply can move it.
        var changes = Renderer.LookChanges;
        apply();
        Assert.NotEqual(changes, Renderer.LookChanges); // what the drawing trusts before it asks each renderer

        // What the look must be: worked out afresh on a renderer that never kept one.
        var fresh = new SceneObject("Fresh").AddComponent<MeshRenderer>();
        fresh.SharedMaterials = renderer.SharedMaterials;
        if (renderer.HasPropertyBlock)
        {
            var block = new MaterialPropertyBlock();
            renderer.GetPropertyBlock(block);
            fresh.SetPropertyBlock(block);
        }

        // Asking for Material gives the renderer a copy outside its shared list. That copy has to
        // be handed over too, or the fresh renderer would resolve white where green is expected.
        var own = renderer.DrawMaterial();
        if (!renderer.SharedMaterials.Contains(own))
        {
            fresh.Material = own;
        }

        // Both checks are needed: the first fails on a stale look, the second on one that changed
        // to the wrong values.
        Assert.NotEqual(before, renderer.ResolveLook());
        Assert.Equal(fresh.ResolveLook(), renderer.ResolveLook());
    }

    /// <summary>A shade set every frame while it rests must not look like a change to every renderer each frame.</summary>
    [Fact]
    public void A_value_set_to_what_it_holds_is_no_change()
    {
        var poster = new Texture2D(2, 2);
        // One material serves all rows; each row reads the version anew, so earlier rows do not
        // matter.
        var material = new Material(Color.White);
        (string Name, Action Set, Action SetOther)[] setters =
        [
            ("colour", () => material.Color = Color.Red, () => material.Color = Color.Blue),
            ("emission", () => material.Emission = Color.Red, () => material.Emission = Color.Blue),
            ("texture", () => material.MainTexture = poster, () => material.MainTexture = null),
            ("texture offset", () => material.MainTextureOffset = new Vector2(0.5f, 0f), () => material.MainTextureOffset = Vector2.Zero),
            ("tint by name", () => material.SetColor(MaterialProperties.TintColor, Color.Red), () => material.SetColor(MaterialProperties.TintColor, Color.Blue)),
            ("float by name", () => material.SetFloat("_Glossiness", 0.5f), () => material.SetFloat("_Glossiness", 0.25f)),
            ("vector by name", () => material.SetVector("_Wind", Vector4.One), () => material.SetVector("_Wind", Vector4.Zero)),
        ];

        foreach (var (name, set, setOther) in setters)
        {
            set();
            // The first set brings the property to the value, so the second has nothing to change.
            // For colour: white goes to red, the version is read, red to red must keep it, and red
            // to blue must move it.
            var version = material.Version;
            set();
            Assert.True(version == material.Version, $"{name}: set to what it holds, the version moved");
            setOther();
            Assert.True(version != material.Version, $"{name}: set to something else, the version stayed");
        }
    }

    [Fact]
    public void A_copy_keeps_looks_of_its_own()
    {
        using var fixture = new SceneFixture();
        MeshRenderer original = null!;
        fixture.StartWith(_ => original = MeshRenderer.Create("Car", PrimitiveShape.Cube, Color.Red, Vector3.Zero));
        // Done before the copy is made, so there is a kept look that the copy could wrongly share.
        original.ResolveLook();

        var copy = SceneObject.Instantiate(original);
        copy.Color = Color.Blue;
        var copyLook = copy.ResolveLook();

        Assert.Equal(Color.Red, original.ResolveLook().Color);
        Assert.Equal(Color.Blue, copyLook.Color);
        // Resolved again after the original, to show that neither renderer's look overwrites the
        // other's.
        Assert.Equal(Color.Blue, copy.ResolveLook().Color);
    }

    [Fact]
    public void Named_properties_reach_the_typed_values()
    {
        var material = new Material(Color.White);

        material.SetColor("_Color", new Color(1f, 0f, 0f, 0.5f));
        // The last two numbers become the offset, so MainTextureOffset reads (0.5, 0).
        material.SetVector("_MainTex_ST", new Vector4(2f, 2f, 0.5f, 0f));
        material.SetColor("_TintColor", new Color(0.5f, 0.5f, 0.5f, 1f));
        material.SetFloat("_Intensity", 3f);

        Assert.Equal(0.5f, material.Alpha);
        Assert.Equal(new Vector2(0.5f, 0f), material.MainTextureOffset);
        Assert.Equal(3f, material.GetFloat("_Intensity"));
        // Half grey times 2 gives 1 per channel. White is only the fallback for a missing tint, so
        // the clone must carry the stored value.
        Assert.Equal(new Color(1f, 1f, 1f), material.Clone().GetColor("_TintColor", Color.White) * new Color(2f, 2f, 2f));
    }

    [Fact]
    public void A_copied_object_gets_its_own_material_when_it_changes_it()
    {
        using var fixture = new SceneFixture();
        MeshRenderer original = null!;
        fixture.StartWith(_ => original = MeshRenderer.Create("Car", PrimitiveShape.Cube, Color.Red, Vector3.Zero));

        var copy = SceneObject.Instantiate(original);
        var drawnBefore = copy.ResolveColor();
        copy.Color = Color.Blue;
        copy.Material.SetFloat("_Intensity", 2f);

        Assert.Equal(Color.Red, drawnBefore);
        Assert.Equal(Color.Red, original.Color);
        Assert.Equal(Color.Blue, copy.ResolveColor());
        // Properties set by name must stay apart too, not just the colour.
        Assert.False(original.Material.HasFloat("_Intensity"));
        Assert.NotSame(original.Material, copy.Material);
    }

    [Fact]
    public void Each_sub_mesh_draws_with_its_own_material()
    {
        using var fixture = new SceneFixture();
        MeshRenderer road = null!;
        fixture.StartWith(_ => road = new SceneObject("Road").AddComponent<MeshRenderer>());
        var asphalt = new Material(Color.Gray, "Asphalt");
        var kerb = new Material(Color.White, "Kerb");

        road.SharedMaterials = [asphalt, kerb];
        // Reading Materials gives the renderer its own copies, so painting slot 1 red leaves kerb
        // white.
        road.Materials[1].Color = Color.Red;

        Assert.Equal(2, road.MaterialCount);
        Assert.Equal(Color.Gray, road.ResolveColor(0));
        Assert.Equal(Color.Red, road.ResolveColor(1));
        Assert.Equal(Color.White, kerb.Color);
    }
}

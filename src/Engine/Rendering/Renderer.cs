using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// Something drawn in the world with materials (one per sub-mesh) and an optional property block of
/// its own. <see cref="SharedMaterial"/> may be shared by many renderers; <see cref="Material"/> is
/// this renderer's own copy, made on first use, so changing it never touches another. A copy of the
/// object draws like the original until it changes its own material, which then becomes a copy too.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>One slot with nothing set: what every renderer starts with, shared until a material is set.</summary>
    private static readonly Material?[] NothingSet = [null];

    private static int lookChanges;

    private Material?[] sharedMaterials = NothingSet;
    private PerRenderer? mine;

    /// <summary>What each slot last resolved to; made the first time one is resolved (the drawing resolves every frame), so an object that is never drawn never makes it.</summary>
    private KeptLook[]? looks;

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Rises with every change, anywhere, of a material, a property block or which of them a
    /// renderer's slots use: while it stays, every look resolved before still holds, so a drawing
    /// that kept what renderers looked like need not ask each of them again.
    /// </summary>
    public static int LookChanges => Volatile.Read(ref lookChanges);

    /// <summary>The first slot's material as set, shared with whoever else uses it.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials[0];
        set
        {
            if (ReferenceEquals(sharedMaterials, NothingSet))
            {
                sharedMaterials = [value];
            }
            else
            {
                sharedMaterials[0] = value;
            }

            // A renderer that never made a material of its own has none to drop.
            if (mine is not null)
            {
                Mine().Own[0] = null;
            }

            NoteLookChange();
        }
    }

    /// <summary>One material per sub-mesh, as set.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set
        {
            sharedMaterials = value.Length == 0 ? NothingSet : (Material?[])value.Clone();
            Mine().Own = new Material?[sharedMaterials.Length];
            NoteLookChange();
        }
    }

    public int MaterialCount => sharedMaterials.Length;

    /// <summary>This renderer's own material of the first slot (a copy of the shared one, or a new white one).</summary>
    public Material Material
    {
        get => OwnMaterial(0);
        set
        {
            var own = Mine();
            own.Own[0] = value;
            NoteLookChange();
        }
    }

    /// <summary>This renderer's own material of every slot.</summary>
    public Material[] Materials
    {
        get => Enumerable.Range(0, sharedMaterials.Length).Select(OwnMaterial).ToArray();
        set
        {
            sharedMaterials = value.Length == 0 ? NothingSet : new Material?[value.Length];
            var own = Mine();
            own.Own = value.Length == 0 ? [null] : value.Cast<Material?>().ToArray();
            NoteLookChange();
        }
    }

    /// <summary>Shorthand for the own material's colour.</summary>
    public virtual Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>The renderer's box in the world.</summary>
    public abstract Bounds Bounds { get; }

    public bool HasPropertyBlock => mine?.Block is { IsEmpty: false };

    /// <summary>Takes a copy of the block's values (null clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        var own = Mine();
        if (block is null)
        {
            own.Block = null;
            NoteLookChange();
            return;
        }

        own.Block ??= new MaterialPropertyBlock();
        block.CopyTo(own.Block);
    }

    /// <summary>Fills <paramref name="block"/> with this renderer's block values (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        if (mine?.Block is { } own)
        {
            own.CopyTo(block);
        }
        else
        {
            block.Clear();
        }
    }

    /// <summary>The material a sub-mesh draws with: its own copy when made, else the shared one, else plain white.</summary>
    public Material DrawMaterial(int slot = 0)
    {
        slot = Math.Clamp(slot, 0, sharedMaterials.Length - 1);
        var own = mine is { } m && slot < m.Own.Length ? m.Own[slot] : null;
        return own ?? sharedMaterials[slot] ?? DefaultMaterial;
    }

    /// <summary>The colour drawn: the block's "_Color" or the material's, times "_TintColor" where set.</summary>
    public Color ResolveColor(int slot = 0) => ResolveLook(slot).Color;

    public Color ResolveEmission(int slot = 0) => ResolveLook(slot).Emission;

    public Texture? ResolveMainTexture(int slot = 0) => ResolveLook(slot).MainTexture;

    /// <summary>The main texture's scale (x, y) and offset (z, w).</summary>
    public Vector4 ResolveMainTextureScaleOffset(int slot = 0) => ResolveLook(slot).MainTextureScaleOffset;

    /// <summary>
    /// Everything a sub-mesh is drawn with, its property block over its material. Worked out by
    /// name once and kept until the material, the block or which of them the slot uses changes,
    /// so a frame that draws an unchanged renderer looks nothing up.
    /// </summary>
    public Look ResolveLook(int slot = 0)
    {
        slot = Math.Clamp(slot, 0, sharedMaterials.Length - 1);
        var material = DrawMaterial(slot);
        var block = mine?.Block;
        if (looks is null || looks.Length <= slot)
        {
            Array.Resize(ref looks, sharedMaterials.Length);
        }

        ref var kept = ref looks[slot];
        if (!ReferenceEquals(kept.Material, material) || kept.MaterialVersion != material.Version
            || !ReferenceEquals(kept.Block, block) || kept.BlockVersion != (block?.Version ?? 0))
        {
            kept = new KeptLook(material, material.Version, block, block?.Version ?? 0, LookOf(material, block));
        }

        return kept.Look;
    }

    /// <summary>Something a look is resolved from changed (see <see cref="LookChanges"/>); hosts may run on several threads.</summary>
    internal static void NoteLookChange() => Interlocked.Increment(ref lookChanges);

    /// <summary>A copy keeps its own looks: it may soon draw with materials of its own.</summary>
    protected override void OnCopied()
    {
        base.OnCopied();
        looks = null;
    }

    private static Look LookOf(Material material, MaterialPropertyBlock? block)
    {
        var color = block is not null && block.TryGetColor(MaterialProperties.Color, out var c) ? c : material.Color;
        if (block is not null && block.TryGetColor(MaterialProperties.TintColor, out var blockTint))
        {
            color *= blockTint;
        }
        else if (material.HasColor(MaterialProperties.TintColor))
        {
            color *= material.GetColor(MaterialProperties.TintColor);
        }

        return new Look(
            color,
            block is not null && block.TryGetColor(MaterialProperties.EmissionColor, out var e) ? e : material.Emission,
            block is not null && block.TryGetTexture(MaterialProperties.MainTexture, out var t) ? t : material.MainTexture,
            block is not null && block.TryGetVector(MaterialProperties.MainTextureScaleOffset, out var st)
                ? st
                : material.GetVector(MaterialProperties.MainTextureScaleOffset));
    }

    public float ResolveFloat(string name, float fallback = 0f, int slot = 0)
    {
        var block = mine?.Block;
        return block is not null && block.TryGetFloat(name, out var f) ? f : DrawMaterial(slot).GetFloat(name, fallback);
    }

    private static readonly Material DefaultMaterial = new(Color.White, "Default");

    private Material OwnMaterial(int slot)
    {
        var own = Mine();
        if (slot >= own.Own.Length)
        {
            Array.Resize(ref own.Own, sharedMaterials.Length);
        }

        return own.Own[slot] ??= sharedMaterials[slot]?.Clone() ?? new Material(Color.White);
    }

    /// <summary>This renderer's own materials and block; a copied renderer finds its original's and copies them first.</summary>
    private PerRenderer Mine()
    {
        if (mine is null)
        {
            mine = new PerRenderer(this, new Material?[sharedMaterials.Length]);
        }
        else if (!ReferenceEquals(mine.Owner, this))
        {
            var copy = new PerRenderer(this, mine.Own.Select(m => m?.Clone()).ToArray());
            if (mine.Block is { } block)
            {
                copy.Block = new MaterialPropertyBlock();
                block.CopyTo(copy.Block);
            }

            mine = copy;
            NoteLookChange();
        }

        return mine;
    }

    /// <summary>What a sub-mesh is drawn with: colour (tint included), emission, main texture and its scale (x, y) and offset (z, w).</summary>
    public readonly record struct Look(Color Color, Color Emission, Texture? MainTexture, Vector4 MainTextureScaleOffset);

    /// <summary>A look as resolved, with what it was resolved from.</summary>
    private readonly record struct KeptLook(Material? Material, int MaterialVersion, MaterialPropertyBlock? Block, int BlockVersion, Look Look);

    private sealed class PerRenderer(Renderer owner, Material?[] own)
    {
        public Renderer Owner { get; } = owner;

        public Material?[] Own = own;

        public MaterialPropertyBlock? Block { get; set; }
    }
}

/*
 * Checks figures and the pieces they wear against a running host: the bone tree, materials, part
 * names, warnings and tweens. Started opens an empty scene, and a test then creates its figures
 * directly in it. Colour checks read what a part would draw with, through ResolveColor and
 * DrawMaterial, rather than the Material property, because asking for Material gives the part a
 * material of its own and would end the sharing under test.
 */
using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Tweens;
using Xunit;

namespace SpareChange.Engine.Tests.Figures;

public sealed class FigurePieceTests
{
    /// <summary>
    /// Starts an empty scene so that tests can create objects straight afterwards; the caller
    /// disposes the fixture.
    /// </summary>
    private static SceneFixture Started()
    {
        var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        return fixture;
    }

    private static IReadOnlyList<MeshRenderer> Drawn(SceneFixture fixture) => RenderRegistry.Of(fixture.Host).All<MeshRenderer>();
    [Fact]
    public void Every_bone_is_an_object_under_the_figure_and_the_spine_chain_carries_the_searched_names()
    {
        using var fixture = Started();
        var figure = Figure.Create("Beggar", FigureSex.Male);

        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            Assert.NotNull(figure.GetBone(bone));
        }

        // The path is matched name by name from the figure's root, so renaming a bone or inserting
        // one in the chain breaks this lookup.
        var head = figure.Transform.Find("mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/mixamorig:Neck/mixamorig:Head");
        Assert.Same(figure.GetBone(HumanBone.Head), head);
        Assert.NotNull(head!.Find(Figure.HairTargetName));
        // In the rest pose the arms hang, so the fingertip is below the hand.
        Assert.True(figure.GetBone(HumanBone.RightIndexTip)!.Position.Y < figure.GetBone(HumanBone.RightHand)!.Position.Y);
    }

    [Fact]
    public void Parts_of_one_colour_share_a_material_and_a_part_recoloured_or_tinted_later_changes_no_other()
    {
        using var fixture = Started();
        var man = Figure.Create("Man", FigureSex.Male);
        var woman = Figure.Create("Woman", FigureSex.Female, new Vector3(2f, 0f, 0f));
        var hisHat = FigurePiece.Create(man, FigurePieceKind.Hair, "Hat", Color.Red);
        var herHat = FigurePiece.Create(woman, FigurePieceKind.Hair, "Hat", Color.Red);
        var brim = hisHat.AddPart(FigurePart.Head, PrimitiveShape.Cube, Vector3.Zero, Vector3.One);
        var crown = hisHat.AddPart(FigurePart.Head, PrimitiveShape.Sphere, Vector3.Zero, Vector3.One);
        var hers = herHat.AddPart(FigurePart.Head, PrimitiveShape.Sphere, Vector3.Zero, Vector3.One);
        var band = hisHat.AddPart(FigurePart.Head, PrimitiveShape.Cube, Vector3.Zero, Vector3.One, PieceColor.Fixed, fixedColor: Color.Black);

        // Sharing goes by colour, not by shape, piece or figure: a cube and a sphere share, and so
        // do his hat and hers.
        Assert.Same(brim.DrawMaterial(), crown.DrawMaterial());
        Assert.Same(brim.DrawMaterial(), hers.DrawMaterial());
        Assert.Equal(Color.Black, band.ResolveColor());

        // A part's own material, asked for to change it, starts as the shared one and is its alone.
        crown.Material.Emission = Color.White;
        // Recolouring his hat must reach both of its main-colour parts, including the crown with
        // its own material, whose white emission survives. Her hat drew with the same shared
        // material and stays red, so a recolour can't edit that material in place.
        hisHat.MainColor = Color.Green;
        woman.SkinColor = Color.Blue;

        Assert.Equal(Color.Green, brim.ResolveColor());
        Assert.Equal((Color.Green, Color.White), (crown.ResolveColor(), crown.ResolveEmission()));
        Assert.Equal((Color.Red, Color.Black), (hers.ResolveColor(), hers.ResolveEmission()));
        Assert.Equal(Color.Black, band.ResolveColor());
        Assert.NotEqual(Color.Blue, man.GetPart(FigurePart.Head)!.SceneObject.GetComponent<MeshRenderer>()!.ResolveColor());
        Assert.Equal(Color.Blue, woman.GetPart(FigurePart.Head)!.SceneObject.GetComponent<MeshRenderer>()!.ResolveColor());
    }

    [Fact]
    public void A_piece_s_parts_are_named_after_it_by_number_found_by_those_names_and_copied_with_them()
    {
        using var fixture = Started();
        var figure = Figure.Create("Beggar", FigureSex.Male);
        var hat = FigurePiece.Create(figure, FigurePieceKind.Hair, "Hat", Color.Red);
        // Twelve parts take the numbers to two digits, so a lookup that confused .1 with .10 or
        // .11 would show.
        var parts = Enumerable.Range(0, 12).Select(_ => hat.AddPart(FigurePart.Head, PrimitiveShape.Cube, Vector3.Zero, Vector3.One).SceneObject).ToArray();
        var head = figure.GetPart(FigurePart.Head)!;

        // The part hangs under the head part, where Find looks it up by name; FindDeep starts from
        // the figure's root and has to descend to it.
        Assert.Same(parts[11], head.Find($"{hat.Name}.11")?.SceneObject);
        Assert.Same(parts[10], figure.Transform.FindDeep($"{hat.Name}.10")?.SceneObject);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => $"{hat.Name}.{i}"), parts.Select(p => p.Name));
        var copy = SceneObject.Instantiate(figure.SceneObject);
        Assert.Equal("Beggar(Clone)", copy.Name);
        Assert.NotNull(copy.Transform.FindDeep($"{hat.Name}.3"));
        parts[0].Name = "Brim";
        Assert.Equal("Brim", parts[0].Name);
    }

    [Fact]
    public void Unknown_bones_and_blend_shapes_are_logged_once_with_the_objects_name_and_ignored()
    {
        using var fixture = Started();
        var figure = Figure.Create("Beggar", FigureSex.Male);

        // Three rounds of the same four misses must leave one warning for each miss. The calls
        // still return: null for a bone, zero for a weight, and no exception from the setter.
        for (var i = 0; i < 3; i++)
        {
            Assert.Null(figure.GetBone((HumanBone)99));
            Assert.Null(figure.FindBone("Tail"));
            figure.Face.SetBlendShapeWeight(42, 100f);
            Assert.Equal(0f, figure.Body.GetBlendShapeWeight(-1));
        }

        var warnings = fixture.Logs.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Single(warnings, w => w.Contains("Figure 'Beggar' has no bone 99", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("Figure 'Beggar' has no bone 'Tail'", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("'Face' has no blend shape 42", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("'Beggar' has no blend shape -1", StringComparison.Ordinal));
    }

    [Fact]
    public void Face_weights_outline_widths_and_animator_floats_tween_on_the_host_clock()
    {
        using var fixture = Started();
        var figure = Figure.Create("Beggar", FigureSex.Male);
        var outline = figure.SceneObject.AddComponent<Engine.Effects.Outline>();
        var controller = new Engine.Animation.AnimatorController("Moods").AddFloat("Happiness");
        controller.AddState("Idle");
        var animator = figure.SceneObject.AddComponent<Engine.Animation.Animator>();
        animator.Controller = controller;

        // With linear easing, 0.25 s of 0.5 s is halfway, so the ranges below centre on 50 for the
        // face, 2 for the outline width and 0.5 for the float, with room for a frame more or less.
        figure.Face.TweenBlendShape((int)FaceShape.HappySoft, 100f, 0.5f).SetEase(Engine.Tweens.Ease.Linear);
        Engine.Effects.OutlineTweens.TweenWidth(outline, 0f, 0.5f).SetEase(Engine.Tweens.Ease.Linear);
        Engine.Animation.AnimatorTweens.TweenFloat(animator, "Happiness", 1f, 0.5f).SetEase(Engine.Tweens.Ease.Linear);
        fixture.StepSeconds(0.25);

        Assert.InRange(figure.Face.GetBlendShapeWeight((int)FaceShape.HappySoft), 40f, 60f);
        Assert.InRange(outline.Width, 1.6f, 2.4f);
        Assert.InRange(animator.GetFloat("Happiness"), 0.4f, 0.6f);
        // This passes the end by a quarter of a second, so the exact values show that the tweens
        // stop on their target.
        fixture.StepSeconds(0.5);
        Assert.Equal(100f, figure.Face.GetBlendShapeWeight((int)FaceShape.HappySoft));
        Assert.Equal(0f, outline.Width);
    }
}

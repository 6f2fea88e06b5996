/*
 * Dresses figures in a started scene and checks what the wearer shows: which parts are drawn, in
 * which colours and at what size. Tests begin with Started, build a figure with Figure.Create,
 * change one or more of its pieces and then look again. Visibility is judged by the host's render
 * registry, not by flags on the piece, so a part counts as hidden only when its MeshRenderer has
 * left that list. The last test makes the same kinds of change to a copy and checks that the
 * original kept its state.
 */
using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character.Looks;
using Xunit;

namespace SpareChange.Game.Tests.Character;

public sealed class WardrobeTests
{
    /// <summary>
    /// Starts with an empty set-up callback, so the figures and pieces in the scene are the ones a
    /// test adds. The caller owns the fixture and disposes it.
    /// </summary>
    private static SceneFixture Started()
    {
        var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        return fixture;
    }

    /// <summary>
    /// Asks the registry anew on each call, so a test must call it again after every change.
    /// </summary>
    private static IReadOnlyList<MeshRenderer> Drawn(SceneFixture fixture) => RenderRegistry.Of(fixture.Host).All<MeshRenderer>();
    [Fact]
    public void APieceSwitchedOffHidesAllItsPartsAndSwitchedOnShowsThem()
    {
        using var fixture = Started();
        var figure = Figure.Create("Beggar", FigureSex.Male);
        var suit = figure.AddTop(TopStyle.Suit, new Color(0.15f, 0.15f, 0.2f), Color.Red);
        // The same renderer instances are looked for in both states, so parts that were rebuilt
        // instead of hidden would fail the second check.
        var parts = suit.Parts.Select(p => p.GetComponent<MeshRenderer>()!).ToList();

        suit.SceneObject.SetActive(false);
        Assert.DoesNotContain(Drawn(fixture), parts.Contains);

        suit.SceneObject.SetActive(true);
        Assert.All(parts, p => Assert.Contains(p, Drawn(fixture)));
        Assert.Equal(FigurePieceKind.Top, suit.Kind);
        Assert.Contains(suit, figure.Pieces);
    }

    [Fact]
    public void SkinWhollyInsideClothesIsNotDrawnWhileTheyAreWorn()
    {
        using var fixture = Started();
        var figure = Figure.Create("Beggar", FigureSex.Female);
        MeshRenderer Skin(FigurePart part) => figure.GetPart(part)!.SceneObject.GetComponent<MeshRenderer>()!;
        var dress = figure.AddTop(TopStyle.Dress, Color.Red);
        // Two garments are worn at once so that the chest is covered twice; that overlap is what
        // the next steps take apart.
        var overalls = figure.AddTop(TopStyle.Bodysuit, Color.Green);

        Assert.All(new[] { FigurePart.Chest, FigurePart.Belly, FigurePart.Pelvis, FigurePart.LeftBust }, p => Assert.DoesNotContain(Skin(p), Drawn(fixture)));
        Assert.Contains(Skin(FigurePart.Head), Drawn(fixture));
        Assert.Contains(Skin(FigurePart.LeftHand), Drawn(fixture));

        // Taking off one garment may only bring back skin that no other garment covers: the upper
        // leg returns, while the chest has to wait for the dress.
        overalls.SceneObject.SetActive(false);
        Assert.DoesNotContain(Skin(FigurePart.Chest), Drawn(fixture)); // the dress still covers it
        Assert.Contains(Skin(FigurePart.LeftUpperLeg), Drawn(fixture));

        // With the last cover off the skin must return, so hiding it has to be reversible.
        dress.SceneObject.SetActive(false);
        Assert.Contains(Skin(FigurePart.Chest), Drawn(fixture));
        Assert.Contains(Skin(FigurePart.Pelvis), Drawn(fixture));
    }

    [Fact]
    public void APieceThatStartsHiddenKeepsItsPartsHiddenUntilShown()
    {
        using var fixture = Started();
        var figure = Figure.Create("Beggar", FigureSex.Male);
        var beard = figure.AddBeard(BeardStyle.Full, FigureColors.BrownHair);
        // The piece is switched off before the part is added, so the new part has to take on the
        // piece's hidden state instead of starting out drawn.
        beard.SceneObject.SetActive(false);
        var extra = beard.AddPart(FigurePart.Head, PrimitiveShape.Sphere, new Vector3(0f, -0.7f, 0.2f), new Vector3(0.3f));

        Assert.DoesNotContain(extra, Drawn(fixture));
        beard.SceneObject.SetActive(true);
        Assert.Contains(extra, Drawn(fixture));
    }

    [Fact]
    public void DestroyingAPieceTakesItsPartsAway()
    {
        using var fixture = Started();
        var figure = Figure.Create("Beggar", FigureSex.Male);
        var hair = figure.AddHair(HairStyle.Wild, FigureColors.BrownHair);
        // A list of its own, taken before the piece goes, so there are still parts to check
        // afterwards.
        var parts = hair.Parts.ToList();

        SceneObject.Destroy(hair.SceneObject);
        // The result is read two frames after the Destroy call, not straight after it.
        fixture.Step(2);

        Assert.All(parts, p => Assert.True(p.IsDestroyed));
        Assert.DoesNotContain(hair, figure.Pieces);
    }

    [Fact]
    public void RecolouringAPieceChangesItsMainPartsAndLeavesFixedOnes()
    {
        using var fixture = Started();
        var figure = Figure.Create("Gangster", FigureSex.Male);
        var suit = figure.AddTop(TopStyle.Suit, Color.Gray, Color.Red);
        var renderers = suit.Parts.Select(p => p.GetComponent<MeshRenderer>()!).ToList();
        // Shade parts wear the main colour at 0.7 of its strength: a gray of 0.5 gives 0.35, and
        // blue, with 1 in its last channel, gives the 0.7 expected below.
        var shade = renderers.Where(r => r.Color == new Color(0.35f, 0.35f, 0.35f)).ToList();
        // What is neither main, second nor shade is fixed. The two lists are compared in part
        // order, and the later filter drops blue and yellow, so no fixed part may have one of
        // those colours itself.
        var fixedBefore = renderers.Except(shade).Where(r => r.Color != Color.Gray && r.Color != Color.Red).Select(r => r.Color).ToList();

        suit.MainColor = Color.Blue;
        suit.SecondColor = Color.Yellow;

        Assert.Contains(renderers, r => r.Color == Color.Blue);
        Assert.Contains(renderers, r => r.Color == Color.Yellow);
        Assert.DoesNotContain(renderers, r => r.Color == Color.Gray || r.Color == Color.Red);
        // Assert.All passes on an empty list, so this makes sure there were shade parts to check.
        Assert.NotEmpty(shade);
        Assert.All(shade, r => Assert.Equal(new Color(0f, 0f, 0.7f), r.Color));
        Assert.Equal(fixedBefore, renderers.Except(shade).Where(r => r.Color != Color.Blue && r.Color != Color.Yellow).Select(r => r.Color).ToList());
    }

    [Fact]
    public void WashingTakesTheDirtAwayAndSweatRunsDown()
    {
        using var fixture = Started();
        var figure = Figure.Create("Beggar", FigureSex.Male);
        var dirt = figure.AddDirt();
        var sweat = figure.AddSweat();
        var smudges = dirt.Parts.Select(p => p.Transform).ToList();
        var drop = sweat.Parts[0].Transform;
        // Height is a value read before the weights change, which gives the run-down something to
        // be measured against.
        var dropHeight = drop.Position.Y;

        dirt.GetComponent<BlendShapeSet>()!.SetBlendShapeWeight(OverlayPieces.WashShape, 100f);
        sweat.GetComponent<BlendShapeSet>()!.SetBlendShapeWeight(OverlayPieces.RunShape, 100f);

        // Guards the next check, which would pass with no smudges at all. At full weight each
        // smudge must shrink to exactly zero scale.
        Assert.True(smudges.Count > 15);
        Assert.All(smudges, s => Assert.Equal(Vector3.Zero, s.LocalScale));
        Assert.True(drop.Position.Y < dropHeight - 0.02f);
    }

    [Fact]
    public void ACopyOfADressedFigureIsItsOwnPerson()
    {
        using var fixture = Started();
        var original = Figure.Create("Passer-by", FigureSex.Female);
        var dress = original.AddTop(TopStyle.Dress, Color.Red);
        original.AddHair(HairStyle.Long, FigureColors.BlondHair);
        // Shoulder and dress colours are noted before the copy exists, so any change that leaks
        // back from the copy shows as a difference.
        var shoulder = original.GetBone(HumanBone.RightUpperArm)!.LocalPosition;
        var dressColors = dress.Parts.Select(p => p.GetComponent<MeshRenderer>()!.Color).ToList();

        var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<Figure>()!;
        // Each of these four changes to the copy has its check on the original below: body shape,
        // top colour, skin colour and hair switched off.
        copy.Body.SetBlendShapeWeight((int)BodyShape.Fat, 100f);
        copy.Pieces.Single(p => p.Kind == FigurePieceKind.Top).MainColor = Color.Green;
        copy.SkinColor = FigureColors.DarkSkin;
        copy.Pieces.Single(p => p.Kind == FigurePieceKind.Hair).SceneObject.SetActive(false);

        Assert.Equal(0f, original.Body.GetBlendShapeWeight((int)BodyShape.Fat));
        Assert.Equal(shoulder, original.GetBone(HumanBone.RightUpperArm)!.LocalPosition);
        Assert.Equal(dressColors, dress.Parts.Select(p => p.GetComponent<MeshRenderer>()!.Color).ToList());
        Assert.Equal(FigureColors.DefaultSkin, original.GetPart(FigurePart.Head)!.SceneObject.GetComponent<MeshRenderer>()!.Color);
        Assert.All(original.Pieces, p => Assert.True(p.SceneObject.ActiveSelf));
        // Bones need their own check: a copy that still pointed at the original's bones would move
        // the wrong figure. The head must be a different object and hang below the copy's
        // transform.
        Assert.NotSame(original.GetBone(HumanBone.Head), copy.GetBone(HumanBone.Head));
        Assert.True(copy.GetBone(HumanBone.Head)!.IsChildOf(copy.Transform));
    }
}

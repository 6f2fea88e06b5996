/*
 * Checks that the looks of the lineup's figures can be told apart in a screenshot. AroundBones
 * builds the lineup again, projects the same bone of each figure and returns boxes in the order of
 * FigureLineupScene.Places, so Index can pick a figure's box by name. The tests then count pixels
 * of a Hues colour inside those boxes, or measure how far the colour reaches. Limits are pixel
 * counts, so they depend on the picture's size and the camera's distance.
 */
using System.Numerics;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Figures;
using Xunit;

namespace SpareChange.Desktop.Tests.Figures;

/// <summary>Figures in the real window: what tells them apart must show in the picture, where their bones are.</summary>
public sealed class FigureDrawingTests(FigureShots shots) : IClassFixture<FigureShots>
{
    /// <summary>
    /// Both the object and its Figure are taken for granted, so a renamed figure ends the test with
    /// a null reference rather than a failed assertion.
    /// </summary>
    private static Figure FigureNamed(Engine.Hosting.Host host, string name) =>
        host.Find(name)!.GetComponent<Figure>()!;

    /// <summary>A box around a bone of each lineup figure, on screen.</summary>
    private static PixelRect[] AroundBones(Screenshot shot, HumanBone bone, int size) =>
        FigureShots.Project(FigureLineupScene.Name, FigureLineupScene.Build, host =>
                FigureLineupScene.Places.Select(p => FigureNamed(host, p.Name).GetBone(bone)!.Position).ToArray())
            .Select(p => PixelRect.AroundScreenPoint(p, shot.Height, size))
            .ToArray();

    /// <summary>
    /// An unknown name gives −1, which then fails as an array index where the box is picked.
    /// </summary>
    private static int Index(string name) => Array.FindIndex(FigureLineupScene.Places, p => p.Name == name);

    [SkippableFact]
    public async Task Every_figure_shows_a_face_of_skin_where_its_head_is()
    {
        DisplayRequirement.Check();
        var shot = await shots.GetAsync(FigureLineupScene.Name);
        var heads = AroundBones(shot, HumanBone.Head, 22);

        for (var i = 0; i < heads.Length; i++)
        {
            // Rows count downwards, so subtracting 14 moves the box up. A box 22 high around the
            // bone then ends about 3 rows above it, on the face rather than the neck.
            var face = heads[i] with { Y = heads[i].Y - 14 };
            Assert.True(shot.Count(face, Hues.Skin) > 60, $"{FigureLineupScene.Places[i].Name}: no face at {face}");
        }
    }

    [SkippableFact]
    public async Task A_fat_figure_is_much_wider_at_the_belly_than_a_thin_one_in_the_same_shirt()
    {
        DisplayRequirement.Check();
        var shot = await shots.GetAsync(FigureLineupScene.Name);
        var bellies = AroundBones(shot, HumanBone.Spine, 120);

        // Measures the shirt across a strip 4 rows high through the middle of the box: for a
        // height of 120 it starts 58 rows down. The width runs from the first to the last green
        // pixel, gaps included, and is 0 when there is no green.
        int ShirtWidth(PixelRect around)
        {
            var row = around with { Y = around.Y + (around.Height / 2) - 2, Height = 4 };
            return shot.BoundsOf(row, Hues.Green)?.Width ?? 0;
        }

        var thin = ShirtWidth(bellies[Index("thin")]);
        var plain = ShirtWidth(bellies[Index("man")]);
        var fat = ShirtWidth(bellies[Index("fat")]);
        // The widths are compared as ratios, so the scale of the picture matters little. With thin
        // 20 and plain 30, fat would have to be over 39 pixels, the larger of 30 × 1.3 and 20 ×
        // 1.8.
        Assert.True(thin < plain && fat > plain * 1.3f && fat > thin * 1.8f, $"thin {thin}, plain {plain}, fat {fat} pixels");
    }

    [SkippableFact]
    public async Task The_woman_shows_long_hair_beside_her_neck_and_a_skirt_and_the_man_neither()
    {
        DisplayRequirement.Check();
        var shot = await shots.GetAsync(FigureLineupScene.Name);
        var necks = AroundBones(shot, HumanBone.Neck, 30);
        // The lower leg's bone begins at the knee, so its position marks the height at which a
        // skirt should show.
        var knees = AroundBones(shot, HumanBone.LeftLowerLeg, 40);
        var woman = Index("woman");
        var man = Index("man");

        Assert.True(shot.Count(necks[woman], Hues.Blond) > 40, "no long hair by the woman's neck");
        // The box grows by 6 pixels on each side to take in the cloth around the knee. The man's
        // box grows just as much, so his count of 0 covers an equal area.
        Assert.True(shot.Count(knees[woman].Inflate(6), Hues.Pink) > 200, "no skirt over the woman's knees");
        Assert.Equal(0, shot.Count(knees[man].Inflate(6), Hues.Pink));
        // A few stray pixels are allowed here, as skin or shirt edges can come close to the hair's
        // colour, while a lock of hair would give far more.
        Assert.True(shot.Count(necks[man], Hues.Blond) < 5);
    }

    [SkippableFact]
    public async Task Dirt_shows_on_the_dirty_figure_and_not_on_the_clean_one()
    {
        DisplayRequirement.Check();
        var shot = await shots.GetAsync(FigureLineupScene.Name);
        var bodies = AroundBones(shot, HumanBone.Spine, 90);

        var clean = shot.Count(bodies[Index("clean")], Hues.Dirt);
        var dirty = shot.Count(bodies[Index("dirty")], Hues.Dirt);
        // The clean figure sets the baseline, because shaded skin or cloth may also match the dirt
        // colour; only the surplus of 150 pixels counts as dirt.
        Assert.True(dirty > clean + 150, $"dirt pixels: clean {clean}, dirty {dirty}");
    }

    [SkippableFact]
    public async Task The_suit_is_dark_with_a_red_tie_and_the_rags_are_dull_brown_with_a_beard_above()
    {
        DisplayRequirement.Check();
        var shot = await shots.GetAsync(FigureLineupScene.Name);
        var chests = AroundBones(shot, HumanBone.UpperChest, 50);
        var chins = AroundBones(shot, HumanBone.Head, 24);
        var suit = Index("suit");
        var rags = Index("rags");

        // If the box is 50 pixels square it holds 2500, so 600 asks for about a quarter of it,
        // which leaves room for shirt, tie and background.
        Assert.True(shot.Count(chests[suit], Hues.Navy) > 600, "the suit's jacket is not dark");
        Assert.True(shot.Count(chests[suit], Hues.Red) > 10, "no red tie on the suit");
        Assert.True(shot.Count(chests[rags], Hues.Rags) > 600, "the rags are not dull brown");
        Assert.True(shot.Count(chests[rags], Hues.Navy) < 20);
        // The beard is recognised by the same hue as dirt, so the beardless suit's chin is counted
        // as well and its matches are taken off.
        Assert.True(shot.Count(chins[rags], Hues.Dirt) > shot.Count(chins[suit], Hues.Dirt) + 40, "no beard on the beggar");
    }
}

/*
 * Checks one picture holding all the posed figures against bone positions from a headless run of
 * the same scene. The picture is kept in the shared FigureShots, so the cases cost a single window
 * run, while Where rebuilds the scene on each call. One test looks for skin colour at each
 * projected hand, and the other compares projected heights between and within poses.
 */
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Figures;
using Xunit;

namespace SpareChange.Desktop.Tests.Figures;

/// <summary>One figure in six poses: each pose puts the hands and feet somewhere else, and the picture shows them there.</summary>
public sealed class PoseDrawingTests(FigureShots shots) : IClassFixture<FigureShots>
{
    public static TheoryData<string> Poses() => new(FigurePosesScene.Poses.Select(p => p.Pose));

    /// <summary>
    /// Each figure's object is named after its pose, so the pose name is enough to find it.
    /// </summary>
    private static (System.Numerics.Vector2 Hand, System.Numerics.Vector2 Head, System.Numerics.Vector2 Foot) Where(string pose)
    {
        var points = FigureShots.Project(FigurePosesScene.Name, FigurePosesScene.Build, host =>
        {
            var figure = host.Find(pose)!.GetComponent<Figure>()!;
            var hand = figure.GetBone(HumanBone.RightHand)!;
            // The hand point lies 0.05 down the hand's own Y axis from its joint. The order must
            // match the tuple built below.
            return [hand.TransformPoint(new System.Numerics.Vector3(0f, -0.05f, 0f)), figure.GetBone(HumanBone.Head)!.Position, figure.GetBone(HumanBone.LeftFoot)!.Position];
        });
        return (points[0], points[1], points[2]);
    }

    [SkippableTheory]
    [MemberData(nameof(Poses))]
    public async Task The_posed_right_hand_is_drawn_where_the_pose_put_it(string pose)
    {
        DisplayRequirement.Check();
        var shot = await shots.GetAsync(FigurePosesScene.Name);
        var (hand, _, _) = Where(pose);

        var around = PixelRect.AroundScreenPoint(hand, shot.Height, 14);
        Assert.True(shot.Count(around, Hues.Skin) > 12, $"{pose}: no hand at {around}");
    }

    [SkippableFact]
    public async Task The_poses_differ_where_they_should()
    {
        DisplayRequirement.Check();
        _ = await shots.GetAsync(FigurePosesScene.Name);
        var wave = Where("wave");
        var cheer = Where("cheer");
        var beg = Where("beg");
        var sit = Where("sit");

        Assert.True(wave.Hand.Y > wave.Head.Y, "the waving hand is above the head");
        Assert.True(cheer.Hand.Y > cheer.Head.Y, "the cheering hand is above the head");
        Assert.True(beg.Hand.Y < beg.Head.Y, "the begging hand is held out below the head");
        // The two figures stand on different ledges, so head-to-foot spans are compared, not
        // heights: if the begging one spans 200 pixels, the sitting one must stay under 170.
        Assert.True(sit.Head.Y - sit.Foot.Y < (beg.Head.Y - beg.Foot.Y) * 0.85f, "sitting brings the head down towards the feet");
    }
}

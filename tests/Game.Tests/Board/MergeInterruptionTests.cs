/*
 * Quits the game at a chosen frame of a merge and reads the stored tiers through a second world on
 * the same folder. The store must hold either both original pieces in their cells or the single
 * merged one, never a lost, doubled or foreign piece.
 */
using SpareChange.Engine.Testing;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Board;

/// <summary>A merge cut short by a quit, on any of its frames, leaves the board whole for the next run.</summary>
public sealed class MergeInterruptionTests
{
    /// <summary>
    /// Both bounds are included, which makes 41 cases, from 0 to 40 extra frames.
    /// </summary>
    public static TheoryData<int> FramesOfAMerge()
    {
        var frames = new TheoryData<int>();
        for (var frame = 0; frame <= 40; frame++)
        {
            frames.Add(frame);
        }

        return frames;
    }

    [Theory]
    [MemberData(nameof(FramesOfAMerge))]
    public void QuittingMidMergeKeepsEitherBothPiecesOrTheMergedOne(int framesAfterRelease)
    {
        using var folder = new TempFolder();
        using (var first = new BoardWorld(folder.Path))
        {
            first.Put(5, MoneyValue.Level2);
            first.Put(6, MoneyValue.Level2);
            var fixture = first.World.Fixture;
            var piece = first.Cell(5).CurrentMoneyObject!;
            fixture.Input.Press(first.ScreenOf(piece.Transform.Position));
            first.World.Step();
            fixture.Input.MoveTo(first.DropPointOver(first.Cell(6).Transform.Position));
            first.World.Step(3);
            fixture.Input.Release();
            // The added 1 is the frame in which the game sees the release, so case 0 quits right
            // after that frame.
            first.World.Step(1 + framesAfterRelease);
            first.World.Host.Quit();
        }

        using var second = new GameWorld(folder.Path);
        var stored = Enumerable.Range(0, 12).Select(BoardWorld.StoredTier).ToArray();
        Assert.DoesNotContain((int)MoneyValue.Letter, stored);
        var pieces = stored.Where(t => t != 99).ToArray();
        // Level2 is stored as 1, so untouched pieces read 1 in cells 5 and 6 and 99 elsewhere.
        var bothKept = pieces.SequenceEqual([(int)MoneyValue.Level2, (int)MoneyValue.Level2]) && stored[5] == 1 && stored[6] == 1;
        var merged = stored[6] == (int)MoneyValue.Level3 && pieces.Length == 1;
        Assert.True(bothKept || merged, $"after {framesAfterRelease} frames the board reads {string.Join(",", stored)}");
        // At 40 frames only the merged result counts; otherwise a merge that never completes would
        // pass every case.
        Assert.True(framesAfterRelease < 40 || merged, "the merge had finished by then");
    }
}

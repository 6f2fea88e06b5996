using SpareChange.Desktop.Input;
using Xunit;

namespace SpareChange.Desktop.Tests.Input;

/// <summary>
/// Clicks as the window's once-a-frame button state and the display's own presses and releases
/// tell them apart. Frames are written "state:edges" ("U" up or "D" down as the window reads the
/// button; "p" a press, "r" a release since the frame before), and the answer one letter a frame
/// ("T" a tap the window did not show, "." nothing added).
/// </summary>
public sealed class QuickClicksTests
{
    [Theory]
    [InlineData("U: U:pr U: U:", ". T . .")] // press and release between two frames: a tap of one frame
    [InlineData("U: U:p D: D: U:r U:", ". . . . . .")] // the press is seen a frame late, then held: the window shows it all
    [InlineData("U: D:p D: U:r U:", ". . . . .")] // an ordinary click, seen by the window
    [InlineData("U: D:pr U:", ". . .")] // the window caught the press (and the release is still in its queue)
    [InlineData("U: U:p U:r U:", ". . T .")] // press seen by the display a frame before the window would have: the window never did
    [InlineData("U: U:prpr U: U: U:", ". T . T .")] // a double click inside one frame: two taps, a frame apart
    [InlineData("D: U:rpr U: U:", ". . T .")] // a held press ends and a quick click follows in the same frame
    [InlineData("U: U:r U:", ". . .")] // a release without its press (the press was elsewhere): nothing
    public void Clicks_between_two_frames_become_taps(string frames, string expected)
    {
        var clicks = new QuickClicks();
        var answers = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var (state, edges) = (frame[0], frame[2..]);
            var tap = clicks.Update(state == 'D', edges.Select(e => e == 'p').ToArray());
            answers.Add(tap ? "T" : ".");
        }

        Assert.Equal(expected, string.Join(' ', answers));
    }
}

using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Street;

/// <summary>
/// Chapter 1's mud wash as a person washes it: the real mouse pays the cleaning card, then holds the
/// jet on in strokes at a person's speed across the body and beside it, low and high; the wash ends
/// and the body still lies in the wash camera's view.
/// </summary>
public sealed partial class MudWashWindowTests
{
    [SkippableFact]
    public async Task Washed_by_hand_in_strokes_at_several_aims_the_wash_ends_with_the_body_in_view()
    {
        DisplayRequirement.Check();
        using var folder = new TempFolder();

        // A replay after a grooming card: the chapter wakes at once and puts the splash's mud back on.
        (string, int)[] save = [("IsBodyTypeSelected", 1), ("IsExtraIntroPlayed", 1), ("Cut Hair", 1), ("CharacterLevel", 5), ("MoneyLevelOnGrid0", 2)];
        var data = StreetShots.DataFolder(folder, "wash", save);

        await using var game = await LiveProgram.StartAsync(["--scene", "Level1", "--data-dir", data]);
        await game.WaitForLineAsync("plays level");
        await Task.Delay(TimeSpan.FromSeconds(5)); // awake, the board and the cards up
        await game.DragAsync(Cell0, CleanTheDirtFace);
        await game.WaitForLineAsync("the hose is on", 15);
        await Task.Delay(TimeSpan.FromSeconds(2)); // the wash camera comes in

        // Strokes over the body (it lies mid-screen; the jet aims a fifth of the screen above the
        // finger), beside it on both sides, and low and high, until the wash ends.
        Vector2[] aims = [new(150f, 720f), new(400f, 700f), new(270f, 760f), new(100f, 650f), new(460f, 640f), new(270f, 600f), new(200f, 800f), new(340f, 690f)];
        for (var stroke = 0; stroke < 60 && game.LineWith("Mud wash: done") is null; stroke++)
        {
            var from = aims[stroke % aims.Length];
            var to = aims[(stroke + 3) % aims.Length];
            await game.DragAsync(from, to);
        }

        await game.WaitForLineAsync("Mud wash: done", 10);
        var line = game.LineWith("Mud wash: done")!;
        var result = await game.StopAsync();
        Assert.True(result.ExitCode == 0, result.ToString());
        var body = BodyInView().Match(line);
        Assert.True(body.Success, $"The wash's last line says nothing of the body: {line}");
        var x = float.Parse(body.Groups[1].Value, CultureInfo.InvariantCulture);
        var y = float.Parse(body.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(x is > 0f and < 1f && y is > 0f and < 1f, $"The washed body lies out of view: {line}");
    }

    // Where a person finds them on the chapter 1 street at 540 x 960: the board's first cell (top left) and the first card's face.
    private static readonly Vector2 Cell0 = new(120f, 690f);
    private static readonly Vector2 CleanTheDirtFace = new(155f, 560f);

    [GeneratedRegex(@"the body at ([0-9.\-]+), ([0-9.\-]+) of the view")]
    private static partial Regex BodyInView();
}

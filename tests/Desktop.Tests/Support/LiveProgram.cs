using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Xunit;

namespace SpareChange.Desktop.Tests.Support;

/// <summary>
/// The program running in its window, played with the real mouse as a person plays: xdotool moves
/// the X pointer over the window at a person's speed. Points are pixels of the game's screen,
/// origin top-left (the window at its default size is exactly that screen). Stopped with SIGTERM,
/// so it quits as it would for a person: the save written, the screenshot taken.
/// </summary>
internal sealed class LiveProgram : IAsyncDisposable
{
    /// <summary>About a person's quick drag: 1,500 px a second, in moves of 20 px.</summary>
    private const float DragStepPixels = 20f;
    private const double DragStepSeconds = DragStepPixels / 1500.0;

    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly Task<string> errors;
    private string window = string.Empty;

    private LiveProgram(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (lines)
                {
                    lines.Add(e.Data);
                }
            }
        };
        process.BeginOutputReadLine();
        errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts the program (skipping the test where there is no display or no xdotool) and finds its window.</summary>
    public static async Task<LiveProgram> StartAsync(IEnumerable<string> args)
    {
        DisplayRequirement.Check();
        Xdotool.Require();
        var live = new LiveProgram(Process.Start(ProgramRunner.StartInfo(args))!);
        var found = await Xdotool.Run("search", "--sync", "--pid", live.process.Id.ToString(CultureInfo.InvariantCulture), "--name", "Spare Change");
        live.window = found.Split('\n')[0];
        return live;
    }

    /// <summary>Waits until the program has printed a line holding <paramref name="text"/>.</summary>
    public async Task WaitForLineAsync(string text, double seconds = 60)
    {
        for (var waited = 0.0; ; waited += 0.05)
        {
            lock (lines)
            {
                if (lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
                {
                    return;
                }
            }

            Assert.False(process.HasExited, $"The program ended before it printed '{text}'.\n{Output}");
            Assert.True(waited < seconds, $"The program did not print '{text}' within {seconds} s.\n{Output}");
            await Task.Delay(50);
        }
    }

    /// <summary>The first line the program printed that holds <paramref name="text"/>, if any.</summary>
    public string? LineWith(string text)
    {
        lock (lines)
        {
            return lines.FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>A click quicker than a frame: press and release together, as a touchpad tap.</summary>
    public Task TapAsync(Vector2 at) => Xdotool.Run([.. MoveTo(at), "sleep", "0.03", "mousedown", "1", "mouseup", "1"]);

    /// <summary>A person's click: press, 80 ms, release.</summary>
    public Task ClickAsync(Vector2 at) => Xdotool.Run([.. MoveTo(at), "sleep", "0.03", "mousedown", "1", "sleep", "0.08", "mouseup", "1"]);

    /// <summary>A person's drag: press, a moment's hold, moves of 20 px at 1,500 px/s, a short rest, release.</summary>
    public Task DragAsync(Vector2 from, Vector2 to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / DragStepPixels));
        var args = new List<string>(MoveTo(from)) { "sleep", "0.03", "mousedown", "1", "sleep", "0.12" };
        for (var i = 1; i <= steps; i++)
        {
            args.AddRange(MoveTo(Vector2.Lerp(from, to, i / (float)steps)));
            args.AddRange(["sleep", DragStepSeconds.ToString("0.###", CultureInfo.InvariantCulture)]);
        }

        args.AddRange(["sleep", "0.06", "mouseup", "1"]);
        return Xdotool.Run([.. args]);
    }

    /// <summary>Asks the program to quit (SIGTERM) and waits for it.</summary>
    public async Task<ProgramResult> StopAsync()
    {
        Signals.Send(process, Signals.Term);
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        process.WaitForExit(); // the last output lines
        return new ProgramResult(process.ExitCode, Output, await errors);
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }

        process.Dispose();
    }

    private string Output
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines.TakeLast(40));
            }
        }
    }

    private string[] MoveTo(Vector2 at) =>
        ["mousemove", "--window", window, ((int)MathF.Round(at.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(at.Y)).ToString(CultureInfo.InvariantCulture)];
}

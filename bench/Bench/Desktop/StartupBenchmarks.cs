using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace SpareChange.Bench.Desktop;

/// <summary>
/// From launching the published program to its first drawn frame and out again (`--frames 1`, the
/// real first scene, on a save made by the warm-up launch), against a bare raylib program that
/// opens the same window, loads the same font and shader and draws one frame (the baseline, for
/// the ratio). Both are published as people get them (ReadyToRun) in the set-up, and each launch
/// is a fresh process, so the runtime's start, the window and the driver all count.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
[MedianColumn]
public class StartupBenchmarks
{
    private string program = null!;
    private string[] arguments = [];
    private string? dataDirectory;

    [GlobalSetup(Target = nameof(Bare_window_to_first_frame))]
    public void SetupBare() => program = PublishBare();

    [GlobalSetup(Target = nameof(Main_to_first_frame))]
    public void SetupGame()
    {
        program = PublishGame();
        dataDirectory = Directory.CreateTempSubdirectory("sparechange-bench-").FullName;
        arguments = ["--frames", "1", "--data-dir", dataDirectory];
    }

    [Benchmark(Baseline = true)]
    public void Bare_window_to_first_frame() => Launch();

    [Benchmark]
    public void Main_to_first_frame() => Launch();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (dataDirectory is not null)
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    private void Launch() => RunQuietly(program, arguments);

    /// <summary>Runs a program to its end with its output drained and dropped; a non-zero exit throws.</summary>
    internal static void RunQuietly(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"'{program}' did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"'{program}' exited with {process.ExitCode}.");
        }
    }

    internal static string PublishBare() => Publish("bench/BareStart/BareStart.csproj", "BareStart");

    internal static string PublishGame() => Publish("src/Desktop/Desktop.csproj", "SpareChange");

    /// <summary>Publishes a project of the repository (ReadyToRun, for this machine) into a folder of its own; the path of its program.</summary>
    internal static string Publish(string project, string programName)
    {
        var root = RepositoryRoot();
        // One folder per checkout: two checkouts benchmarking at once must not publish over each other.
        var checkout = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(root)))[..12];
        var output = Path.Combine(Path.GetTempPath(), "sparechange-bench-published-" + checkout, programName);
        var publish = new ProcessStartInfo("dotnet", ["publish", Path.Combine(root, project), "-c", "Release", "-r", "linux-x64", "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", output])
        {
            RedirectStandardOutput = true,
        };
        using var process = Process.Start(publish) ?? throw new InvalidOperationException("dotnet publish did not start.");
        var log = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0
            ? Path.Combine(output, programName)
            : throw new InvalidOperationException($"Publishing {project} failed:\n{log}");
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "SpareChange.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The benchmark runs outside the repository: it cannot publish the programs.");
    }
}

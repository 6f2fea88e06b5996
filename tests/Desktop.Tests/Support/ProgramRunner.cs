/*
 * Starts the test assembly under the dotnet host and gathers its exit code, stdout and stderr.
 * StartInfo builds the command line; RunAsync lets the caller adjust it, starts the process,
 * drains both pipes and waits. A run that ends in time comes back as a ProgramResult; one that
 * does not is killed and surfaces as a TimeoutException carrying the text printed so far.
 */
using System.Diagnostics;
using System.Text;

namespace SpareChange.Desktop.Tests.Support;

/// <summary>What a run of the program left behind.</summary>
internal sealed record ProgramResult(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}

/// <summary>
/// Runs the built program (this test assembly, which is the program plus the fixture scenes) in a
/// child process, never through `dotnet run`, and never longer than a timeout.
/// </summary>
internal static class ProgramRunner
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "SpareChange.Desktop.Tests.dll");

    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        // Must come before the caller's arguments: dotnet takes the dll as the program and hands
        // it what follows.
        info.ArgumentList.Add(ProgramPath);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return info;
    }

    public static async Task<ProgramResult> RunAsync(IEnumerable<string> args, Action<ProcessStartInfo>? adjust = null, TimeSpan? timeout = null)
    {
        var info = StartInfo(args);
        adjust?.Invoke(info);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
        // Both reads start before the wait, since a child blocked on a full pipe would not exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(timeout ?? DefaultTimeout);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // The whole tree goes, because a surviving grandchild could hold the pipes open and
            // the reads awaited below would not end.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            throw new TimeoutException($"The program did not finish within {(timeout ?? DefaultTimeout).TotalSeconds} s.\n{await output}\n{await errors}");
        }

        return new ProgramResult(process.ExitCode, await output, await errors);
    }

    /// <summary>
    /// An unset, empty or stale variable falls back to "dotnet", looked up through PATH.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}

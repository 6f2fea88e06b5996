using SpareChange.Desktop.Window;
using Xunit;

namespace SpareChange.Desktop.Tests.Support;

/// <summary>
/// Window tests need an X display; without one they are skipped with the reason, never passed.
/// Asked once per test run: connecting to X over and over in quick succession can be refused.
/// </summary>
internal static class DisplayRequirement
{
    private static readonly Lazy<string?> Problem = new(DisplayCheck.Problem);

    public static void Check()
    {
        var problem = Problem.Value;
        Skip.If(problem is not null, $"Window test skipped: {problem}");
    }
}

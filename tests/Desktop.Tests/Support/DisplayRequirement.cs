using SpareChange.Desktop.Window;
using Xunit;

namespace SpareChange.Desktop.Tests.Support;

/// <summary>Window tests need an X display; without one they are skipped with the reason, never passed.</summary>
internal static class DisplayRequirement
{
    public static void Check()
    {
        var problem = DisplayCheck.Problem();
        Skip.If(problem is not null, $"Window test skipped: {problem}");
    }
}

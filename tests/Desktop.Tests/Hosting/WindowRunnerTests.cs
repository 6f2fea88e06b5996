/*
 * Hands the window's run loop a started host that carries a captured exception, and checks that
 * the loop throws that exception to its caller.
 */
using System.Runtime.ExceptionServices;
using SpareChange.Desktop.Hosting;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Hosting;

/// <summary>What the window's frame loop does with a host whose start beside the window went wrong.</summary>
public sealed class WindowRunnerTests
{
    [Fact]
    public void A_window_that_could_not_be_attached_throws_its_own_failure_not_no_display()
    {
        using var fixture = new SceneFixture();
        using var shutdown = new ShutdownSignal();
        var failure = new InvalidOperationException("the sound device refused");
        var started = new StartedHost(fixture.Host, null, ExceptionDispatchInfo.Capture(failure));

        var thrown = Assert.Throws<InvalidOperationException>(() => WindowRunner.Run(fixture.Host, new CommandLine(), new WindowSettings(), started, shutdown, new RunStatistics(fixture.Host)));

        // Compares references, so a new exception of the same type and message, or one wrapping
        // the first, would not pass.
        Assert.Same(failure, thrown);
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SpareChange.Desktop.Tests.Support;

/// <summary>Sends a POSIX signal to a child process, as a terminal, a session manager or `kill` would.</summary>
internal static partial class Signals
{
    public const int Hup = 1;
    public const int Int = 2;
    public const int Term = 15;

    public static void Send(Process process, int signal)
    {
        if (kill(process.Id, signal) != 0 && !process.HasExited)
        {
            throw new InvalidOperationException($"Signal {signal} could not be sent to process {process.Id}: error {Marshal.GetLastPInvokeError()}.");
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}

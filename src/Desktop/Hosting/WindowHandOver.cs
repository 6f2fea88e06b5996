namespace SpareChange.Desktop.Hosting;

/// <summary>The opened window (or none), handed from the thread that opens it to the thread that makes the host.</summary>
internal sealed class WindowHandOver : IDisposable
{
    private readonly ManualResetEventSlim given = new();
    private OpenedWindow? window;

    /// <summary>Hands the window over (null when it did not open); only the first call counts.</summary>
    public void Give(OpenedWindow? opened)
    {
        lock (given)
        {
            if (given.IsSet)
            {
                return;
            }

            window = opened;
            given.Set();
        }
    }

    /// <summary>Waits for the window; null when it did not open.</summary>
    public OpenedWindow? Take()
    {
        given.Wait();
        return window;
    }

    public void Dispose() => given.Dispose();
}

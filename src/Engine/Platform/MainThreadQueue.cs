using System.Collections.Concurrent;
using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Platform;

/// <summary>Work posted from other threads, run on the main thread once per frame in the order it came.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public int Pending => queue.Count;

    public void Post(Action work) => queue.Enqueue(work ?? throw new ArgumentNullException(nameof(work)));

    /// <summary>
    /// Runs work one frame later than <see cref="Post"/> would: posted while the first scene builds,
    /// it runs in the second frame, once the first has been drawn and shown. For work the start
    /// can leave until its first picture is up.
    /// </summary>
    public void PostAfterNextFrame(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Post(() => Post(work));
    }

    /// <summary>Runs what was queued before this call; work posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                Log.Error($"Queued main-thread work failed: {ex}");
            }
        }
    }
}

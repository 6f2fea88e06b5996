using System.Runtime.ExceptionServices;

namespace SpareChange.Desktop.Hosting;

/// <summary>Work started on a thread of its own while the caller does something else; its result, or its failure, when the caller is ready.</summary>
internal sealed class OnItsOwnThread<T>
{
    private readonly Thread thread;
    private T? result;
    private ExceptionDispatchInfo? failure;

    private OnItsOwnThread(Func<T> work, string name) =>
        thread = new Thread(() =>
        {
            try
            {
                result = work();
            }
            catch (Exception ex)
            {
                failure = ExceptionDispatchInfo.Capture(ex);
            }
        }) { IsBackground = true, Name = name };

    public static OnItsOwnThread<T> Start(Func<T> work, string name)
    {
        var started = new OnItsOwnThread<T>(work, name);
        started.thread.Start();
        return started;
    }

    /// <summary>Waits for the work; what it threw is thrown here, as if it had run on this thread.</summary>
    public T Finish()
    {
        thread.Join();
        failure?.Throw();
        return result!;
    }
}

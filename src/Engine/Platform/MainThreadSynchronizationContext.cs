namespace SpareChange.Engine.Platform;

/// <summary>Lets `await` continue on the main thread: continuations go through the main-thread queue.</summary>
public sealed class MainThreadSynchronizationContext(MainThreadQueue queue) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => queue.Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Blocking sends to the main thread would freeze the game; post instead.");

    public override SynchronizationContext CreateCopy() => this;
}

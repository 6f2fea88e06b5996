// The plug-in's own Java method names, kept as the callers spell them.

namespace SpareChange.Vendors.Platform;

/// <summary>
/// Reports the application's background and foreground moves to one callback, possibly from a
/// thread that is not the main thread; the receiver hands them to the main thread itself.
/// </summary>
public interface IAppLifecycleTracker
{
    /// <summary>From now on, every move goes to <paramref name="callback"/> (replacing an earlier one).</summary>
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    void initialize(IAppLifecycleCallback callback);
    #pragma warning restore IDE1006
}

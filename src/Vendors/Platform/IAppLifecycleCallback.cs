// The plug-in's own Java method names, kept as the callers spell them.

namespace SpareChange.Vendors.Platform;

/// <summary>What the lifecycle tracker calls when the application goes to the background and comes back.</summary>
public interface IAppLifecycleCallback
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    void onAppBackgrounded();

    void onAppForegrounded();
    #pragma warning restore IDE1006
}

// The plug-in's own Java method names, kept as the callers spell them.
#pragma warning disable IDE1006

namespace SpareChange.Vendors.Platform;

/// <summary>What the lifecycle tracker calls when the application goes to the background and comes back.</summary>
public interface IAppLifecycleCallback
{
    void onAppBackgrounded();

    void onAppForegrounded();
}

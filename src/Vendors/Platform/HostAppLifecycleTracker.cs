using SpareChange.Engine.Hosting;

namespace SpareChange.Vendors.Platform;

/// <summary>
/// The desktop's lifecycle tracker: minimising the window (the host's pause) is going to the
/// background, restoring it is coming back. Losing focus alone is no move.
/// </summary>
public sealed class HostAppLifecycleTracker : IAppLifecycleTracker
{
    private readonly Host host;
    private IAppLifecycleCallback? callback;

    public HostAppLifecycleTracker(Host host)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        host.PauseChanged += OnPauseChanged;
    }

    public void initialize(IAppLifecycleCallback callback) =>
        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));

    private void OnPauseChanged(bool paused)
    {
        if (callback is null)
        {
            return;
        }

        if (paused)
        {
            callback.onAppBackgrounded();
        }
        else
        {
            callback.onAppForegrounded();
        }
    }

    public override string ToString() => $"lifecycle tracker of {host.Scenes.ActiveScene.Name}";
}

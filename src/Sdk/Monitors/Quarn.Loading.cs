/*
 * Passes loading marks from calling code to the attached QuarnLoadingMonitor and brings its stuck
 * signal back as the OnStuck event. Begin and End return at once in the editor, log an error for a
 * null or empty name, and otherwise forward to the monitor. Marks made before Attach, after Reset
 * or once the monitor is destroyed are dropped silently. Scope pairs the two calls for a using
 * block.
 */
using SpareChange.Engine.Logging;
using SpareChange.Sdk.Monitors;

namespace SpareChange.Sdk.Core;

public sealed partial class Quarn
{
    /// <summary>Marks named loadings for the loading monitor, which reports them started, stuck and ended.</summary>
    public static LoadingEventsClass Loading { get; } = new();

    /// <summary>The facade's loading marks; in the editor they do nothing.</summary>
    public sealed class LoadingEventsClass
    {
        #pragma warning disable IDE1006 // the SDK's own field names, kept
        private QuarnLoadingMonitor? _monitor;
        #pragma warning restore IDE1006

        /// <summary>A loading ran past its threshold (name, elapsed seconds).</summary>
        public event Action<string, float>? OnStuck;

        public void Begin(string loadingName)
        {
            if (QuarnPlatform.IsEditor)
            {
                return;
            }

            if (string.IsNullOrEmpty(loadingName))
            {
                Log.Error("Quarn.Loading.Begin: loadingName must not be null or empty.");
                return;
            }

            Monitor?.Begin(loadingName);
        }

        public void End(string loadingName)
        {
            if (QuarnPlatform.IsEditor)
            {
                return;
            }

            if (string.IsNullOrEmpty(loadingName))
            {
                Log.Error("Quarn.Loading.End: loadingName must not be null or empty.");
                return;
            }

            Monitor?.End(loadingName);
        }

        /// <summary>Begins the loading; disposing the result ends it.</summary>
        public LoadingScope Scope(string loadingName)
        {
            Begin(loadingName);
            return new LoadingScope(this, loadingName);
        }

        internal void Attach(QuarnLoadingMonitor monitor) => _monitor = monitor;

        internal void RaiseStuck(string name, float elapsed) => OnStuck?.Invoke(name, elapsed);

        /// <summary>
        /// Drops the subscribers along with the monitor, so OnStuck handlers must be added again
        /// after a reset.
        /// </summary>
        internal void Reset()
        {
            _monitor = null;
            OnStuck = null;
        }

        /// <summary>
        /// Tested on each read, so a destroyed monitor counts as absent and the callers' ?. turns
        /// the mark into a no-op.
        /// </summary>
        private QuarnLoadingMonitor? Monitor => _monitor is { IsDestroyed: false } alive ? alive : null;
    }

    public readonly struct LoadingScope(LoadingEventsClass owner, string loadingName) : IDisposable
    {
        /// <summary>
        /// A default LoadingScope has no owner and does nothing here. End goes by name, so a late
        /// Dispose ends whichever session then runs under that name.
        /// </summary>
        public void Dispose() => owner?.End(loadingName);
    }
}

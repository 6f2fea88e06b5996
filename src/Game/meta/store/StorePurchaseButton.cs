/*
 * Gates clicks on a purchase button by the state of the store. Pointer and submit input both pass
 * through CanDispatchClick, which either lets the press go on or starts WaitForStore, and that
 * routine presses later if the product becomes ready. State, PendingButton and the retry flag are
 * static, so all these buttons share one view of the store and one wait. ObserveStore must run
 * before Connect, so that the catalogue events of that connection move State along.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.UI.Events;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;
using SpareChange.Vendors.Platform;

namespace SpareChange.Game.Meta;

/// <summary>
/// The button in front of a catalogue purchase: a press goes through at once when the store is
/// connected and the product can be bought, and otherwise waits up to 5 s (real time) behind the
/// waiting screen, retrying the store connection once, before it gives up with a toast.
/// </summary>
public sealed class StorePurchaseButton : Button
{
    public const double TimeoutSeconds = 5.0;
    public const string UnavailableMessage = "The store is not available right now. Please try again later.";

    /// <summary>
    /// Shared by all buttons, so a new wait does not start a retry while an earlier one is still
    /// running.
    /// </summary>
    private static bool retryRunning;
    private Routine? waiting;
    private bool waitingShown;

    public static StoreState State { get; set; }

    public static StorePurchaseButton? PendingButton { get; private set; }

    public static double StartupDeadline { get; private set; }

    /// <summary>Retries made since the program started (one per wait at most).</summary>
    public static int RetryCount { get; private set; }

    private static double Now => Host.Current.Time.RealtimeSinceStartup;

    public static void ObserveStore()
    {
        State = StoreState.Initializing;
        StartupDeadline = Now + TimeoutSeconds;
        // Removing each handler before adding it keeps a single subscription if this runs again.
        IAPCatalogue.StoreDisconnected -= OnDisconnected;
        IAPCatalogue.StoreDisconnected += OnDisconnected;
        IAPCatalogue.ProductsFetched -= OnProductsFetched;
        IAPCatalogue.ProductsFetched += OnProductsFetched;
        IAPCatalogue.ProductsFetchFailed -= OnProductsFetchFailed;
        IAPCatalogue.ProductsFetchFailed += OnProductsFetchFailed;
    }

    public static bool IsReady(string productId)
    {
        if (State is StoreState.Disconnected or StoreState.Reconnecting || !IAPCatalogue.IsInitialized)
        {
            return false;
        }

        // The catalogue is known to be fetched at this point, so Initializing is out of date.
        // Asking for readiness therefore also changes State.
        if (State == StoreState.Initializing)
        {
            State = StoreState.CatalogReturned;
        }

        return IAPCatalogue.IsAvailable(productId);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Primary && CanDispatchClick())
        {
            Press();
        }
    }

    public override void OnSubmit(SubmitEventData eventData)
    {
        if (CanDispatchClick())
        {
            Press();
        }
    }

    /// <summary>
    /// More than a check: when the store is not ready it claims PendingButton, shows the waiting
    /// screen and starts the wait. False then means the press is deferred or refused.
    /// </summary>
    public bool CanDispatchClick()
    {
        if (!SceneObject.ActiveInHierarchy || !IsInteractable())
        {
            return false;
        }

        // Without an active, enabled IAPButton beside it, this acts as an ordinary button and
        // skips the store checks.
        if (SceneObject.GetComponent<IAPButton>() is not { Enabled: true } catalogue || !catalogue.SceneObject.ActiveInHierarchy)
        {
            return true;
        }

        // One wait at a time: while any button is pending, further purchase presses are dropped.
        if (PendingButton is not null)
        {
            return false;
        }

        if (IsReady(catalogue.productId) || (GameLoop.IsVip && !PlatformStandIns.Reachability(Host).IsReachable))
        {
            return true;
        }

        PendingButton = this;
        waitingShown = true;
        Events.InvokeEvent(EventName.ShowWaitingScreen, "PAYMENT WAITING");
        waiting = StartRoutine(WaitForStore(catalogue, catalogue.productId));
        return false;
    }

    public static async Task RetryStore()
    {
        retryRunning = true;
        RetryCount++;
        try
        {
            // From CatalogReturned the connection step is skipped and only the fetch is repeated.
            if (State is StoreState.Initializing or StoreState.Disconnected)
            {
                State = StoreState.Reconnecting;
                var connected = new TaskCompletionSource<bool>();
                if (IAPCatalogue.Store is not { } store)
                {
                    throw new InvalidOperationException("no store");
                }

                store.Connect(ok => connected.TrySetResult(ok));
                await connected.Task.ConfigureAwait(true);
                // If State changed during the await, for example to Disconnected, the newer value
                // is kept and nothing is fetched.
                if (State != StoreState.Reconnecting)
                {
                    return;
                }
            }

            // Must come before Fetch, because CatalogReturned ignores results that arrive while
            // State is still Reconnecting.
            State = StoreState.FetchingCatalog;
            IAPCatalogue.Fetch();
        }
        catch (InvalidOperationException ex)
        {
            State = StoreState.Disconnected;
            Log.Warning("Store retry failed: " + ex.Message);
        }
        finally
        {
            retryRunning = false;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        State = StoreState.Initializing;
        PendingButton = null;
        retryRunning = false;
        RetryCount = 0;
        StartupDeadline = 0;
    }

    protected override void OnDisable()
    {
        StopRoutine(waiting);
        // Called directly so that PendingButton is released even if the stopped routine had not
        // reached its own cleanup.
        EndWait();
        base.OnDisable();
    }

    private static void OnDisconnected(string description) => State = StoreState.Disconnected;

    private static void OnProductsFetched(IReadOnlyList<Vendors.Store.StoreProduct> products) => CatalogReturned();

    /// <summary>
    /// A failed fetch ends in CatalogReturned as well, so that state means an answer came, not that
    /// products exist.
    /// </summary>
    private static void OnProductsFetchFailed(string failure) => CatalogReturned();

    private static void CatalogReturned()
    {
        if (State is not (StoreState.Disconnected or StoreState.Reconnecting))
        {
            State = StoreState.CatalogReturned;
        }
    }

    private IEnumerator<Wait> WaitForStore(IAPButton catalogue, string productId)
    {
        try
        {
            var deadline = Now + TimeoutSeconds;
            var retried = false;
            while (true)
            {
                // Checked first on each pass, so a retry cannot stretch the wait past its
                // deadline.
                if (Now >= deadline)
                {
                    EndWait();
                    ScreenMessage.ShowScreenMessage(VyxLocalization.GetLocalizedString("storeUnavailable", UnavailableMessage), 2f, false);
                    yield break;
                }

                // The press is abandoned without a message if the button or its product changed
                // meanwhile; the finally block cleans up.
                if (catalogue.IsDestroyed || !catalogue.Enabled || !catalogue.SceneObject.ActiveInHierarchy || catalogue.productId != productId || !IsInteractable())
                {
                    yield break;
                }

                if (IsReady(productId))
                {
                    // The wait ends before the press, so its click handlers run with PendingButton
                    // free and the waiting screen told to hide.
                    EndWait();
                    Press();
                    yield break;
                }

                // If observing began at 10 s, StartupDeadline is 15 s. A press at 12 s waits until
                // 17 s, and a start still unanswered at 15 s is retried then, leaving 2 s for it.
                var stuck = State == StoreState.Initializing && Now >= StartupDeadline;
                if (!retried && !retryRunning && (stuck || State is StoreState.CatalogReturned or StoreState.Disconnected))
                {
                    retried = true;
                    _ = RetryStore();
                    // RetryStore runs up to its first real await before returning, so the state is
                    // looked at again in the same frame; retried prevents a second attempt.
                    continue;
                }

                yield return Wait.NextFrame;
            }
        }
        finally
        {
            EndWait();
        }
    }

    /// <summary>However a wait ends: this button no longer waits, and its waiting screen goes.</summary>
    private void EndWait()
    {
        // Disabling any button calls this, so only the one that owns the wait may clear it.
        if (PendingButton == this)
        {
            PendingButton = null;
        }

        // The flag lets this run twice for one wait, directly and from the finally block, while
        // raising the hide event once.
        if (waitingShown)
        {
            waitingShown = false;
            Events.InvokeEvent(EventName.HideWaitingScreen, null);
        }
    }
}

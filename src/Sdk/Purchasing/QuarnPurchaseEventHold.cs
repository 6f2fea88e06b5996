/*
 * Queues reports while closed; Open switches to immediate running for good, after which Send calls
 * each report directly.
 */
namespace SpareChange.Sdk.Purchasing;

/// <summary>Holds purchase reports until the SDK's start-up has ended, then runs them in arrival order; each runs guarded.</summary>
public sealed class QuarnPurchaseEventHold(Action<Exception> onError)
{
    private readonly List<Action> held = [];

    public bool IsOpen { get; private set; }

    public int HeldCount => held.Count;

    public void Send(Action? report)
    {
        if (report is null)
        {
            return;
        }

        if (IsOpen)
        {
            Run(report);
            return;
        }

        held.Add(report);
    }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        // Set first, and the queue copied and emptied, so a report that calls Send during the loop
        // runs its new report at once and does not alter the list being walked.
        IsOpen = true;
        var reports = held.ToArray();
        held.Clear();
        foreach (var report in reports)
        {
            Run(report);
        }
    }

    private void Run(Action report)
    {
        try
        {
            report();
        }
        catch (Exception ex)
        {
            onError(ex);
        }
    }
}

namespace SpareChange.Sdk.Startup;

/// <summary>
/// What the start-up pipeline tells the start-up monitor: each step's begin and end, a fault, and
/// that a stopped run's steps are abandoned. With no monitor attached these reports are skipped.
/// </summary>
public interface IQuarnInitMonitor
{
    void BeginStep(string stepName);

    void EndStep(string stepName);

    /// <summary>A step threw: every running step counts as faulted.</summary>
    void ReportFault();

    /// <summary>The running start-up was stopped or is starting over.</summary>
    void AbandonRunningSteps();
}

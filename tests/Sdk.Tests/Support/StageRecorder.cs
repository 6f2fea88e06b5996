/*
 * Subscribes by reflection to the static stage events of Quarn on construction, so tests can check
 * afterwards which fired, how often and with what progress.
 */
using System.Reflection;
using SpareChange.Sdk.Core;

namespace SpareChange.Sdk.Tests.Support;

/// <summary>Listens to all 22 stage events and keeps what was raised, in order.</summary>
public sealed class StageRecorder
{
    private readonly List<(string Event, float Progress, string Description)> raised = [];

    public StageRecorder()
    {
        // The delegate type must match exactly, so an event with any other signature is skipped
        // silently.
        foreach (var stageEvent in typeof(Quarn).GetEvents(BindingFlags.Public | BindingFlags.Static)
                     .Where(e => e.EventHandlerType == typeof(Action<float, string>)))
        {
            var name = stageEvent.Name;
            stageEvent.AddEventHandler(null, new Action<float, string>((p, d) => raised.Add((name, p, d))));
        }
    }

    public IReadOnlyList<(string Event, float Progress, string Description)> Raised => raised;

    /// <summary>
    /// Copied on each read, so a held result stays fixed while Raised, a live view, keeps growing.
    /// </summary>
    public IReadOnlyList<float> Progress => raised.Select(r => r.Progress).ToArray();

    public int Count(string eventName) => raised.Count(r => r.Event == eventName);
}

/*
 * Journals lifecycle calls as "label.event" lines in one static list, then runs an optional
 * callback on create, frame and destroy so that a test can act from inside the call.
 */
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Tests.Objects;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Static, so entries from all recorders mix in call order and stay until Reset.
    /// </summary>
    public static readonly List<string> Journal = [];

    public string Label { get; set; } = "?";

    public Action<Recorder>? OnCreateDo { get; set; }

    public Action<Recorder>? OnFrameDo { get; set; }

    public Action<Recorder>? OnDestroyDo { get; set; }

    public static void Reset() => Journal.Clear();

    /// <summary>
    /// The added dot keeps "a" from also matching "ab.create".
    /// </summary>
    public static List<string> Only(string label) => Journal.Where(j => j.StartsWith(label + ".", StringComparison.Ordinal)).ToList();

    protected override void OnCreate()
    {
        // Replaces any label set before creation; tests set theirs afterwards.
        Label = Name;
        Journal.Add($"{Label}.create");
        OnCreateDo?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add($"{Label}.enable");

    protected override void OnFirstFrame() => Journal.Add($"{Label}.first");

    protected override void OnFrame()
    {
        Journal.Add($"{Label}.frame");
        OnFrameDo?.Invoke(this);
    }

    protected override void OnAfterFrame() => Journal.Add($"{Label}.after");

    protected override void OnDisable() => Journal.Add($"{Label}.disable");

    protected override void OnDestroy()
    {
        Journal.Add($"{Label}.destroy");
        OnDestroyDo?.Invoke(this);
    }
}

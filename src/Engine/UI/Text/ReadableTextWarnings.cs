using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;

namespace SpareChange.Engine.UI.Text;

/// <summary>
/// With <c>--dev</c>: twice a second, a warning for each label drawn under the readable size or
/// showing letters the font lacks, once per label and text, so a panel built too small is named
/// the first time it shows.
/// </summary>
internal sealed class ReadableTextWarnings : IFrameSystem
{
    private const int FramesBetweenChecks = 30;

    private readonly HashSet<(Label Label, string Text, bool Small)> reported = [];
    private int frame;

    public static void Attach(Host host)
    {
        if (host.IsDev && host.Services.Get<ReadableTextWarnings>() is null)
        {
            host.AddSystem(FrameStage.AfterFrame, host.Services.GetOrAdd(() => new ReadableTextWarnings()));
        }
    }

    public void Step(Host host, FrameStage stage)
    {
        if (++frame % FramesBetweenChecks != 0)
        {
            return;
        }

        reported.RemoveWhere(r => r.Label.IsDestroyed);
        var drawn = ReadableText.DrawnLabels(host);
        foreach (var (label, size) in ReadableText.TooSmall(host, drawn))
        {
            if (reported.Add((label, label.Text, true)))
            {
                Log.Warning(FormattableString.Invariant(
                    $"Label '{ReadableText.PathOf(label)}' (\"{label.PlainText}\") is drawn {size:0.#} reference units tall, under the {ReadableText.MinimumSize:0} that can be read at 540×960."));
            }
        }

        foreach (var (label, letters) in ReadableText.MissingLetters(drawn))
        {
            if (reported.Add((label, label.Text, false)))
            {
                Log.Warning($"Label '{ReadableText.PathOf(label)}' shows letters the font cannot draw: {FontCoverage.Describe(letters)}; they show as empty boxes.");
            }
        }
    }
}

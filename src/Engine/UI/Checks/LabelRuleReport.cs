using System.Text;

namespace SpareChange.Engine.UI.Checks;

/// <summary>What <see cref="LabelRule"/> found in one frame.</summary>
public sealed class LabelRuleReport
{
    /// <summary>Every text drawn this frame, in drawing order.</summary>
    public List<ScreenLabel> Labels { get; } = [];

    /// <summary>Pairs of texts of one screen whose letters overlap.</summary>
    public List<(ScreenLabel First, ScreenLabel Second)> Overlaps { get; } = [];

    /// <summary>Graphics of the screen under a modal panel drawn over its dim layer (path, then the modal's).</summary>
    public List<(string Graphic, string Modal)> OverModal { get; } = [];

    /// <summary>A second modal panel shown while one already shows (the later, then the earlier).</summary>
    public List<(string Modal, string Under)> ModalsAtOnce { get; } = [];

    public bool Holds => Overlaps.Count == 0 && OverModal.Count == 0 && ModalsAtOnce.Count == 0;

    public override string ToString()
    {
        if (Holds)
        {
            return "the label rule holds";
        }

        var text = new StringBuilder();
        foreach (var (first, second) in Overlaps)
        {
            text.Append("overlap: ").Append(first).Append(" and ").Append(second).AppendLine();
        }

        foreach (var (graphic, modal) in OverModal)
        {
            text.Append("over the dim of ").Append(modal).Append(": ").Append(graphic).AppendLine();
        }

        foreach (var (modal, under) in ModalsAtOnce)
        {
            text.Append("two modals at once: ").Append(modal).Append(" over ").Append(under).AppendLine();
        }

        return text.ToString();
    }
}

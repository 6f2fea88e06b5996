using System.Globalization;
using SpareChange.Engine.UI;

namespace SpareChange.Game.UI;

/// <summary>
/// A "done/goal" text set while the value runs (a bar's trail, a card's payment): spelled out in
/// place, so the label makes a string only when what it shows changes.
/// </summary>
public static class RatioText
{
    public static void Set<TDone, TGoal>(Label label, string prefix, TDone done, string? doneFormat, TGoal goal, string? goalFormat)
        where TDone : ISpanFormattable
        where TGoal : ISpanFormattable
    {
        Span<char> text = stackalloc char[128];
        if (prefix.AsSpan().TryCopyTo(text)
            && done.TryFormat(text[prefix.Length..], out var doneLength, doneFormat, CultureInfo.InvariantCulture)
            && prefix.Length + doneLength < text.Length - 1)
        {
            var at = prefix.Length + doneLength;
            text[at++] = '/';
            if (goal.TryFormat(text[at..], out var goalLength, goalFormat, CultureInfo.InvariantCulture))
            {
                label.SetText(text[..(at + goalLength)]);
                return;
            }
        }

        label.Text = prefix + done.ToString(doneFormat, CultureInfo.InvariantCulture) + "/" + goal.ToString(goalFormat, CultureInfo.InvariantCulture);
    }
}

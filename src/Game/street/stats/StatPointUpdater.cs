using System.Globalization;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>"n POINTS AVAILABLE", the number in green while points are left.</summary>
public sealed class StatPointUpdater : ScriptBase
{
    public Label? _text;

    /// <summary>The counter's text; a translation that does not fit the count falls back to the English default.</summary>
    public static string TextFor(int points)
    {
        var number = points.ToString(CultureInfo.InvariantCulture);
        return VyxLocalization.GetLocalizedFormat("statPoints", "{0} POINTS AVAILABLE", points > 0 ? "<color=green>" + number + "</color>" : number);
    }

    protected override void OnCreate()
    {
        _text ??= SceneObject.GetComponent<Label>();
        Refresh(null);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.StatPointSpent, Refresh);
        AddEvent(EventName.StatPointEarned, Refresh);
        AddEvent(EventName.OnChangeLocalization, Refresh);

        // The panel sleeps between visits, so it catches up when it opens.
        Refresh(null);
    }

    private void Refresh(object? payload)
    {
        if (_text is not null)
        {
            _text.Text = TextFor(GameLoop.StatPoint);
        }
    }
}

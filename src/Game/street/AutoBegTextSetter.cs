/*
 * Picks the label's wording from a remote setting, on each enable and again on ConfigFetched,
 * since the setting may differ once the config is in.
 */
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>Words the automatic-begging offer by whether automatic tapping is on.</summary>
public sealed class AutoBegTextSetter : ScriptBase
{
    public Label? text;

    protected override void OnEnabled()
    {
        AddEvent(EventName.ConfigFetched, _ => SetText());
        SetText();
    }

    private void SetText()
    {
        // Without a label there is nothing to word, so both triggers end here.
        if (text is null)
        {
            return;
        }

        VyxLocalization.RemoveKey(text);
        var key = VyxRemoteConfig.EnableAutoTap ? "autoBeg2" : "autoBeg3";
        text.Text = VyxLocalization.GetLocalizedString(key, "MORE MONEY");
    }
}

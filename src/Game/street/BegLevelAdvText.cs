using System.Globalization;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>
/// A label that speaks of the chosen beg style: either the new-style description with "+x%", or
/// prefix + x + suffix (with a stat's level in between when <see cref="statIndex"/> is set), where
/// x = <see cref="percentMultiplier"/> × (style + <see cref="begLevelOffset"/>).
/// </summary>
public sealed class BegLevelAdvText : ScriptBase
{
    public string prefix = string.Empty;
    public bool prefixIsKey;
    public string suffix = string.Empty;
    public bool suffixIsKey;
    public float percentMultiplier = 1f;
    public int begLevelOffset;
    public int statIndex = -1;
    public bool isNewWayOfBeggingDescription;
    public string descriptionKey = string.Empty;
    public string descriptionDefault = string.Empty;
    public Label? text;
    public Label? percentText;
    public bool useCustom;
    public bool useCrowdOrLuck = true;

    public string Key => prefixIsKey ? prefix : suffixIsKey ? suffix : string.Empty;

    /// <summary>x printed in its shortest general form (1.5, 2, 0.25).</summary>
    public static string Number(float value) => value.ToString("G", CultureInfo.InvariantCulture);

    public void Refresh()
    {
        if (!SceneObject.ActiveInHierarchy || text is null)
        {
            return;
        }

        var x = percentMultiplier * (BegController.BegLevelItemIndex + begLevelOffset);
        if (isNewWayOfBeggingDescription)
        {
            text.Text = VyxLocalization.GetLocalizedString(descriptionKey, descriptionDefault);
            if (percentText is not null)
            {
                percentText.Text = "+" + VyxLocalization.GetLocalizedFormat("percent", "{0}%", Number(x));
            }

            return;
        }

        var p = prefixIsKey ? VyxLocalization.GetLocalizedString(prefix, prefix) : prefix;
        var s = suffixIsKey ? VyxLocalization.GetLocalizedString(suffix, suffix) : suffix;
        text.Text = statIndex < 0
            ? p + Number(x) + s
            : p + "\nLV" + Stats.GetStatByIndex(statIndex).ToString(CultureInfo.InvariantCulture) + " <color=#6EFF00>+" + Number(x) + s;
    }

    protected override void OnEnabled()
    {
        foreach (var refresh in new[] { EventName.StatPointSpent, EventName.PerformancePurchased, EventName.ItemEquip })
        {
            AddEvent(refresh, _ => Refresh());
        }

        Refresh();
    }
}

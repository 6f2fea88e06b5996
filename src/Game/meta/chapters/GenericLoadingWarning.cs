/*
 * Keeps a panel hidden until an IsLoadingWarningActive event carries true and hides it again on
 * false, as LevelLoadingSC sends them around its chapter load.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>The "LOADING" panel, shown and hidden by <c>IsLoadingWarningActive</c>.</summary>
public sealed class GenericLoadingWarning : ScriptBase
{
    public SceneObject? panel;
    public Label? text;

    private string restore = "LOADING";

    protected override void OnEnabled()
    {
        panel?.SetActive(false);
        AddEvent(EventName.IsLoadingWarningActive, OnWarning);
    }

    private void OnWarning(object? payload)
    {
        // Null or any type but bool is logged and hides the panel.
        if (payload is not bool show)
        {
            Log.Error("WRONG PARAMETERS SENT TO => " + nameof(GenericLoadingWarning));
            panel?.SetActive(false);
            return;
        }

        if (show)
        {
            // Looked up on each show; a hide writes the last text back.
            restore = VyxLocalization.GetLocalizedString("loading", "LOADING");
        }

        if (text is not null)
        {
            text.Text = restore;
        }

        panel?.SetActive(show);
    }
}

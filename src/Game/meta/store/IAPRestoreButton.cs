/*
 * Turns the result of a restore into a screen message: a fixed text on success, otherwise the
 * given error, with null shown as empty text.
 */
using SpareChange.Engine.Objects;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>Reports the result of restoring purchases.</summary>
public sealed class IAPRestoreButton : Component
{
    public static void OnTransactionsRestored(bool isSuccess, string? error)
    {
        if (isSuccess)
        {
            ScreenMessage.ShowScreenMessage("RESTORE SUCCESSFUL!", 2f, true);
        }
        else
        {
            ScreenMessage.ShowScreenMessage(error ?? string.Empty, 2f, false);
        }
    }
}

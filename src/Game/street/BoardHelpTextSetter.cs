using SpareChange.Engine.Localization;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>
/// The board's help text: drawn as its own English lettering in English (or an unknown language),
/// and as its first child, the translated text, in every other language.
/// </summary>
public sealed class BoardHelpTextSetter : ScriptBase
{
    /// <summary>Shows the English lettering or the translated child, as the current language asks.</summary>
    public void Refresh(object? payload = null)
    {
        var language = LocalizationService.Of(Host).CurrentLanguage;
        var english = language is "English" or "Unknown";
        // Its own lettering: a mesh, or the world label that stands for one.
        if (GetComponent<Renderer>() is { } mesh)
        {
            mesh.Enabled = english;
        }

        if (GetComponent<WorldLabel>() is { } lettering)
        {
            lettering.Enabled = english;
        }

        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SceneObject.SetActive(!english);
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.OnChangeLocalization, Refresh);
        Refresh();
    }
}

using SpareChange.Engine.Localization;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Widgets;

namespace SpareChange.Game.Meta;

/// <summary>The language drop-down: one option per language table, by its name; choosing one switches the game's language.</summary>
public sealed class SettingsLanguageButton : Component
{
    public Dropdown? _dropdown;
    public Dictionary<int, string> _languages = [];

    public void OnLanguageChanged(int value)
    {
        if (_dropdown is not null && _languages.TryGetValue(_dropdown.Value, out var language))
        {
            LocalizationService.Of(Host).CurrentLanguage = language;
        }
    }

    /// <summary>Fills the drop-down from the language tables and selects the current language (the first when it has none).</summary>
    public void Fill()
    {
        if (_dropdown is not { } dropdown)
        {
            return;
        }

        var service = LocalizationService.Of(Host);
        _languages.Clear();
        var current = 0;
        var options = new List<string>();
        var languages = service.Languages;
        for (var i = 0; i < languages.Count; i++)
        {
            _languages[i] = languages[i];
            options.Add(languages[i]);
            if (languages[i] == service.CurrentLanguage)
            {
                current = i;
            }
        }

        dropdown.ClearOptions();
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(current);
        dropdown.RefreshShownValue();
    }

    protected override void OnCreate()
    {
        Fill();
        _dropdown?.OnValueChanged.AddListener(OnLanguageChanged);
    }
}

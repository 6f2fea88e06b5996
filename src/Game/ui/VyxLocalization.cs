// Names as the game's own parts spell them, kept, not renamed.

using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Localization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>
/// Texts by key in the current language with the English default, right-to-left for the languages
/// written that way, and every text it localized done again when the language changes.
/// </summary>
public sealed class VyxLocalization : ScriptBase
{
    private static readonly string[] RightToLeftLanguages = ["Arabic", "zArabic", "Persian", "Hebrew", "Urdu"];
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private static Dictionary<Label, string> _registeredTexts = [];
    #pragma warning restore IDE1006

    public bool initialized;

    private LocalizationService? subscribed;

    public static IReadOnlyDictionary<Label, string> RegisteredTexts => _registeredTexts;

    /// <summary>The current language's text for the key ("\n" written out becomes a line break), else the default.</summary>
    public static string GetLocalizedString(string key, string defaultText)
    {
        if (Host.CurrentOrNull is not { } host || !LocalizationService.Of(host).TryGetText(key, out var text))
        {
            return defaultText;
        }

        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>
    /// The localized text with the arguments formatted in; a translation that does not fit its
    /// arguments falls back to the English default, so a bad table never breaks the screen.
    /// </summary>
    public static string GetLocalizedFormat(string key, string defaultText, params object?[] args)
    {
        var text = GetLocalizedString(key, defaultText);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            Log.Warning($"Localized text '{key}' does not fit its arguments; the English default is used.");
            return string.Format(CultureInfo.InvariantCulture, defaultText, args);
        }
    }

    public static bool IsRightToLeft(string language) => RightToLeftLanguages.Contains(language);

    /// <summary>Localizes the text in place and registers it for a language change (a text keeps its first key).</summary>
    public static void Localize(string key, Label? text)
    {
        if (string.IsNullOrEmpty(key) || text is null || text.IsDestroyed)
        {
            return;
        }

        text.Text = GetLocalizedString(key, text.Text);
        text.RightToLeft = Host.CurrentOrNull is { } host && IsRightToLeft(LocalizationService.Of(host).CurrentLanguage);
        _registeredTexts.TryAdd(text, key);
    }

    public static void RemoveKey(Label text) => _registeredTexts.Remove(text);

    protected override void OnCreate() => _registeredTexts = [];

    protected override void OnFirstFrame()
    {
        subscribed = LocalizationService.Of(Host);
        subscribed.LanguageChanged += OnLanguageChanged;
        initialized = true;
    }

    protected override void OnDestroyed()
    {
        if (initialized && subscribed is { IsAlive: true } service)
        {
            service.LanguageChanged -= OnLanguageChanged;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => _registeredTexts = [];

    private static void OnLanguageChanged(string language)
    {
        foreach (var (text, key) in _registeredTexts.ToArray())
        {
            Localize(key, text);
        }

        Events.InvokeEvent(EventName.OnChangeLocalization, null);
    }
}

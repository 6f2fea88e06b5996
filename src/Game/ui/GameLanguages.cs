using SpareChange.Engine.Hosting;
using SpareChange.Engine.Localization;
using SpareChange.Engine.Platform;

namespace SpareChange.Game.UI;

/// <summary>
/// The languages the settings offer besides English, chosen once: German and Spanish tables for the
/// texts of the HUD's buttons and panels. Their English texts go into the English table as well, so
/// switching back to English brings every such text back.
/// </summary>
public static class GameLanguages
{
    /// <summary>Key, English, German, Spanish.</summary>
    private static readonly (string Key, string English, string German, string Spanish)[] Texts =
    [
        ("settingsTitle", "SETTINGS", "EINSTELLUNGEN", "AJUSTES"),
        ("settingsSound", "SOUND", "TON", "SONIDO"),
        ("settingsHaptics", "VIBRATION", "VIBRATION", "VIBRACIÓN"),
        ("settingsLanguage", "LANGUAGE", "SPRACHE", "IDIOMA"),
        ("settingsPrivacy", "PRIVACY", "DATENSCHUTZ", "PRIVACIDAD"),
        ("storeButton", "STORE", "LADEN", "TIENDA"),
        ("shopButton", "SHOP", "SHOP", "COMPRAS"),
        ("questsButton", "QUESTS", "AUFGABEN", "MISIONES"),
        ("tapToBeg", "TAP TO BEG!", "TIPPEN ZUM BETTELN!", "¡TOCA PARA MENDIGAR!"),
        ("tabVip", "VIP", "VIP", "VIP"),
        ("tabStore", "STORE", "LADEN", "TIENDA"),
        ("tabDaily", "DAILY", "TÄGLICH", "DIARIO"),
        ("dailyOffer", "DAILY OFFER", "TAGESANGEBOT", "OFERTA DEL DÍA"),
        ("weeklyOffer", "WEEKLY OFFER", "WOCHENANGEBOT", "OFERTA SEMANAL"),
        ("chapterPageTitle", "CHAPTERS", "KAPITEL", "CAPÍTULOS"),
        ("chapterPagePlay", "PLAY", "SPIELEN", "JUGAR"),
        ("chapterPageBack", "BACK", "ZURÜCK", "VOLVER"),
        ("noThanks", "NO THANKS", "NEIN DANKE", "NO, GRACIAS"),
        ("saleBadge", "SALE", "RABATT", "OFERTA"),
        ("loading", "LOADING", "LÄDT", "CARGANDO"),
        ("bonusLevel", "PLAY NOW!", "JETZT SPIELEN!", "¡JUEGA YA!"),
        ("vipTitle", "BECOME VIP", "WERDE VIP", "HAZTE VIP"),
    ];

    [AppLoadHook(AppLoadPhase.BeforeFirstScene)]
    internal static void RegisterOnAppLoad() => Register(Host.Current);

    public static void Register(Host host)
    {
        var service = LocalizationService.Of(host);
        var german = new LanguageTable("German");
        var spanish = new LanguageTable("Spanish");
        foreach (var (key, english, de, es) in Texts)
        {
            if (!service.EnglishTable.Has(key))
            {
                service.EnglishTable.Set(key, english);
            }

            german.Set(key, de);
            spanish.Set(key, es);
        }

        service.AddTable(german);
        service.AddTable(spanish);
    }
}

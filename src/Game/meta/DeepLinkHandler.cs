using System.Globalization;
using System.Text;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Sdk.Logging;

namespace SpareChange.Game.Meta;

/// <summary>
/// Deep links: one whose query is "LevelChristmas" opens the bonus level at the next scene start.
/// One persistent copy listens to the platform's deep-link notification for the whole run.
/// </summary>
public sealed class DeepLinkHandler : ScriptBase
{
    public const string ObjectName = "DeepLinkHandler";

    public static DeepLinkHandler? Instance;

    /// <summary>The last link received.</summary>
    public static string? deeplinkURL;

    private ExternalServices? subscribedTo;

    public static void OnDeepLinkActivated(string url)
    {
        try
        {
            Log.Info(LogLine(url));
            deeplinkURL = url;
            var parts = url.Split('?');
            if (parts.Length >= 2 && parts[1] == ChristmasPopUpController.ChristmasSceneName)
            {
                GameLoop.sceneToLoad = ChristmasPopUpController.ChristmasSceneName;
            }
        }
        catch (Exception ex)
        {
            // A link from outside never stops the game.
            Log.Error("DeepLinkHandler: the link could not be handled: " + ex.Message);
        }
    }

    /// <summary>
    /// The log line of a received link. The link comes from outside: its control characters are
    /// escaped, so it can neither break the line nor forge another, and the line is cut as the
    /// SDK cuts its own.
    /// </summary>
    private static string LogLine(string url) => QuarnLogger.Clip("Deep Link Received: " + Escape(url));

    private static string Escape(string text)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            _ = c switch
            {
                '\n' => escaped.Append("\\n"),
                '\r' => escaped.Append("\\r"),
                '\t' => escaped.Append("\\t"),
                _ when char.IsControl(c) || char.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                    => escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}"),
                _ => escaped.Append(c),
            };
        }

        return escaped.ToString();
    }

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        Instance = this;
        Transform.SetParent(null, keepWorldPose: true);
        Host.Scenes.MakePersistent(SceneObject);
        subscribedTo = Host.External;
        subscribedTo.DeepLinkActivated += OnDeepLinkActivated;
    }

    protected override void OnDestroyed()
    {
        if (subscribedTo is not null)
        {
            subscribedTo.DeepLinkActivated -= OnDeepLinkActivated;
            subscribedTo = null;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        Instance = null;
        deeplinkURL = null;
    }

    /// <summary>In place before the first scene, so a link given on the command line is heard whatever scene opens.</summary>
    [AppLoadHook(AppLoadPhase.BeforeFirstScene)]
    internal static void CreateOnAppLoad() => new SceneObject(ObjectName).AddComponent<DeepLinkHandler>();
}

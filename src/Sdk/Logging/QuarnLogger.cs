// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Sdk.Core;

namespace SpareChange.Sdk.Logging;

/// <summary>
/// The SDK's one logging facility: every line carries the SDK marker, an optional tag and the
/// level. Debug lines are written only when the configuration switches them on, and that switch
/// is read once per process.
/// </summary>
public static class QuarnLogger
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    private static bool _debugEnabledCached;
    private static bool _isCached;
    #pragma warning restore IDE1006

    /// <summary>Read once: later changes to the configuration do not change the answer.</summary>
    public static bool DebugEnabled
    {
        get
        {
            if (!_isCached)
            {
                _debugEnabledCached = Quarn.QuarnConfigObject is { QuarnDebugEnabled: true };
                _isCached = true;
            }

            return _debugEnabledCached;
        }
    }

    /// <summary>Longer lines are cut: a line carries what happened, never a whole answer.</summary>
    public const int MaxLineLength = 2000;

    /// <summary>The text cut to <see cref="MaxLineLength"/>, saying how much was left out.</summary>
    public static string Clip(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length <= MaxLineLength
            ? text
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{text.AsSpan(0, MaxLineLength)}... ({text.Length - MaxLineLength} more characters)");
    }

    public static void Log(string message, QuarnLogLevel level, string? tag = null)
    {
        if (level == QuarnLogLevel.Debug && !DebugEnabled)
        {
            return;
        }

        var line = Clip(FormatMessage(message, level, tag));
        switch (level)
        {
            case QuarnLogLevel.Warning:
                Engine.Logging.Log.Warning(line);
                break;
            case QuarnLogLevel.Error:
                Engine.Logging.Log.Error(line);
                break;
            default:
                Engine.Logging.Log.Info(line);
                break;
        }
    }

    public static string FormatMessage(string message, QuarnLogLevel level, string? tag = null) =>
        string.IsNullOrEmpty(tag)
            ? $"[QUARN][{level}] {message}"
            : $"[QUARN][{tag}][{level}] {message}";

    public static void Info(string message, string? tag = null) => Log(message, QuarnLogLevel.Info, tag);

    public static void DebugLog(string message, string? tag = null) => Log(message, QuarnLogLevel.Debug, tag);

    public static void Warning(string message, string? tag = null) => Log(message, QuarnLogLevel.Warning, tag);

    public static void Error(string message, string? tag = null) => Log(message, QuarnLogLevel.Error, tag);

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    public static void ResetStatics()
    {
        _debugEnabledCached = false;
        _isCached = false;
    }
}

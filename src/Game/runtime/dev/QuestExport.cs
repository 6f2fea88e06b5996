using System.Globalization;
using System.Text;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;

namespace SpareChange.Game.Runtime;

/// <summary>
/// Writes a quest list for review, in the data folder as "<name>.csv": its title, "Quest; Prize",
/// then "description; prize" a line. A write that fails is logged and the game goes on.
/// </summary>
public static class QuestExport
{
    public const string DailyFile = "Achievements_daily";
    public const string WeeklyFile = "Achievements_weekly";

    public static string Text(string title, IEnumerable<(string Description, int Prize)> quests)
    {
        var text = new StringBuilder();
        text.Append(title).Append('\n').Append("Quest; Prize").Append('\n');
        foreach (var (description, prize) in quests)
        {
            text.Append(string.Format(CultureInfo.InvariantCulture, "{0}; {1}", description, prize)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Creates or overwrites the file; false (with one log line) when it cannot be written.</summary>
    public static bool Write(DataFolder? folder, string name, string title, IEnumerable<(string Description, int Prize)> quests)
    {
        if (folder is null)
        {
            Log.Warning($"Quest export '{name}': no data folder to write to.");
            return false;
        }

        try
        {
            folder.WriteText(name + ".csv", Text(title, quests));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Quest export '{name}.csv' could not be written: {ex.Message}");
            return false;
        }
    }
}

using SpareChange.Engine.Testing;

namespace SpareChange.Game.Tests.Support;

public static class RemoteSettingsFile
{
    /// <summary>Writes the remote settings the game-analytics stand-in serves (a flat JSON object of texts).</summary>
    public static TempFolder WithRemoteSettings(this TempFolder folder, params (string Key, string Value)[] settings)
    {
        var body = string.Join(", ", settings.Select(s => $"\"{s.Key}\": \"{s.Value}\""));
        File.WriteAllText(folder.File("game-analytics-config.json"), "{ " + body + " }");
        return folder;
    }
}

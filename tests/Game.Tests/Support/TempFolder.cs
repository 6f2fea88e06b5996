namespace SpareChange.Game.Tests.Support;

/// <summary>A data folder of its own for one test, removed afterwards; it can carry the remote settings file.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "spare-change-game-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Writes the remote settings the game-analytics stand-in serves (a flat JSON object of texts).</summary>
    public TempFolder WithRemoteSettings(params (string Key, string Value)[] settings)
    {
        Directory.CreateDirectory(Path);
        var body = string.Join(", ", settings.Select(s => $"\"{s.Key}\": \"{s.Value}\""));
        File.WriteAllText(System.IO.Path.Combine(Path, "game-analytics-config.json"), "{ " + body + " }");
        return this;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}

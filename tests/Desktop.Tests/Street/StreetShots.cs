using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Storage;
using SpareChange.Engine.Testing;

namespace SpareChange.Desktop.Tests.Street;

/// <summary>The chapter street as the window tests see it: saves to start it on, and where its tiles and cards are drawn.</summary>
internal static class StreetShots
{
    // The street with three plain cards and no chapter's props (every chapter of the game has its own now).
    public const string Scene = Fixtures.PlainStreetScene.Name;

    /// <summary>A data folder whose consent is given and whose save holds these keys.</summary>
    public static string DataFolder(TempFolder folder, string name, params (string Key, int Value)[] keys)
    {
        var data = folder.File(name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "consent.json"), """{"choice":"accepted"}""");
        using (var store = new PreferencesStore(new SqlitePreferencesBackend(Path.Combine(data, "prefs.db"))))
        {
            foreach (var (key, value) in keys)
            {
                store.SetInt(key, value);
            }
        }

        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        return data;
    }

    /// <summary>The board's cells as drawn (their light tiles), in cell order: the far row first, each row left to right.</summary>
    public static List<ShotRegion> Tiles(Screenshot shot) =>
        ShotRegions.InReadingOrder(ShotRegions.Find(shot, p => p.R >= 248 && p.G >= 248 && p.B is >= 205 and <= 240, smallest: 600), rowGap: 25f);

    /// <summary>The task cards' faces as drawn, left to right.</summary>
    public static List<ShotRegion> CardFaces(Screenshot shot) =>
        ShotRegions.Find(shot, p => p.Matches(new Rgb(247, 240, 219)), smallest: 1500).OrderBy(r => r.Centre.X).ToList();

    /// <summary>A still picture of the scene on that data folder after a few seconds (the same frames every run).</summary>
    public static async Task<Screenshot> StillAsync(string data, string picture, int frames = 240)
    {
        var result = await ProgramRunner.RunAsync(["--scene", Scene, "--data-dir", data, "--fixed-step", "--seed", "3", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", picture]);
        if (result.ExitCode != 0)
        {
            throw new InvalidOperationException($"The street did not run: {result}");
        }

        return Screenshot.Load(picture);
    }
}

/*
 * Runs JsonLinesLog against a real temporary folder to check its two stores: WrittenLines in
 * memory, which is capped at KeptLines, and the file, which keeps growing. The tests prepare a
 * DataFolder first, write through the log, then compare the file with the memory.
 */
using SpareChange.Engine.Storage;
using SpareChange.Engine.Timing;
using SpareChange.Vendors.Services;
using Xunit;

namespace SpareChange.Game.Tests.Vendors;

public sealed class JsonLinesLogTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "spare-change-game-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws if the folder is missing, so a test has to prepare it through EnsureWritable
    /// first.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void ALongSessionKeepsOnlyTheLatestLinesInMemoryAndEveryLineInTheFile()
    {
        var folder = new DataFolder(root);
        folder.EnsureWritable();
        var log = new JsonLinesLog("service", folder, new ManualWallClock(new DateTime(2026, 12, 27, 0, 0, 0, DateTimeKind.Utc)));

        for (var i = 0; i < JsonLinesLog.KeptLines + 5; i++)
        {
            log.Write("event" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(JsonLinesLog.KeptLines, log.WrittenLines.Count);
        // Events 0 to KeptLines + 4 were written, so the five oldest, 0 to 4, have dropped out.
        // The quotes keep event5 from matching event50.
        Assert.Contains("\"event5\"", log.WrittenLines[0], StringComparison.Ordinal);
        Assert.Contains($"\"event{JsonLinesLog.KeptLines + 4}\"", log.WrittenLines[^1], StringComparison.Ordinal);
        Assert.Equal(JsonLinesLog.KeptLines + 5, File.ReadAllLines(folder.PathOf(log.FileName)).Length);
    }

    [Fact]
    public void TheFileGetsEveryLineAsKeptAfterWhatItHeldWithTheFieldsInTheirOrder()
    {
        var folder = new DataFolder(root);
        folder.EnsureWritable();
        // Written before the log exists, to show that the log appends to what it finds instead of
        // replacing it.
        File.WriteAllText(folder.PathOf("service.jsonl"), "{\"event\":\"earlier\"}\n");
        var log = new JsonLinesLog("service", folder, new ManualWallClock(new DateTime(2026, 12, 27, 8, 30, 0, DateTimeKind.Utc)));

        log.Begin("design").Add("id", "Tasks:Completed:Buy Shoe").Add("value", 1.5).Add("note", "café ✓").Write();
        log.Write("plain");

        Assert.Equal(
            "{\"event\":\"design\",\"id\":\"Tasks:Completed:Buy Shoe\",\"value\":1.5,\"note\":\"caf\\u00E9 \\u2713\",\"time\":\"2026-12-27T08:30:00.0000000Z\"}",
            log.WrittenLines[0]);
        Assert.Equal("{\"event\":\"earlier\"}\n" + string.Join("", log.WrittenLines.Select(l => l + "\n")), File.ReadAllText(folder.PathOf(log.FileName)));
    }
}

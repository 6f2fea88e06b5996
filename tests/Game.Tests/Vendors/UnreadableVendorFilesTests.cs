/*
 * Puts an unreadable file where a settings loader looks and checks that loading still gives
 * default values with one warning. The constructor points the static Log at a capture and prepares
 * a temporary folder; each row of Loaders then supplies a file name and a function that loads from
 * the folder and tells whether a default came back. Dispose sets a console sink again, because the
 * sinks are shared beyond this class.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Timing;
using SpareChange.Vendors.Ads;
using SpareChange.Vendors.Consent;
using SpareChange.Vendors.Services;
using Xunit;

namespace SpareChange.Game.Tests.Vendors;

/// <summary>A stand-in's settings file that the system refuses to read starts the stand-in on its defaults.</summary>
public sealed class UnreadableVendorFilesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "spare-change-game-tests", Guid.NewGuid().ToString("N"));
    private readonly LogCapture logs = new();
    private readonly DataFolder folder;

    public UnreadableVendorFilesTests()
    {
        Log.SetSinks(logs);
        folder = new DataFolder(root);
        folder.EnsureWritable();
    }

    public void Dispose()
    {
        logs.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// The file name must be the one its loader opens; otherwise the link is not touched and no
    /// warning is logged.
    /// </summary>
    public static TheoryData<string, Func<DataFolder, bool>> Loaders => new()
    {
        { AdMediationSettings.FileName, f => AdMediationSettings.Load(f).NetworkName == new AdMediationSettings().NetworkName },
        { ConsentSettings.FileName, f => ConsentSettings.Load(f).UnattendedAccepts },
        {
            AdjustStandIn.ConfigFileName,
            f => new AdjustStandIn(new JsonLinesLog("adjust", f, new ManualWallClock(new DateTime(2026, 12, 27, 0, 0, 0, DateTimeKind.Utc))), _ => { }, f, "id").Attribution.TrackerName == "Organic"
        },
    };

    [Theory]
    [MemberData(nameof(Loaders))]
    public void AFileThatCannotBeReadIsOneWarningAndTheDefaults(string fileName, Func<DataFolder, bool> startsOnDefaults)
    {
        // Every read of this link fails with an I/O error, whoever runs the test.
        File.CreateSymbolicLink(folder.PathOf(fileName), "/proc/self/mem");

        Assert.True(startsOnDefaults(folder));
        // Single fails on no match as well as on two, so a repeated read that warns again would be
        // caught.
        Assert.Single(logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"{fileName} could not be read", StringComparison.Ordinal));
    }
}

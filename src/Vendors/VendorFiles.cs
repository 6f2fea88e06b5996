using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;

namespace SpareChange.Vendors;

/// <summary>
/// Reads a stand-in's own file from the data folder. A file that is there but cannot be read
/// (an I/O error, no permission) is one warning and counts as absent, so the stand-in starts on
/// its defaults instead of failing to start at all.
/// </summary>
public static class VendorFiles
{
    public static string? ReadOrWarn(DataFolder? folder, string name, string service)
    {
        if (folder is null)
        {
            return null;
        }

        try
        {
            return folder.ReadText(name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{service}: {name} could not be read ({ex.Message}); the defaults apply.");
            return null;
        }
    }
}

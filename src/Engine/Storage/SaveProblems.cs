using System.Text;

namespace SpareChange.Engine.Storage;

/// <summary>
/// Tells a damaged save (moved aside and replaced) from one that is only unusable right now (left
/// alone), and words the second kind for the player.
/// </summary>
internal static class SaveProblems
{
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;
    private const int IoError = 10;
    private const int Corrupt = 11;
    private const int Full = 13;
    private const int CannotOpen = 14;
    private const int NotADatabase = 26;

    /// <summary>Below this much free space the disk counts as full: SQLite needs 32 KB for its -shm file alone.</summary>
    private const long NearlyFullBytes = 64 * 1024;

    public static bool IsDamage(SqliteCallException ex) => ex.ResultCode is Corrupt or NotADatabase;

    public static bool IsLock(SqliteCallException ex) => ex.ResultCode is Busy or Locked;

    /// <summary>What is wrong with the save before SQLite is even asked, or null.</summary>
    public static string? BeforeOpening(string path)
    {
        if (Directory.Exists(path))
        {
            return $"the save '{path}' is a folder, not a file; move that folder away or use another --data-dir.";
        }

        var bytes = Encoding.UTF8.GetByteCount(path);
        return bytes > SqlitePreferencesBackend.MaxPathBytes
            ? $"the path of the save '{path}' is too long ({bytes} bytes; at most {SqlitePreferencesBackend.MaxPathBytes}); use a shorter --data-dir."
            : null;
    }

    public static string Describe(SqliteCallException ex, string path) => ex.ResultCode switch
    {
        Busy or Locked => $"the save '{path}' is locked by another program; close that program.",
        ReadOnly => $"the save '{path}' is read-only; make it writable or use another --data-dir.",
        Full => DiskFull(path),
        IoError when FreeBytes(path) < NearlyFullBytes => DiskFull(path),
        IoError => $"the save '{path}' could not be read or written (an I/O error: {ex.Message}).",
        CannotOpen => $"the save '{path}' cannot be opened ({ex.Message}); check that its folder is there and writable.",
        _ => $"the save '{path}' cannot be used ({ex.Message}).",
    };

    public static string Describe(Exception ex, string path) => ex switch
    {
        SqliteCallException sqlite => Describe(sqlite, path),
        UnauthorizedAccessException => $"the save '{path}' may not be read or written by this user ({ex.Message}).",
        _ when FreeBytes(path) < NearlyFullBytes => DiskFull(path),
        _ => $"the save '{path}' could not be read or written ({ex.Message}).",
    };

    private static string DiskFull(string path) =>
        $"the disk that holds the save '{path}' is full; free some space.";

    private static long FreeBytes(string path)
    {
        try
        {
            return new DriveInfo(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!).AvailableFreeSpace;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }
}

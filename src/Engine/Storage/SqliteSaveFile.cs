using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Timing;
using SQLitePCL;

namespace SpareChange.Engine.Storage;

/// <summary>
/// Opens the save file, proven readable, writable and of the game's own shape. Only a damaged file
/// (not a database, a failed self-check, tables the game does not know) is moved aside, under a name
/// never used before, and replaced; any other failure leaves the file as it was and is a
/// <see cref="SaveUnavailableException"/>.
/// </summary>
internal static class SqliteSaveFile
{
    /// <summary>How long a lock held by another program is waited for, after a first short try.</summary>
    public const int LockWaitSeconds = 4;

    private const int FirstTrySeconds = 1;

    private static readonly string[] Companions = [string.Empty, "-wal", "-shm"];

    public static sqlite3 Open(string path, IWallClock clock, out string? movedAsideTo)
    {
        movedAsideTo = null;
        if (SaveProblems.BeforeOpening(path) is { } problem)
        {
            throw new SaveUnavailableException(problem);
        }

        string damage;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);

            // A file that is not a database at all is caught before SQLite opens it, so its -wal
            // and -shm are moved aside untouched.
            if (LooksLikeDatabase(path))
            {
                return OpenWaitingForLock(path);
            }

            damage = "the file is not a SQLite database";
        }
        catch (SqliteCallException ex) when (SaveProblems.IsDamage(ex))
        {
            damage = ex.Message;
        }
        catch (InvalidDataException ex)
        {
            damage = ex.Message;
        }
        catch (Exception ex) when (ex is SqliteCallException or IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException(SaveProblems.Describe(ex, path), ex);
        }

        movedAsideTo = MoveAside(path, clock, damage);
        try
        {
            return OpenWaitingForLock(path);
        }
        catch (Exception ex) when (ex is SqliteCallException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new SaveUnavailableException(SaveProblems.Describe(ex, path), ex);
        }
    }

    private static sqlite3 OpenWaitingForLock(string path)
    {
        try
        {
            return OpenOnce(path, FirstTrySeconds);
        }
        catch (SqliteCallException ex) when (SaveProblems.IsLock(ex))
        {
            Log.Warning($"The save '{path}' is locked by another program; waiting up to {LockWaitSeconds} s for it.");
            return OpenOnce(path, LockWaitSeconds);
        }
    }

    private static sqlite3 OpenOnce(string path, int timeoutSeconds)
    {
        var db = SaveConnection.Open(path, timeoutSeconds * 1000);
        try
        {
            string? check;
            using (var quickCheck = new SaveStatement(db, "PRAGMA quick_check"))
            {
                check = quickCheck.NextRow() ? quickCheck.Text(0) : null;
            }

            if (check != "ok")
            {
                throw new InvalidDataException($"self-check said '{check}'");
            }

            SaveSchema.Check(db);
            SaveConnection.Execute(db, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; " + SaveSchema.Create);

            // A read-only file opens (for reading) without complaint: prove it takes a write now,
            // so the game never plays a session it cannot keep.
            SaveConnection.Execute(db, "BEGIN IMMEDIATE; CREATE TABLE write_probe(x); ROLLBACK;");
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private static bool LooksLikeDatabase(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0)
        {
            return true; // a new store
        }

        Span<byte> header = stackalloc byte[16];
        using var stream = File.OpenRead(path);
        return stream.Read(header) == 16 && header.SequenceEqual("SQLite format 3\0"u8);
    }

    private static string MoveAside(string path, IWallClock clock, string damage)
    {
        var aside = UnusedAsideName(path, clock);
        Log.Error($"The save '{path}' is damaged ({damage}); moved aside to '{aside}' and starting a new one.");
        try
        {
            foreach (var suffix in Companions)
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix, overwrite: false);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException(
                $"the save '{path}' is damaged ({damage}) and could not be moved aside ({ex.Message}); move it away by hand.", ex);
        }

        return aside;
    }

    /// <summary>prefs.db.corrupt-TIME, or -TIME-2, -3 ... when a copy from the same second is there.</summary>
    private static string UnusedAsideName(string path, IWallClock clock)
    {
        var stem = $"{path}.corrupt-{clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var candidate = stem;
        for (var n = 2; Companions.Any(suffix => File.Exists(candidate + suffix) || Directory.Exists(candidate + suffix)); n++)
        {
            candidate = $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}";
        }

        return candidate;
    }
}

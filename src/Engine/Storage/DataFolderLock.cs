namespace SpareChange.Engine.Storage;

/// <summary>
/// The one copy of the game that may use a data folder: an OS lock on a file in it, held until
/// disposed and released by the OS if the process dies.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "spare-change.lock";

    /// <summary>What the OS says when another open file holds the lock (EWOULDBLOCK).</summary>
    private const int HeldElsewhere = 11;

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock, or throws <see cref="DataFolderInUseException"/> when another copy holds it.</summary>
    public static DataFolderLock Acquire(DataFolder folder)
    {
        var path = folder.PathOf(FileName);
        try
        {
            // On Linux an exclusive open takes an flock on the file, which a second open refuses.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (ex.HResult == HeldElsewhere)
        {
            throw new DataFolderInUseException(folder.Root);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the data folder '{folder.Root}' cannot be locked for this copy of the game ({ex.Message}).", ex);
        }
    }

    public void Dispose() => stream.Dispose();
}

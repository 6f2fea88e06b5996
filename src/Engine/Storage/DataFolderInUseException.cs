namespace SpareChange.Engine.Storage;

/// <summary>Another copy of the game holds the data folder: two copies on one save would each write over the other.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"another copy of the game is already running on the data folder '{folder}'. Close it, or give this one another folder with --data-dir.")
{
    public string Folder { get; } = folder;
}

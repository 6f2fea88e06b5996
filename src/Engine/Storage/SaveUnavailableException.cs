namespace SpareChange.Engine.Storage;

/// <summary>
/// The save is there (or may be) but cannot be used right now: locked, read-only, on a full disk, a
/// folder, a path too long. The file is left exactly as it was and the game must not start on it.
/// The message says what is wrong in words a player can act on.
/// </summary>
public sealed class SaveUnavailableException(string message, Exception? inner = null) : IOException(message, inner);

namespace SpareChange.Game.Runtime;

/// <summary>How a fetched value is stored.</summary>
internal enum RemoteSettingKind
{
    Bool,
    Int,
    Text,
}

/// <summary>
/// One fetched setting: its kind, the key it is stored under, the key it is fetched by, and its current
/// value as its getter reads it (lower bounds included), which a fetch without that key stores again.
/// </summary>
internal readonly record struct RemoteSetting(RemoteSettingKind Kind, string StoredKey, string RemoteKey, Func<int> Current);

namespace SpareChange.Sdk.Configuration;

/// <summary>
/// Marks a static partial class that SpareChange.Generators fills with the settings class's field
/// table at build time: each setting's name in the file, its kind, and how it is set.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
internal sealed class ConfigFieldTableAttribute(Type settings) : Attribute
{
    public Type Settings { get; } = settings;
}

/// <summary>What a setting holds, and so how the file's value for it is read.</summary>
internal enum ConfigFieldKind
{
    Text,
    Switch,
    Number,
    ConsentSource,
    TextList,
}

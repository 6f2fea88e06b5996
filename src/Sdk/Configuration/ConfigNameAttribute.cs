namespace SpareChange.Sdk.Configuration;

/// <summary>The name a configuration setting has in the JSON file, where it differs from the property.</summary>
[AttributeUsage(AttributeTargets.Property)]
internal sealed class ConfigNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

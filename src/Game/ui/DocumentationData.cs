namespace SpareChange.Game.UI;

/// <summary>A note for the developers kept with the scene data; no behaviour.</summary>
public sealed class DocumentationData
{
    public string text = string.Empty;
}

// Names as the game's own parts spell them, kept, not renamed.
#pragma warning disable IDE1006

namespace SpareChange.Game.UI;

/// <summary>A note for the developers kept with the scene data; no behaviour.</summary>
public sealed class DocumentationData
{
    public string text = string.Empty;
}

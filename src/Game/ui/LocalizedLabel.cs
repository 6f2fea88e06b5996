using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;

namespace SpareChange.Game.UI;

/// <summary>A label that shows its key's text and follows a language change, registered once the scene runs.</summary>
public sealed class LocalizedLabel : Component
{
    public string key = string.Empty;

    protected override void OnFirstFrame() => VyxLocalization.Localize(key, GetComponent<Label>());
}

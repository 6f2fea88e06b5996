using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>The result screen. Its child "ParentOfFloatingTexts" holds the flying texts of the HUD.</summary>
public sealed class SuccessUI : ScriptBase
{
    public const string FloatingTextsParentName = "ParentOfFloatingTexts";
}

using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>Marks where the scene's fonts were chosen; nothing at run time.</summary>
public sealed class FontSetter : ScriptBase
{
}

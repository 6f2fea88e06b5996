using SpareChange.Engine.Objects;

namespace SpareChange.Engine.UI;

/// <summary>
/// Marks a text that flies across the screen for a moment (a "+1 EXP" on its way to the bar, a
/// grade rising from the finger). The label rule lets it pass over the texts that stand still and
/// those flying for other reasons, but never over a copy of its own kind: such texts are capped and
/// spaced so they never pile up.
/// </summary>
public sealed class FloatingLabel : Component
{
}

using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>The store-review prompt, carried by the persistent "Vyx Extensions" object.</summary>
public sealed class ReviewPopUp : ScriptBase
{
}

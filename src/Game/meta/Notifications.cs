using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>The local notifications, carried by the persistent "Vyx Extensions" object.</summary>
public sealed class Notifications : ScriptBase
{
}

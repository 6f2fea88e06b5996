using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// A pickup worth one diamond, put where energy pickups were once the energy store is full. A touch
/// collects it once.
/// </summary>
public sealed class Diamond : Component
{
    public const float GrowSeconds = 0.3f;

    public bool isUsed;

    /// <summary>A new diamond from <paramref name="template"/> at <paramref name="position"/>, growing from nothing.</summary>
    public static Diamond Place(Template template, Vector3 position, Transform? parent = null)
    {
        var obj = template.Instantiate(position, null, parent);
        var diamond = obj.GetComponent<Diamond>() ?? obj.AddComponent<Diamond>();
        obj.Transform.LocalScale = Vector3.Zero;
        obj.Transform.TweenScale(1f, GrowSeconds);
        return diamond;
    }

    /// <summary>Pays the diamond, the first time only; true when this touch paid it.</summary>
    public bool Collect()
    {
        if (isUsed || IsDestroyed)
        {
            return false;
        }

        isUsed = true;
        GameLoop.CollectDiamond(1, Transform.Position, 1, false);
        return true;
    }
}

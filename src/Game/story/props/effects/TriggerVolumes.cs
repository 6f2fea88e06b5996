using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Props;

/// <summary>A trigger volume that reports every collider touching it with <see cref="EventName.OnPlatinCardProjectileHit"/>.</summary>
public sealed class ThrowBoomerangCardColliderHandler : Component, ITriggerReceiver
{
    public void OnTriggerEnter(Collider other) => ScriptBase.InvokeEventStatic(EventName.OnPlatinCardProjectileHit, other);
}

/// <summary>A trigger volume on the trash can's lid: a gangster it touches raises <see cref="EventName.TrashCanHitToGangster"/>.</summary>
public sealed class TrashCanCloser : Component, ITriggerReceiver
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name.Contains("Gangster", StringComparison.Ordinal))
        {
            ScriptBase.InvokeEventStatic(EventName.TrashCanHitToGangster, null);
        }
    }
}

using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.EnergyGames;

/// <summary>An energy pickup on the drift road: the car collects it once, and its energy is added at once.</summary>
public sealed class DriftEnergy : MiniGameEnergy, ITriggerReceiver
{
    public bool hasTrigger;

    public void OnTriggerEnter(Collider other)
    {
        if (hasTrigger || other.GetComponentInParent<DriftPlayer>() is not { } car)
        {
            return;
        }

        hasTrigger = true;
        VibrationManager.Vibrate(VibrationType.Light);
        DriftGameFeedManager.Ins?.Get(DriftGameFeedManager.FeedNameType.EnergyHit)?.Play(Transform.Position, 1f);
        car.EarnedEnergy += amount;
        GameLoop.CollectEnergy(amount, Transform.Position, 1, false);
        Tweens.Kill(Transform);
        SceneObject.Destroy(SceneObject);
    }
}

/*
 * Shows the bed's panel at creation when the bed is at level index 0 or maxed, and turns each
 * timer step spent on a bed into energy.
 */
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Home;

/// <summary>The bed: each second in it gives 0.05 energy; its panel shows at once while it is unbought or full.</summary>
public sealed class MetaSceneBedHandler : ScriptBase
{
    public const float EnergyPerStep = 0.05f;

    protected override void OnCreate()
    {
        if (GetComponent<MetaItem>() is not { } bed || !(bed.ActiveItemIndex == 0 || bed.IsMaxed))
        {
            return;
        }

        if (GetComponentInChildren<MetaSceneCanvasGroupDelay>(includeInactive: true) is { } delay)
        {
            // Removed at creation because on its first frame it would set the alpha to 0 and start
            // its wait.
            Engine.Objects.SceneObject.Destroy(delay);
        }

        if (GetComponentInChildren<CanvasGroup>(includeInactive: true) is { } group)
        {
            group.Alpha = 1f;
        }
    }

    protected override void OnEnabled() => AddEvent(EventName.MetaItemTimerStepped, p =>
    {
        // The step length in the payload is ignored; each event gives the same energy.
        if (p is ValueTuple<float, ClickableObjects>(_, { ClickableObjectType: ClickableObjects.ClickableObjectTypes.Bed }))
        {
            GameLoop.CollectEnergy(EnergyPerStep, Transform.Position, 1, true);
        }
    });
}

using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.EnergyGames.SmoothLineCreation;
using SpareChange.Game.Framework;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// One energy pickup two units past the end of every corner. With the energy store full they turn
/// into diamonds, about three in ten, one second in and whenever the store fills during play.
/// </summary>
public sealed class DriftEnergyGenerator : ScriptBase
{
    public const float PastCornerEnd = 2f;
    public const float FullCheckDelay = 1f;
    public const int DiamondChancePercent = 30;

    public Template? prefab;
    public Template? diamondPrefab;

    /// <summary>Every shown pickup hidden; each has a 30 % chance of a diamond in its place.</summary>
    public void SwitchEnergyWithDiamonds(object? payload = null)
    {
        foreach (var energy in SceneObject.GetComponentsInChildren<DriftEnergy>().Where(e => e.SceneObject.ActiveInHierarchy).ToList())
        {
            Tweens.Kill(energy.Transform);
            energy.SceneObject.SetActive(false);
            if (Host.Random.Next(100) < DiamondChancePercent && diamondPrefab is not null)
            {
                var diamond = Diamond.Place(diamondPrefab, energy.Transform.Position, energy.Transform.Parent);
                diamond.Transform.Rotation = energy.Transform.Rotation;
            }
        }
    }

    protected override void OnEnabled() => AddEvent(EventName.EnergyOverflowed, SwitchEnergyWithDiamonds);

    protected override void OnFirstFrame()
    {
        if (DriftGameManager.Ins?.smoothLine is { } path && prefab is not null)
        {
            var spans = path.carAtIntersectionDistanceTravelledPairLocation;
            for (var i = 1; i < spans.Count - 1; i += 2)
            {
                var x = spans[i + 1] + PastCornerEnd;
                prefab.Instantiate(path.GetPointAtTravelledDistance(x, MoveType.Stop), path.GetRotationAtDistanceTravelled(x, MoveType.Stop), Transform);
            }
        }

        StartRoutine(CheckFull());
    }

    private IEnumerator<Wait> CheckFull()
    {
        yield return Wait.ForSeconds(FullCheckDelay);
        if (MiniGamePlay.IsEnergyFull)
        {
            SwitchEnergyWithDiamonds();
        }
    }
}

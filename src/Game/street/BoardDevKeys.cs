using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Street;

/// <summary>
/// Development only (<c>--dev</c>): M shows the board and throws a bill onto it, as a passer-by would,
/// so the board can be played before the street has its passers-by; the ad-locked cells are on.
/// </summary>
public sealed class BoardDevKeys : ScriptBase
{
    public const Key SpawnKey = Key.M;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ApplyOnAppLoad(Host host) => VyxRemoteConfig.DevGridAds = host.IsDev;

    protected override void OnFrame()
    {
        if (!Host.Input.GetKeyDown(SpawnKey))
        {
            return;
        }

        if (!GridManager.IsGridShown)
        {
            // As the beg controller does when it brings up the board: the board and what follows the cards.
            InvokeEvent(EventName.ShowGrid, ("Dev", true, 0f));
            InvokeEvent(EventName.ShowCards, BoxedValues.True);
        }

        Log.Info("Dev: a bill thrown onto the board");
        InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onEmptyGrid, 0, Vector3.Zero, MoneySource.PeopleThrowedMoneyToBoard, MoneyValue.Level1, CurrencyType.Money));
    }
}

/*
 * Each frame the follower decides whether the unlock button belongs on screen, which needs a shown
 * grid, a lock container active in the hierarchy and rewarded cells that are still locked, then
 * moves it over that container as seen by the main camera.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>Keeps the locked cells' unlock button over the lock while the lock is shown on a shown board.</summary>
public sealed class UnlockButtonFollower : ScriptBase
{
    public GridManager? board;
    public RectTransform? button;

    protected override void OnAfterFrame()
    {
        if (board is null || button is null)
        {
            return;
        }

        var container = board._rewardedGridsHandler.activeLockArea?.Container;
        var shown = GridManager.IsGridShown && container is { ActiveInHierarchy: true } && !board.IsRewardedGridsUnlocked;
        // Only a change of state reaches SetActive, so a steady state costs one comparison.
        if (button.SceneObject.ActiveSelf != shown)
        {
            button.SceneObject.SetActive(shown);
        }

        if (shown && Camera.MainOf(Host) is { } camera)
        {
            button.PlaceOver(container!.Transform.Position, camera);
        }
    }
}

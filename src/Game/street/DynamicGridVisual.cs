/*
 * Keeps one board theme active and, within it, the object for the layout in use. Apply chooses the
 * theme from the remote config and targetGridName, stores it in activeGridVisual, then passes the
 * configured layout to SetGrid. GridTypeUpdated events go straight to SetGrid, so a layout change
 * leaves the theme alone. ConfigFetched runs Apply again and then turns the script off.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Street;

/// <summary>The board's decoration: a theme chosen by the scene, and the theme's object for the layout in use.</summary>
public sealed class DynamicGridVisual : ScriptBase
{
    public GridName targetGridName;
    public GridVisual[] gridVisuals = [];
    public GridVisual? activeGridVisual;
    public bool isGridsInitialized;

    protected override void OnCreate() => Apply();

    protected override void OnEnabled()
    {
        AddEvent(EventName.GridTypeUpdated, payload =>
        {
            if (payload is GridType type)
            {
                SetGrid(type);
            }
            else
            {
                Log.Warning("GridTypeUpdated without a GridType; the 4 x 3 layout is shown.");
                SetGrid(GridType._4x3);
            }
        });
        AddEvent(EventName.ConfigFetched, _ =>
        {
            Apply();
            Enabled = false;
        });
    }

    private void Apply()
    {
        activeGridVisual = null;
        foreach (var visual in gridVisuals)
        {
            // A theme with a missing scene object is not selected, even when its name matches, and
            // the objects it does have are switched off.
            var selected = VyxRemoteConfig.UseDynamicGrids && visual.Name == targetGridName && visual.SceneObjects.All(o => o is not null);
            foreach (var obj in visual.SceneObjects)
            {
                obj?.SetActive(selected);
            }

            if (selected)
            {
                activeGridVisual = visual;
            }
        }

        // Reached when dynamic grids are off or no complete theme matches: the first theme stands
        // in. With an empty array the field stays null and SetGrid returns early.
        if (activeGridVisual is null && gridVisuals.Length > 0)
        {
            activeGridVisual = gridVisuals[0];
            foreach (var obj in activeGridVisual.SceneObjects)
            {
                obj?.SetActive(true);
            }
        }

        isGridsInitialized = true;
        var type = VyxRemoteConfig.GridTypeOfLevel;
        if (type is < 0 or > 3)
        {
            Log.Warning("DON'T FORGET TO IMPLEMENT NEW GRID TYPE!!! DynamicGridVisual.SetGrid");
            type = 0;
        }

        SetGrid((GridType)type);
    }

    private void SetGrid(GridType type)
    {
        // An event that arrives before Apply has run finds no chosen theme, so the first one is
        // used.
        var visual = isGridsInitialized ? activeGridVisual : gridVisuals.FirstOrDefault();
        if (visual is null)
        {
            return;
        }

        // Switching the four layouts off first leaves no earlier layout visible under the new one.
        foreach (var layout in new[] { visual.grid4x3, visual.grid5x4, visual.grid5x3, visual.grid4x4 })
        {
            layout?.SetActive(false);
        }

        var shown = type switch
        {
            GridType._5x4 => visual.grid5x4,
            GridType._5x3 => visual.grid5x3,
            GridType._4x4 => visual.grid4x4,
            _ => visual.grid4x3,
        };
        shown?.SetActive(true);
    }

    /// <summary>One theme: its scene objects and its object for each layout.</summary>
    public sealed class GridVisual
    {
        public SceneObject?[] SceneObjects = [];
        public SceneObject? grid5x4;
        public SceneObject? grid4x3;
        public SceneObject? grid4x4;
        public SceneObject? grid5x3;
        public GridName Name;
    }
}

/*
 * Builds a label from the prefix, GameLoop.Level plus offset and, with addStages, the stage. It
 * draws on enable and again on the event chosen in setLevelOn.
 */
using System.Globalization;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>The level label: a prefix and the level plus an offset, with the stage when asked.</summary>
public sealed class LevelText : ScriptBase
{
    public int offset;
    public EventName setLevelOn = EventName.LevelBegin;
    public bool addStages;
    public string prefix = "LEVEL ";
    public Label? text;

    public void SetLevel(object? payload)
    {
        if (text is null)
        {
            return;
        }

        var level = (GameLoop.Level + offset).ToString(CultureInfo.InvariantCulture);
        // With level 4, offset 1 and stage 2 the default prefix gives "LEVEL 5-2", or "LEVEL 5"
        // without stages.
        text.Text = addStages ? prefix + level + "-" + GameLoop.Stage.ToString(CultureInfo.InvariantCulture) : prefix + level;
    }

    protected override void OnCreate() => text ??= SceneObject.GetComponent<Label>();

    protected override void OnEnabled()
    {
        AddEvent(setLevelOn, SetLevel);
        SetLevel(null);
    }
}

using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>The tap-to-beg hint, shown when the board has no money; one at a time.</summary>
public sealed class TapTutorial : ScriptBase
{
    public SceneObject? hint;

    /// <summary>A tap hint is on screen.</summary>
    public bool IsActive => hint is { ActiveSelf: true };

    protected override void OnEnabled()
    {
        AddEvent(EventName.ShowBegTutorial, _ =>
        {
            if (!IsActive)
            {
                hint?.SetActive(true);
            }
        });
        AddEvent(EventName.SpawnMoney, _ => hint?.SetActive(false));
    }
}

using SpareChange.Engine.Objects;

namespace SpareChange.Engine.UI.Widgets;

/// <summary>Toggles of which at most one is on (exactly one unless switching all off is allowed).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle => toggles.FirstOrDefault(t => t.IsOn && t.IsAlive);

    public void SetAllTogglesOff()
    {
        foreach (var toggle in toggles.ToArray())
        {
            toggle.IsOn = false;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>A toggle turned on: the others go off.</summary>
    internal void NotifyOn(Toggle on)
    {
        foreach (var toggle in toggles.ToArray())
        {
            if (toggle != on)
            {
                toggle.IsOn = false;
            }
        }
    }
}

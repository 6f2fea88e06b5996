using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>A settings switch: its press flips a stored switch of the game, its icon shows which way it stands.</summary>
public abstract class SettingsSwitchButton : ScriptBase
{
    public Button? button;
    public Image? image;
    public IconGlyph spriteOn;
    public IconGlyph spriteOff;

    protected abstract bool Switch { get; set; }

    public void Toggle()
    {
        Switch = !Switch;
        ShowState();
    }

    protected override void OnEnabled()
    {
        button?.OnClick.AddListener(Toggle);
        ShowState();
    }

    protected override void OnDisabled() => button?.OnClick.RemoveListener(Toggle);

    private void ShowState()
    {
        if (image is not null)
        {
            image.Icon = Switch ? spriteOn : spriteOff;
        }
    }
}

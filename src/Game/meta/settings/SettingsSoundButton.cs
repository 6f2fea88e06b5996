using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>The sound switch (the master volume follows it).</summary>
public sealed class SettingsSoundButton : SettingsSwitchButton
{
    protected override bool Switch { get => GameLoop.SoundEnabled; set => GameLoop.SoundEnabled = value; }
}

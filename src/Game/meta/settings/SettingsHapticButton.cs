/*
 * Connects the inherited toggle and icon handling to GameLoop.HapticEnabled, keeping no copy here.
 */
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>The haptics switch.</summary>
public sealed class SettingsHapticButton : SettingsSwitchButton
{
    protected override bool Switch { get => GameLoop.HapticEnabled; set => GameLoop.HapticEnabled = value; }
}

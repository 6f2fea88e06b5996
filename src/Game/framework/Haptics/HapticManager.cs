namespace SpareChange.Game.Framework;

/// <summary>Four named haptics for buttons and animation events to bind to.</summary>
public sealed class HapticManager : ScriptBase
{
    public void LightHaptic() => VibrationManager.Vibrate(VibrationType.Light);

    public void HeavyHaptic() => VibrationManager.Vibrate(VibrationType.Heavy);

    public void RigidHaptic() => VibrationManager.Vibrate(VibrationType.Medium);

    public void SoftHaptic() => VibrationManager.Vibrate(VibrationType.Light);
}

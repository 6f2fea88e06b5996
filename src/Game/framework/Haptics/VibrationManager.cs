/*
 * Turns a VibrationType into a pulse of fixed strength or a preset and hands it to Player. The
 * switch and the player are static, so ResetOnAppLoad sets both again when the application loads;
 * while no player is set, Vibrate does nothing.
 */
using SpareChange.Engine.Haptics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;

namespace SpareChange.Game.Framework;

/// <summary>Plays a haptic by type behind one global switch, which follows the stored "HapticEnabled".</summary>
public static class VibrationManager
{
    public static bool hapticsEnabled = true;

    /// <summary>Where haptics go: the engine's haptics service.</summary>
    public static IHapticsPlayer? Player { get; set; }

    public static void Vibrate(VibrationType type)
    {
        if (!hapticsEnabled || Player is not { } player)
        {
            return;
        }

        switch (type)
        {
            case VibrationType.Light:
                player.PlayEmphasis(0.3f, 0.5f);
                break;
            case VibrationType.Heavy:
                player.PlayEmphasis(1.0f, 1.0f);
                break;
            case VibrationType.Success or VibrationType.Warning or VibrationType.Failure:
                player.PlayPreset(type);
                break;
            // Medium and Custom have no case of their own and land here, as does a value outside
            // the enum.
            default:
                player.PlayEmphasis(0.6f, 0.7f);
                break;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad(Host host)
    {
        hapticsEnabled = true;
        Player = new EngineHapticsPlayer(HapticsService.Of(host));
    }
}

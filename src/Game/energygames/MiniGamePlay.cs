using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// What every energy mini-game reports the same way: its start (an analytics id on its first frame),
/// its end (<c>MiniGameCompleted</c> with the energy earned in this play and its name, heard by the
/// end panel and the quests) and whether the energy store is full (its pickups then become diamonds).
/// </summary>
public static class MiniGamePlay
{
    public const string Crossy = "Crossy";
    public const string Cups = "Cups";
    public const string Plank = "Plank";
    public const string Drift = "Drift";

    /// <summary>The energy store is at or above its capacity.</summary>
    public static bool IsEnergyFull => GameLoop.Energy >= VyxRemoteConfig.UsableUserEnergy;

    /// <summary>"InGame:EnergyGames:Started:{game}", once on the game's first frame.</summary>
    public static void SendStarted(string gameName) => Analytics.SendWithPlayClock("InGame:EnergyGames:Started:" + gameName);

    /// <summary>The play is over, won or lost; the energy was already added pickup by pickup.</summary>
    public static void Complete(int earnedEnergy, string gameName) =>
        Events.InvokeEvent(EventName.MiniGameCompleted, (earnedEnergy, gameName));
}

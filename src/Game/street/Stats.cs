using SpareChange.Engine.Hosting;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Street;

/// <summary>The player's upgradeable stats, read from the store.</summary>
public static class Stats
{
    private static readonly int[] EnergyThresholds = [0, 5, 10, 15, 20];

    /// <summary>The max-merge stat's level ("MaxMerge", 1 on a fresh install).</summary>
    public static int MaxMergeLevel => Host.Current.Preferences.GetInt("MaxMerge", 1);

    /// <summary>The highest tier a merge may reach: level / 3 + 3 with merge upgrades on, else 11.</summary>
    public static int MaxMergeValue => VyxRemoteConfig.MergeUpgrActive ? (MaxMergeLevel / 3) + 3 : 11;

    /// <summary>The max-energy stat's level ("MaxEnergy", 1 on a fresh install).</summary>
    public static int MaxEnergyLevel => Host.Current.Preferences.GetInt("MaxEnergy", 1);

    /// <summary>Extra energy capacity: 0 up to level 4, then 2 more every five levels, 8 from level 20.</summary>
    public static int MaxEnergyValue
    {
        get
        {
            var level = MaxEnergyLevel;
            for (var i = 0; i < EnergyThresholds.Length; i++)
            {
                if (EnergyThresholds[i] > level)
                {
                    return Math.Max(0, 2 * (i - 1));
                }
            }

            return 8;
        }
    }
}

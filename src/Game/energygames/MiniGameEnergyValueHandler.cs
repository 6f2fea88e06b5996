// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// The scene's register of energy pickups and its boost rule: of the pickups made in one scene load,
/// at most <c>MaxNumMultEnrg</c> have their amount multiplied by the character level's mini-game
/// gain, each with a chance of <c>MultEnergPcent</c> per cent, the first made drawing first. It lives
/// with its scene, so every play (a replay too) starts its count at 0.
/// </summary>
public sealed class MiniGameEnergyValueHandler : Component
{
    public const string ObjectName = "MiniGameEnergyValueHandler";

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private static MiniGameEnergyValueHandler? _instance;
    private readonly Dictionary<MiniGameEnergy, MiniGameEnergyVisualHandler?> _miniGameEnergies = [];
    private int _numInstantiatedMultEnergy;
    private int _numOfNull;
    #pragma warning restore IDE1006

    /// <summary>The scene's handler, or none while no pickup was made since the last scene went.</summary>
    public static MiniGameEnergyValueHandler? Instance => _instance is { IsDestroyed: false } live ? live : null;

    /// <summary>The scene's handler, made on an empty object of its own when there is none.</summary>
    public static MiniGameEnergyValueHandler Live => Instance ?? new SceneObject(ObjectName).AddComponent<MiniGameEnergyValueHandler>();

    /// <summary>Pickups whose boost chance came up in this scene.</summary>
    public int BoostedCount => _numInstantiatedMultEnergy;

    /// <summary>Registrations that lacked the pickup or its visual part.</summary>
    public int NullCount => _numOfNull;

    public int RegisteredCount => _miniGameEnergies.Count;

    /// <summary>Registers a pickup, draws its boost while boosts are left, and gives its visual part the icons.</summary>
    public void AddEnergyToList(MiniGameEnergy? energy, MiniGameEnergyVisualHandler? visualHandler)
    {
        if (energy is not null)
        {
            _miniGameEnergies.TryAdd(energy, visualHandler);
        }

        if (energy is null || visualHandler is null)
        {
            _numOfNull++;
            return;
        }

        var multiplier = 1;
        var boosted = false;
        if (_numInstantiatedMultEnergy < VyxRemoteConfig.MaxNumMultEnrg && VyxRemoteConfig.MultEnergPcent > Host.Random.Value() * 100f)
        {
            multiplier = Stats.EnergyGainedFromMiniGames;
            boosted = true;
        }

        energy.amount *= multiplier;
        visualHandler.Initialize(energy.amount);
        if (boosted)
        {
            _numInstantiatedMultEnergy++;
        }
    }

    protected override void OnCreate()
    {
        _instance = this;
        Host.OnDisposed(static () => _instance = null);
    }
}

/*
 * Carries one spawn request to MoneySpawner.Place. SpawnedGridIndex is read only for
 * onSpecificGrid, as other locations take the closest empty cell, and SpawnPos only for OnCard,
 * where the flight starts; senders pass 0 or Vector3.Zero for the one that does not apply.
 */
using System.Numerics;

namespace SpareChange.Game.Street;

/// <summary>A request to put money on the board (payload of <c>SpawnMoneyOnGrid</c>).</summary>
public readonly record struct MoneySpawnProps
{
    public MoneySpawnProps(SpawnLocation spawnLocation, int specifiedGridIndex, Vector3 spawnPos, MoneySource moneySource, MoneyValue spawnedMoneyValue, CurrencyType currencyType)
    {
        SpawnPos = spawnPos;
        SpawnedGridIndex = specifiedGridIndex;
        MoneySource = moneySource;
        SpawnLocation = spawnLocation;
        CurrencyType = currencyType;
        SpawnedMoneyValue = spawnedMoneyValue;
    }

    public Vector3 SpawnPos { get; init; }

    public int SpawnedGridIndex { get; init; }

    public MoneySource MoneySource { get; init; }

    public SpawnLocation SpawnLocation { get; init; }

    public CurrencyType CurrencyType { get; init; }

    public MoneyValue SpawnedMoneyValue { get; init; }
}

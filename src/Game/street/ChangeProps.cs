/*
 * Bundles four values into one immutable payload compared by value; the constructor stores them
 * unchecked, and a default instance holds zeros, which reads as the ordinary Money currency.
 */
using System.Numerics;

namespace SpareChange.Game.Street;

/// <summary>Change owed by an overpaid card (payload of <c>GiveMoneyChange</c>).</summary>
public readonly record struct ChangeProps
{
    public ChangeProps(int changeValue, int maxNumOfSpawn, Vector3 position, CurrencyType currencyType)
    {
        ChangeValue = changeValue;
        MaxNumOfSpawn = maxNumOfSpawn;
        Position = position;
        CurrencyType = currencyType;
    }

    public int ChangeValue { get; init; }

    public int MaxNumOfSpawn { get; init; }

    public Vector3 Position { get; init; }

    public CurrencyType CurrencyType { get; init; }
}

using System.Numerics;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>
/// The developers' options (only with --dev): move through levels, grant currencies, put big money on
/// the board, switch the banner. Removing diamonds spends them: the balance never goes below 0.
/// </summary>
public static class DebugOptions
{
    /// <summary>The level <see cref="LoadChapter"/> loads.</summary>
    public static int TargetChapterToLoad { get; set; }

    public static void DestroyBanner() => Ads.Instance?.HideBanner();

    public static void ShowBanner() => Ads.Instance?.ShowBanner();

    public static void LoadChapter() => GameLoop.LoadLevelWithIndex(Math.Max(1, TargetChapterToLoad));

    public static void NextLevel() => GameLoop.NextLevel();

    public static void CharacterLevelUp() => Events.InvokeEvent(EventName.CharacterLevelUpForced, null);

    public static void CharacterLevelMax()
    {
        CharacterLevelManager.CurrentCharacterLevel = 19;
        Events.InvokeEvent(EventName.CharacterLevelUpForced, null);
    }

    public static void Spawn1500Money() => Spawn(MoneyValue.Level9);

    public static void Spawn3200Money() => Spawn(MoneyValue.Level10);

    public static void Spawn7000Money() => Spawn(MoneyValue.Level11);

    public static void AddDiamond(int amount) => GameLoop.AddDiamond(amount, true);

    public static void RemoveDiamond(int amount) => GameLoop.SpendDiamond(amount, true);

    public static void AddEnergy_10() => GameLoop.AddEnergy(10f, true);

    public static void AddStatPoint(int amount) => GameLoop.AddStatPoint(amount, true);

    private static void Spawn(MoneyValue tier) =>
        Events.InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onEmptyGrid, 0, Vector3.Zero, MoneySource.Unidentified, tier, CurrencyType.Money));
}

using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Animals;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Pets;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;

namespace SpareChange.Game.Scenes.Shop;

/// <summary>
/// What puts the shop's items on the player, on the beg controller's object: an unlocker per
/// category (outfits change the clothes or show an accessory per body; styles go to the beg
/// controller; pets are shown by the pet system), the casual shirts' colours, and the two pets
/// with a place beside the character for every beg style.
/// </summary>
public static class ShopWearBuilder
{
    /// <summary>The experience figure floated over each pet on a beg tap, by the pet's index.</summary>
    public static readonly float[] PetBonusXp = [2f, 1f];

    /// <summary>Where a pet stands for each beg style (the player's own space): at its right, unless the style's props are there.</summary>
    public static Vector3 PetPointOf(int style) => style switch
    {
        8 or 12 => new Vector3(-0.8f, 0f, 0.45f), // the statue's plinth and the boombox take the right
        15 => new Vector3(0.45f, 0f, 0.85f), // the clones stand at both sides
        _ => new Vector3(0.8f, 0f, 0.45f),
    };

    public static void Build(BegController beg, CharacterCardMechanics looks)
    {
        var player = beg.SceneObject;
        Outfits(player, looks);
        Styles(player, beg);
        Pets(player);
    }

    private static void Outfits(SceneObject player, CharacterCardMechanics looks)
    {
        var male = looks._characters.First(c => c._characterType == CharacterType.MainMale);
        var female = looks._characters.First(c => c._characterType == CharacterType.MainFemale);
        var shirts = player.AddComponent<ShirtOutfitLooks>();
        shirts.shirts =
            [.. ExtraPlatinsShirtBuilder.Shirts.Where(s => ShopItems.Find(MarketCategory.Outfit, s.Index) is not null).Select(s => (ShopItems.Find(MarketCategory.Outfit, s.Index)!, s.Color))];
        var unlocker = player.AddComponent<ItemUnlocker>();
        unlocker.marketCategory = MarketCategory.Outfit;
        unlocker.unlockableItems =
        [
            .. new[] { 0, 1 }.Select(i => Entry(MarketCategory.Outfit, i, _ => looks.WearOutfit(CharacterClothType.RaggedClothes, CharacterPantsType.NoPatches))),
            .. new[] { 2, 3 }.Select(i => Entry(MarketCategory.Outfit, i, _ => looks.WearOutfit(CharacterClothType.Suit, CharacterPantsType.Undefined))),

            .. ExtraPlatinsShirtBuilder.Shirts.Select(s => Entry(MarketCategory.Outfit, s.Index, shirts.Wear)),
            Accessory(8, male._sunGlasses, female._sunGlasses),
            Accessory(9, male._goldenWatch, female._goldenWatch),
        ];
    }

    private static void Styles(SceneObject player, BegController beg)
    {
        var unlocker = player.AddComponent<ItemUnlocker>();
        unlocker.marketCategory = MarketCategory.Performance;
        unlocker.unlockableItems = [.. Enumerable.Range(0, BegController.BegLevels.Length).Select(i => Entry(MarketCategory.Performance, i, beg.SelectBegLevelFromMarket))];
    }

    private static void Pets(SceneObject player)
    {
        var unlocker = player.AddComponent<ItemUnlocker>();
        unlocker.marketCategory = MarketCategory.Pets;
        unlocker.unlockableItems = [Entry(MarketCategory.Pets, 0), Entry(MarketCategory.Pets, 1)];

        var holder = new SceneObject("Pets", player.Transform);
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.LocalRotation = Quaternion.Identity;
        var system = holder.AddComponent<PetSystem>();
        foreach (var (kind, index) in new[] { (AnimalKind.Dog, 0), (AnimalKind.Cat, 1) })
        {
            var pet = AnimalBuilder.Build(kind, kind.ToString(), player.Transform.Position, holder.Transform);
            pet.SceneObject.SetActive(false);
            system.petData.Add(new PetData { marketItem = ShopItems.Find(MarketCategory.Pets, index), model = pet.SceneObject, bonusXp = PetBonusXp[index] });
        }

        for (var style = 0; style < BegController.BegLevels.Length; style++)
        {
            var point = new SceneObject($"Pet Point {style}", holder.Transform);
            point.Transform.LocalPosition = PetPointOf(style);
            point.Transform.LocalRotation = Quaternion.Identity;
            system.petPositions.Add(new PetPositions { Index = style, point = point.Transform });
        }
    }

    private static ItemUnlocker.UnlockableItem Entry(MarketCategory category, int index, Action<MarketItem>? onEquip = null)
    {
        var entry = new ItemUnlocker.UnlockableItem { linkedItem = ShopItems.Find(category, index) };
        if (onEquip is not null)
        {
            entry.equipEvent.Add(onEquip);
        }

        return entry;
    }

    private static ItemUnlocker.UnlockableItem Accessory(int index, SceneObject? onMale, SceneObject? onFemale)
    {
        var entry = Entry(MarketCategory.Outfit, index);
        entry.maleItemSet = onMale is null ? [] : [onMale];
        entry.femaleItemSet = onFemale is null ? [] : [onFemale];
        return entry;
    }
}

using SpareChange.Engine.Figures;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Character.Looks;

/// <summary>
/// The shop's casual shirts: each outfit item is the casual T-shirt in a colour of its own. Putting
/// one on colours both bodies' T-shirts and wears it at once; at the scene's start the colour of
/// the shirt already worn comes back.
/// </summary>
public sealed class ShirtOutfitLooks : ScriptBase
{
    public List<(MarketItem Item, Color Color)> shirts = [];

    protected override void OnEnabled() => AddEvent(EventName.ItemEquip, OnItemEquip);

    protected override void OnFirstFrame()
    {
        foreach (var (item, color) in shirts)
        {
            if (item.isEquipt)
            {
                Paint(color);
                return;
            }
        }
    }

    private void OnItemEquip(object? payload)
    {
        if (payload is not MarketItem equipped)
        {
            return;
        }

        foreach (var (item, color) in shirts)
        {
            if (item.marketCategory == equipped.marketCategory && item.index == equipped.index)
            {
                Paint(color);
                InvokeEvent(EventName.WearCasualShirt, BoxedValues.True);
                return;
            }
        }
    }

    private void Paint(Color color)
    {
        foreach (var character in Host.FindObjectOfType<CharacterCardMechanics>()?._characters ?? [])
        {
            var shirt = character._clothes.FirstOrDefault(c => c.Type == CharacterClothType.CasualClothes)?.Obj?.GetComponent<FigurePiece>();
            if (shirt is not null)
            {
                shirt.MainColor = color;
            }
        }
    }
}

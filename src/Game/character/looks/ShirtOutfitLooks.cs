using SpareChange.Engine.Figures;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Character.Looks;

/// <summary>
/// The shop's casual shirts: each outfit item is the casual T-shirt in a colour of its own. Putting
/// one on (the outfit unlocker's equip event, also after a body switch) colours both bodies'
/// T-shirts and wears it at once; at the scene's start the colour of the shirt already worn comes back.
/// </summary>
public sealed class ShirtOutfitLooks : ScriptBase
{
    public List<(MarketItem Item, Color Color)> shirts = [];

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

    /// <summary>Wears the shirt of <paramref name="equipped"/> when it is one of the shirts.</summary>
    public void Wear(MarketItem equipped)
    {
        ArgumentNullException.ThrowIfNull(equipped);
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

using SpareChange.Game.Framework;

namespace SpareChange.Game.Home;

/// <summary>
/// One of the home's usable objects (the TV, the heater, the bed, the couch, the wardrobe's clothes,
/// the shower): its kind, which the home's timer hands on with each second of use and which the
/// quests turn into the kind of quest that counts it.
/// </summary>
public class ClickableObjects : ScriptBase
{
    /// <summary>The kinds of usable object; the member name is part of analytics ids.</summary>
    public enum ClickableObjectTypes
    {
        Undefined = -1,
        Cat = 0,
        TrashCan = 1,
        FindWallet = 2,
        TV = 3,
        Heater = 4,
        Bed = 5,
        Couch = 6,
        FoldDress = 7,
        Shower = 8,
    }

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public ClickableObjectTypes _clickableObjectType = ClickableObjectTypes.Undefined;
    #pragma warning restore IDE1006

    public ClickableObjectTypes ClickableObjectType => _clickableObjectType;
}

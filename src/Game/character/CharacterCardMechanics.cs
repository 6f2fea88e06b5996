// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Character;

/// <summary>
/// The player's looks: answers every look event of the story for the active body type (animated
/// with a close-up and a short delay, or at once), keeps the body type in the store and dresses
/// the character in its defaults when the scene starts.
/// </summary>
public sealed partial class CharacterCardMechanics : ScriptBase
{
    public const string ActiveCharacterTypeKey = "ActiveCharacterType";
    public const string IsBodyTypeSelectedKey = "IsBodyTypeSelected";

    private const float SetTime = 1.5f;

    /// <summary>An outfit has been put on since the game started.</summary>
    public static bool OutfitEquipt;

    public CardObject? cardHairCut;
    public CardObject? cardHairDye;
    public Dictionary<CharacterType, Character> _dictChars = [];
    public List<Character> _characters = [];

    private bool listensToClearDirt;
    private bool canInit;

    public static CharacterType ActiveCharacterType
    {
        get => (CharacterType)Host.Current.Preferences.GetInt(ActiveCharacterTypeKey, (int)CharacterType.MainMale);
        set => Host.Current.Preferences.SetInt(ActiveCharacterTypeKey, (int)value);
    }

    public static bool IsBodyTypeSelected
    {
        get => Host.Current.Preferences.GetInt(IsBodyTypeSelectedKey) == 1;
        set => Host.Current.Preferences.SetInt(IsBodyTypeSelectedKey, value ? 1 : 0);
    }

    public static Vector3 HairOffsetForHairParticle => new(0f, 0.15f, -0.2f);

    public static Vector3 BeardOffsetForHairParticle => new(0f, 0f, -0.2f);

    public Character ActiveCharacter => _dictChars[ActiveCharacterType];

    public CharacterHairType CurrentHairType => ActiveCharacter.CurrentHairType;

    public SceneObject? CurrentHairObj => ActiveCharacter._hairs.FirstOrDefault(h => h.Type == CurrentHairType)?.Obj;

    public SceneObject? CurrentShoeObj => ActiveCharacter._shoes.FirstOrDefault(s => s.Type == ActiveCharacter.CurrentShoeType)?.Obj;

    public bool IsHairAvailableToCut => CurrentHairType is CharacterHairType.Undefined or CharacterHairType.MessyWithExtras
        or CharacterHairType.OnlyCut or CharacterHairType.OnlyDyed or CharacterHairType.CutAndDyed;

    /// <summary>The hair a cut or change gives: cut only until the dye card is used, then dyed, and both when the haircut card is used too.</summary>
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public CharacterHairType nextHairType =>
    #pragma warning restore IDE1006
        !IsUsed(cardHairDye) ? CharacterHairType.OnlyCut
        : IsUsed(cardHairCut) ? CharacterHairType.CutAndDyed
        : CharacterHairType.OnlyDyed;

    /// <summary>Looks change only in the chapter of the stored level and in the scenes after the chapters.</summary>
    public static bool CanInitIn(Scene scene)
    {
        if (scene.BuildIndex > 18)
        {
            return true;
        }

        // A chapter opened straight from the command line comes before any game state has made the
        // chapter list; the stored level's scene is then known by its name in the play order.
        var level = Host.Current.Preferences.GetInt("CurrentLevel", 1);
        return GameLoop.GetUsableSceneCount() > 0
            ? scene.BuildIndex == GameLoop.GetSceneIndex(level - 1)
            : string.Equals(scene.Name, GameLoop.GetLevelName(level), StringComparison.Ordinal);
    }

    protected override void OnCreate()
    {
        _dictChars = [];
        foreach (var character in _characters)
        {
            if (!_dictChars.TryAdd(character._characterType, character))
            {
                var line = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Character dictionary already contains {0}!!", character._characterType);
                Log.Info(line);
                Log.Warning(line);
            }
        }

        if (ActiveCharacterType != CharacterType.MainMale)
        {
            ChangeCharacter(ActiveCharacterType);
        }
        else
        {
            ShowModelsOf(CharacterType.MainMale);
        }
    }

    protected override void OnEnabled()
    {
        canInit = CanInitIn(SceneObject.Scene);
        if (!canInit)
        {
            return;
        }

        listensToClearDirt = false;
        AddEvent(EventName.ItemEquip, OnItemEquip);
        AddEvent(EventName.HairCut, p => Flagged(p, HairCutImmediate, HairCutAnimated));
        AddEvent(EventName.BeardCut, p => Flagged(p, BeardCutImmediate, BeardCutAnimated));
        AddEvent(EventName.HairChange1, p => Flagged(p, HairChangeImmediate, HairChangeAnimated));
        AddEvent(EventName.HairRed, _ => HairRed());
        AddEvent(EventName.TakeShoe1, p => Flagged(p, () => TakeShoe(true), () => TakeShoe(false)));
        AddEvent(EventName.RemoveShoes, _ => ActiveCharacter.WearShoes(CharacterShoeType.Undefined, true));
        AddEvent(EventName.WearShoesWithTyes, _ => ActiveCharacter.WearShoes(CharacterShoeType.ShoesWithTyes, false));
        AddEvent(EventName.WearFragmentedDirtBody, _ => ActiveCharacter.HandleDirtBody(true));
        AddEvent(EventName.WearCasualPants, p => Flagged(p, () => CasualPants(true), () => CasualPants(false)));
        AddEvent(EventName.WearCasualShirt, p => Flagged(p, () => CasualShirt(true), () => CasualShirt(false)));
        if (VyxRemoteConfig.UsePlatinCards)
        {
            HideDirtBody();
        }
        else
        {
            AddEvent(EventName.ClearDirt, OnClearDirt);
            listensToClearDirt = true;
        }

        AddEvent(EventName.ConfigFetched, _ => OnConfigFetched());
        AddEvent(EventName.SuitUp, p => Flagged(p, () => SuitUp(true), () => SuitUp(false)));
        AddEvent(EventName.TakeAccesory, p => Flagged(p, () => TakeAccessory(true), () => TakeAccessory(false)));
        AddEvent(EventName.CharacterParentSet, OnCharacterParentSet);
        AddEvent(EventName.MoneyObjectSetActive, p => AfterFlag(p, 0.6f, on => ActiveCharacter._moneyBanknote?.SetActive(on)));
        AddEvent(EventName.RingSetActive, OnRingSetActive);
        AddEvent(EventName.FlowersSetActive, p => AfterFlag(p, 0.6f, on => ActiveCharacter._flowers?.SetActive(on)));
        AddEvent(EventName.CustomAnimatorState, OnCustomAnimatorState);
        AddEvent(EventName.CharacterChanged, p =>
        {
            if (Payload.Is<CharacterType>(p, out var type))
            {
                IsBodyTypeSelected = true;
                ChangeCharacter(type);
            }
        });
        AddEvent(EventName.WearSwimsuit, _ => WearSwimsuitImmediate());
        AddEvent(EventName.CloseHair, _ => ActiveCharacter.WearHair(CharacterHairType.Undefined, true));
        AddEvent(EventName.WearDefaultClothes, _ => WearDefaultClothesImmediate());
        AddEvent(EventName.VipPanelClosed, _ => RecoverLastHair());
        AddEvent(EventName.WearAlienBody, _ => WearAlienClothesImmediate());
    }

    protected override void OnFirstFrame()
    {
        if (canInit)
        {
            StartRoutine(DressAtStart());
        }
    }

    /// <summary>Makes <paramref name="type"/> the body type: it wears its defaults, every other one shows nothing of its own.</summary>
    public void ChangeCharacter(CharacterType type)
    {
        ActiveCharacterType = type;
        foreach (var (bodyType, character) in _dictChars)
        {
            if (bodyType == type)
            {
                character.WearDefaults(true);
                continue;
            }

            character._goldenWatch?.SetActive(false);
            character.WearDefaults(false);
            character.WearHair(CharacterHairType.Undefined, false);
            character.WearShoes(CharacterShoeType.Undefined, false);
            character.WearBeard(CharacterBeardType.Undefined);
            character.WearClothes(CharacterClothType.Undefined);
        }

        ShowModelsOf(type);
    }

    /// <summary>
    /// The default clothes at once; the default outfit is worn in the shop too, so the shop never
    /// says an outfit is on that the story (a mud splash, a VIP end) took off.
    /// </summary>
    public void WearDefaultClothesImmediate()
    {
        ActiveCharacter.WearDefaults(true);
        if (ActiveCharacter.defaultOutfit is { isEquipt: false } outfit)
        {
            outfit.Unlock();
            outfit.Equip(true);
        }
    }

    public void WearAlienClothesImmediate()
    {
        var c = ActiveCharacter;
        c.WearClothes(CharacterClothType.Alien);
        c.WearShoes(CharacterShoeType.Undefined, true);
        c.WearHair(CharacterHairType.Undefined, true);
    }

    public void WearSwimsuitImmediate()
    {
        var c = ActiveCharacter;
        c.WearHair(CharacterHairType.CutAndDyed, false);
        c.WearShoes(CharacterShoeType.Undefined, false);
        c.WearClothes(CharacterClothType.Swimsuit);
    }

    public void SuitUpImmediate() => SuitUp(true);

    /// <summary>Puts on clothes and trousers at once (a shop outfit worn).</summary>
    public void WearOutfit(CharacterClothType clothes, CharacterPantsType pants)
    {
        ActiveCharacter.WearClothes(clothes);
        ActiveCharacter.WearPants(pants);
    }

    public void RecoverLastHair() => ActiveCharacter.WearHair(CurrentHairType, false);

    public void RecoverLastShoes() => ActiveCharacter.WearShoes(CharacterShoeType.CasualShoes, false);

    /// <summary>The shoes last worn for real come back (after a costume that hid them for a while).</summary>
    public void RecoverWornShoes() => ActiveCharacter.WearShoes(ActiveCharacter.CurrentShoeType, false);

    /// <summary>At the end of the frame every hair is hidden; the hair kind stays recorded.</summary>
    public void SetBald(MarketItem? item) => StartRoutine(AtEndOfFrame(() => ActiveCharacter.WearHair(CharacterHairType.Undefined, true)));

    /// <summary>Shows <paramref name="target"/> growing from nothing over <paramref name="duration"/>.</summary>
    public void ActivateObject(SceneObject? target, float duration)
    {
        if (target is null)
        {
            return;
        }

        target.Transform.LocalScale = Vector3.Zero;
        target.SetActive(true);
        if (duration <= 0f)
        {
            target.Transform.LocalScale = Vector3.One;
            return;
        }

        target.Transform.TweenScale(1f, duration);
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => OutfitEquipt = false;

    private static bool IsUsed(CardObject? card) => card is { IsDestroyed: false, isUsed: true };

    private static void Flagged(object? payload, Action instant, Action animated)
    {
        if (!Payload.Is<bool>(payload, out var isInstant))
        {
            return;
        }

        (isInstant ? instant : animated)();
    }

    private static void CloseUp(HumanBone bone, float fov, Vector3 offset = default) => CustomCamera.SetCamera(bone, offset, fov, SetTime, 0f);

    private void ShowModelsOf(CharacterType type)
    {
        foreach (var (bodyType, character) in _dictChars)
        {
            character._model?.SetActive(bodyType == type);
        }

        if (_dictChars.TryGetValue(type, out var active) && active._model?.GetComponent<Figure>() is { } figure
            && GetComponentInChildren<Engine.Animation.Animator>(includeInactive: true) is { } animator)
        {
            animator.Figure = figure;
        }
    }

    private IEnumerator<Wait> DressAtStart()
    {
        ActiveCharacter.WearDefaults(true);
        yield return Wait.ForSeconds(0.1);
        if (!OutfitEquipt)
        {
            ActiveCharacter.WearDefaults(true, forced: true);
            ActiveCharacter.WearDefaults(false);
        }

        if (SceneObject.Scene.BuildIndex >= 2)
        {
            ActiveCharacter.WearBeard(CharacterBeardType.Undefined);
        }
    }

    private void OnItemEquip(object? payload)
    {
        if (payload is MarketItem { marketCategory: MarketCategory.Outfit })
        {
            OutfitEquipt = true;
            RemoveEvent(EventName.ItemEquip, OnItemEquip);
        }
    }

    /// <summary>The sparkle, only once the chapter has been running a second (end states replayed at load play none).</summary>
    private void PlayParticle()
    {
        if (StoryBase.LevelTime > 1f)
        {
            ActiveCharacter._particleSurrounding?.Play();
        }
    }

    private void After(float seconds, Action action) => StartRoutine(Delayed(seconds, action));

    private static IEnumerator<Wait> Delayed(float seconds, Action action)
    {
        yield return Wait.ForSeconds(seconds);
        action();
    }

    private static IEnumerator<Wait> AtEndOfFrame(Action action)
    {
        yield return Wait.EndOfFrame;
        action();
    }

    private void AfterFlag(object? payload, float seconds, Action<bool> action)
    {
        if (Payload.Is<bool>(payload, out var on))
        {
            After(seconds, () => action(on));
        }
    }
}

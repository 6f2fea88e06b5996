using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Character;

/// <summary>
/// One body type's wardrobe: its variants of hair, shoes, beard, clothes and trousers, its dirt,
/// props and effects, and the kinds it now wears. Scene data; the looks component dresses it.
/// </summary>
public sealed class Character
{
    /// <summary>One variant: its scene object and the shop item that stands for it.</summary>
    public sealed class CharacterItem<T>
        where T : struct, Enum
    {
        public SceneObject? _obj;
        public SceneObject? _iosObj;
        public MarketItem? _item;
        public MarketItem? _iosItem;
        public T _type;

        public CharacterItem()
        {
        }

        public CharacterItem(T type, SceneObject? obj, MarketItem? item = null)
        {
            _type = type;
            _obj = obj;
            _item = item;
        }

        public T Type => _type;

        public SceneObject? Obj => _obj;

        public SceneObject? ObjPlatformBased => _obj;

        /// <summary>Shows the object exactly when it is the target; the target's shop item is unlocked and worn.</summary>
        public void SetActiveAccordingTo(T target)
        {
            _iosObj?.SetActive(false);
            var match = EqualityComparer<T>.Default.Equals(_type, target);
            _obj?.SetActive(match);
            if (match && _item is { } item)
            {
                if (!item.isUnlocked)
                {
                    item.Unlock();
                }

                item.Equip(false);
            }
        }
    }

    public MarketItem? defaultOutfit;
    public MarketItem? defaultOutfitIOS;
    public CharacterShoeType CurrentShoeType = CharacterShoeType.Undefined;
    public CharacterHairType CurrentHairType = CharacterHairType.Undefined;
    public CharacterClothType CurrentClothType = CharacterClothType.Undefined;
    public CharacterBeardType CurrentBeardType = CharacterBeardType.Undefined;
    public CharacterPantsType CurrentPantsType = CharacterPantsType.Undefined;
    public CharacterType _characterType = CharacterType.Undefined;
    public SceneObject? _defaultHair;
    public SceneObject? _defaultHairIOSOverride;
    public SceneObject[] _defaultWearables = [];
    public SceneObject[] _defaultWearables_IOS_Override = [];
    public CharacterItem<CharacterHairType>[] _hairs = [];
    public CharacterItem<CharacterShoeType>[] _shoes = [];
    public CharacterItem<CharacterBeardType>[] _beards = [];
    public CharacterItem<CharacterClothType>[] _clothes = [];
    public CharacterItem<CharacterPantsType>[] _pants = [];
    public SceneObject[] _dirtBodyFragments = [];
    public SceneObject[] _dirtBodyFragments_IOS = [];
    public SceneObject[] _dirtBodyFragments_CloseOnIOS = [];

    /// <summary>The whole-body dirt; its first blend shape washes it away.</summary>
    public BlendShapeSet? _dirtBody;
    public SceneObject? _sunGlasses;
    public SceneObject? _goldenWatch;
    public SceneObject? _sponge;
    public SceneObject? _flowers;
    public SceneObject? _ringBoxOpen;
    public SceneObject? _moneyBanknote;
    public SceneObject? _ringBoxClosed;
    public SceneObject? _particleDust;
    public ParticleSystem? _particleHair;
    public ParticleSystem? _particleStunLoop;
    public ParticleSystem? _particleSurrounding;
    public ParticleSystem? _particleStunExplosion;

    /// <summary>
    /// The whole model (body and all it wears). Only the active body type's model is shown: our two
    /// figures each have a body of their own, which the other body type must not show.
    /// </summary>
    public SceneObject? _model;

    public void WearHair(CharacterHairType type, bool isTemporary)
    {
        foreach (var hair in _hairs)
        {
            hair.SetActiveAccordingTo(type);
        }

        if (!isTemporary)
        {
            CurrentHairType = type;
        }
    }

    public void WearShoes(CharacterShoeType type, bool isTemporary)
    {
        foreach (var shoe in _shoes)
        {
            shoe.SetActiveAccordingTo(type);
        }

        if (!isTemporary)
        {
            CurrentShoeType = type;
        }
    }

    /// <summary>Puts on clothes; a suit, swimsuit, alien body or nothing takes the trousers off too.</summary>
    public void WearClothes(CharacterClothType type)
    {
        foreach (var cloth in _clothes)
        {
            cloth.SetActiveAccordingTo(type);
        }

        CurrentClothType = type;
        if (type is not (CharacterClothType.RaggedClothes or CharacterClothType.CasualClothes))
        {
            WearPants(CharacterPantsType.Undefined);
        }
    }

    public void WearPants(CharacterPantsType type)
    {
        foreach (var pants in _pants)
        {
            pants.SetActiveAccordingTo(type);
        }

        CurrentPantsType = type;
    }

    public void WearBeard(CharacterBeardType type)
    {
        foreach (var beard in _beards)
        {
            beard.SetActiveAccordingTo(type);
        }

        CurrentBeardType = type;
    }

    /// <summary>Shows or hides the default wear and hair; a locked default outfit (or any, when forced) is unlocked and worn.</summary>
    public void WearDefaults(bool wear, bool forced = false)
    {
        foreach (var wearable in _defaultWearables)
        {
            wearable.SetActive(wear);
        }

        _defaultHair?.SetActive(wear);
        HandleDirtBody(false);
        if (!wear || !(forced || defaultOutfit is { isUnlocked: false }))
        {
            return;
        }

        if (defaultOutfit is not { } outfit)
        {
            Log.Warning($"Character {_characterType}: no default outfit to wear.");
            return;
        }

        outfit.Unlock();
        outfit.Equip(false);
    }

    /// <summary>With platin cards on, the patches stand for the dirt; otherwise the whole-body layer does.</summary>
    public void HandleDirtBody(bool show)
    {
        if (VyxRemoteConfig.UsePlatinCards)
        {
            _dirtBody?.SceneObject.SetActive(false);
            SetAll(_dirtBodyFragments, show);
            SetAll(_dirtBodyFragments_IOS, show);
            SetAll(_dirtBodyFragments_CloseOnIOS, show);
            return;
        }

        SetAll(_dirtBodyFragments, false);
        SetAll(_dirtBodyFragments_IOS, false);
        SetAll(_dirtBodyFragments_CloseOnIOS, false);
    }

    /// <summary>Plays the hair clippings at the head bone plus <paramref name="offset"/>; the man's model only.</summary>
    public void PlayParticleHair(Vector3 offset)
    {
        if (_characterType != CharacterType.MainMale || _particleHair is not { } particle)
        {
            return;
        }

        if (CharacterBlendAnimationManager.CharacterAnimator?.GetBoneTransform(HumanBone.Head) is { } head)
        {
            particle.Transform.Position = head.Position + offset;
        }

        particle.Play();
    }

    public SceneObject? GetCasualShoes() =>
        _shoes.FirstOrDefault(s => s.Type == CharacterShoeType.CasualShoes)?.Obj ?? _shoes.FirstOrDefault()?.Obj;

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            o.SetActive(active);
        }
    }
}

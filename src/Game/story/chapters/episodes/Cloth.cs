using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Skills;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// One bought piece of the market disguise: either a shop item the character wears, or a piece
/// of the scene shown on him. A shop item is put on forced: the card paid for it, so a VIP-only
/// item must dress the player rather than open the VIP panel.
/// </summary>
[Serializable]
public sealed class Cloth : CardHelper
{
    public const float PopScale = 0.3f;
    public const float PopDuration = 0.25f;
    public const float MoveDuration = 0.25f;

    public MarketItem? clothItem;
    public SceneObject? _clothPiece;
    public Vector3 _customCameraOffset;
    public bool _closeHair;
    public bool _pickupFromSection;
    public bool _setCustomCameraToCloth = true;

    /// <summary>The sparkle around the player when the piece goes on; the chapter's builder hands it over.</summary>
    public ParticleSystem? _surroundingParticles;

    public SceneObject? ClothPiece => _clothPiece;

    public override void Initialize()
    {
        if (!IsBought)
        {
            if (clothItem is null)
            {
                _clothPiece?.SetActive(false);
            }

            return;
        }

        if (_closeHair)
        {
            Events.InvokeEvent(EventName.CloseHair, null);
        }

        if (clothItem is not null)
        {
            Wear(clothItem);
        }
        else
        {
            _clothPiece?.SetActive(true);
        }
    }

    /// <summary>The buying beat: the piece framed, taken from the shelf or a short pause, put on, the look down at it.</summary>
    public override IEnumerator<Wait> OnBought()
    {
        IsBought = true;
        if (_clothPiece is not null && _setCustomCameraToCloth)
        {
            CustomCamera.SetCamera(_clothPiece.Transform, _customCameraOffset, 30f, 1.5f, 1f);
        }

        if (_pickupFromSection)
        {
            Events.InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.UsingAFillingCabinet);
            yield return Wait.ForSeconds(2.0);
        }
        else
        {
            yield return Wait.ForSeconds(1.0);
        }

        if (clothItem is null)
        {
            PopIn();
        }
        else
        {
            Wear(clothItem);
            if (_closeHair)
            {
                Events.InvokeEvent(EventName.CloseHair, null);
            }
        }

        _surroundingParticles?.Play();
        Events.InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookWearing);
        yield return Wait.ForSeconds(1.5);
    }

    /// <summary>Moves a scene piece up or down on the character (a hat over or without a wig); a shop item has no height to move.</summary>
    public void MoveLocalYPosOfCloth(float newLocalYPos, bool isInstant)
    {
        if (clothItem is not null || _clothPiece is null)
        {
            return;
        }

        var piece = _clothPiece.Transform;
        if (isInstant)
        {
            piece.LocalPosition = piece.LocalPosition with { Y = newLocalYPos };
            return;
        }

        piece.TweenLocalPositionY(newLocalYPos, MoveDuration).SetEase(Ease.Linear);
    }

    public void SetCloth(SceneObject? piece) => _clothPiece = piece;

    private void PopIn()
    {
        if (_clothPiece is null)
        {
            return;
        }

        var piece = _clothPiece.Transform;
        var scale = piece.LocalScale;
        _clothPiece.SetActive(true);
        piece.LocalScale = new Vector3(PopScale);
        piece.TweenScale(scale, PopDuration).OnComplete(() =>
        {
            if (_closeHair)
            {
                Events.InvokeEvent(EventName.CloseHair, null);
            }
        });
    }

    // A story outfit the player paid for with the card: unlocked if the shop still has it locked.
    private static void Wear(MarketItem item)
    {
        if (!item.isUnlocked)
        {
            item.Unlock();
        }

        item.Equip(true);
    }
}

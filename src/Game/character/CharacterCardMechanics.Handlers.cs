/*
 * Carries out the look events that OnEnabled subscribes, for whichever body type is active. Most
 * changes come as a pair or take an instant flag: the instant way sets the end state directly,
 * while the animated way moves the camera, waits through After and then applies the same end
 * state. Most delayed steps read ActiveCharacter when they run, so they dress the body type active
 * by then. Steps that must later undo what they showed hold on to the character they began with.
 */
using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Character;

/// <summary>The look events: each end state at once, or animated with its close-up and delay.</summary>
public sealed partial class CharacterCardMechanics
{
    private void HairCutImmediate()
    {
        // Styles outside the cuttable list, such as StylishRed, are left alone. For the others
        // nextHairType reads the used cards: with the dye card unused the result is OnlyCut, with
        // both cards used it is CutAndDyed.
        if (IsHairAvailableToCut)
        {
            ActiveCharacter.WearHair(nextHairType, false);
        }
    }

    private void HairCutAnimated()
    {
        CloseUp(HumanBone.Spine, 35f);
        After(0.6f, () =>
        {
            // The clippings and the sparkle play even when the hair cannot be cut and stays as it
            // is.
            ActiveCharacter.PlayParticleHair(HairOffsetForHairParticle);
            HairCutImmediate();
            PlayParticle();
        });
    }

    private void BeardCutImmediate() => ActiveCharacter.WearBeard(CharacterBeardType.CloseShaved);

    private void BeardCutAnimated()
    {
        CloseUp(HumanBone.Spine, 45f);
        After(0.5f, () =>
        {
            BeardCutImmediate();
            ActiveCharacter.PlayParticleHair(BeardOffsetForHairParticle);
            PlayParticle();
        });
    }

    /// <summary>
    /// Unlike the cut, this has no check of the current style and replaces any hair.
    /// </summary>
    private void HairChangeImmediate() => ActiveCharacter.WearHair(nextHairType, false);

    private void HairChangeAnimated()
    {
        CloseUp(HumanBone.Spine, 45f);
        After(0.5f, () =>
        {
            HairChangeImmediate();
            ActiveCharacter.PlayParticleHair(HairOffsetForHairParticle);
            PlayParticle();
        });
    }

    private void HairRed()
    {
        // Recorded as the current hair, so a later HairCut event leaves the red style in place.
        ActiveCharacter.WearHair(CharacterHairType.StylishRed, false);
        PlayParticle();
        CloseUp(HumanBone.Spine, 45f);
    }

    private void TakeShoe(bool instant)
    {
        var c = ActiveCharacter;
        // A suit keeps its own shoes, so the event is ignored while one is worn.
        if (c.CurrentClothType == CharacterClothType.Suit)
        {
            return;
        }

        if (c.CurrentClothType == CharacterClothType.Swimsuit)
        {
            // The swimsuit goes barefoot, flag or no flag. Being temporary, this hides the shoes
            // without changing the recorded kind.
            c.WearShoes(CharacterShoeType.Undefined, true);
            return;
        }

        if (instant)
        {
            c.WearShoes(CharacterShoeType.CasualShoes, false);
            return;
        }

        // The camera aims at the casual shoes themselves, or at the first shoe in the list if
        // there are none, before they are put on 0.75 seconds later.
        CustomCamera.SetCamera(c.GetCasualShoes()?.Transform, new Vector3(0f, -0.15f, 0f), 35f, SetTime, 0f);
        After(0.75f, () => ActiveCharacter.WearShoes(CharacterShoeType.CasualShoes, false));
    }

    private void CasualPants(bool instant)
    {
        if (instant)
        {
            ActiveCharacter.WearPants(CharacterPantsType.Casual);
            return;
        }

        // The offset aims half a unit below the hips, to frame the legs.
        CloseUp(HumanBone.Hips, 45f, new Vector3(0f, -0.5f, 0f));
        After(0.5f, () =>
        {
            ActiveCharacter.WearPants(CharacterPantsType.Casual);
            PlayParticle();
        });
    }

    private void CasualShirt(bool instant)
    {
        // The shirt event brings the casual trousers with it, in the same instant or animated way.
        // WearClothes does not take them off again, because CasualClothes is one of the two kinds
        // that keep trousers.
        CasualPants(instant);
        if (instant)
        {
            ActiveCharacter.WearClothes(CharacterClothType.CasualClothes);
            return;
        }

        CloseUp(HumanBone.Spine, 45f);
        After(0.5f, () =>
        {
            ActiveCharacter.WearClothes(CharacterClothType.CasualClothes);
            PlayParticle();
        });
    }

    private void SuitUp(bool instant)
    {
        if (instant)
        {
            ActiveCharacter.WearClothes(CharacterClothType.Suit);
            // Waiting for the end of the frame lets the suit shoes win over shoe changes that
            // other handlers make later in the same frame.
            StartRoutine(AtEndOfFrame(() => ActiveCharacter.WearShoes(CharacterShoeType.SuitShoes, false)));
            return;
        }

        CloseUp(HumanBone.Spine, 45f);
        After(0.75f, () =>
        {
            // WearClothes also takes the trousers off for a suit.
            ActiveCharacter.WearClothes(CharacterClothType.Suit);
            ActiveCharacter.WearShoes(CharacterShoeType.SuitShoes, false);
        });
    }

    private void TakeAccessory(bool instant)
    {
        if (instant)
        {
            // A duration of 0 shows the object at full size at once, while the animated way below
            // lets it grow over 0.2 seconds.
            ActivateObject(ActiveCharacter._sunGlasses, 0f);
            ActivateObject(ActiveCharacter._goldenWatch, 0f);
            return;
        }

        CloseUp(HumanBone.Spine, 45f);
        After(0.75f, () =>
        {
            ActivateObject(ActiveCharacter._sunGlasses, 0.2f);
            ActivateObject(ActiveCharacter._goldenWatch, 0.2f);
        });
    }

    private void OnClearDirt(object? payload)
    {
        if (!Payload.Is<bool, bool>(payload, out var instant, out var changeCam))
        {
            return;
        }

        // The setting is checked again here because it may have changed since the event was
        // subscribed.
        if (instant || VyxRemoteConfig.UsePlatinCards)
        {
            HideDirtBody();
            return;
        }

        StartRoutine(Wash(changeCam));
    }

    private IEnumerator<Wait> Wash(bool changeCam)
    {
        // The character is held for the whole wash, so the sponge is hidden on the same body it
        // appeared on even if the body type changes meanwhile. Counted from the start, the sponge
        // and dust appear at 0.25 seconds, the dirt fades from 1.5 to 2.5, and the sponge goes at
        // 4.5.
        var c = ActiveCharacter;
        if (changeCam)
        {
            CloseUp(HumanBone.Spine, 45f);
        }

        yield return Wait.ForSeconds(0.25);
        c._particleDust?.SetActive(true);
        c._sponge?.SetActive(true);
        yield return Wait.ForSeconds(1.25);
        if (c._dirtBody is { } dirt)
        {
            dirt.TweenBlendShape(0, 100f, 1f).SetEase(Ease.Linear);
        }

        yield return Wait.ForSeconds(1.0);
        // Waits for the one-second fade to finish, so the layer does not vanish halfway.
        c._dirtBody?.SceneObject.SetActive(false);
        yield return Wait.ForSeconds(2.0);
        c._sponge?.SetActive(false);
    }

    private void HideDirtBody() => ActiveCharacter._dirtBody?.SceneObject.SetActive(false);

    /// <summary>
    /// The listensToClearDirt flag keeps repeated fetches from subscribing twice or removing what
    /// is not there. OnClearDirt is passed as a named method so that the removal matches the
    /// subscription.
    /// </summary>
    private void OnConfigFetched()
    {
        if (VyxRemoteConfig.UsePlatinCards)
        {
            HideDirtBody();
            if (listensToClearDirt)
            {
                RemoveEvent(EventName.ClearDirt, OnClearDirt);
                listensToClearDirt = false;
            }
        }
        else if (!listensToClearDirt)
        {
            AddEvent(EventName.ClearDirt, OnClearDirt);
            listensToClearDirt = true;
        }
    }

    private void OnCharacterParentSet(object? payload)
    {
        // Null is a valid payload and clears the parent; any other object that is not a transform
        // is ignored.
        if (payload is not null and not SpareChange.Engine.Objects.Transform)
        {
            return;
        }

        if (GetComponent<NavigationAgent>() is { } agent)
        {
            agent.Enabled = false;
        }

        Transform.SetParent(payload as SpareChange.Engine.Objects.Transform);
        Transform.TweenLocalRotation(new Vector3(0f, 90f, 0f), 1f);
    }

    private void OnRingSetActive(object? payload)
    {
        if (!Payload.Is<bool>(payload, out var on))
        {
            return;
        }

        // Held so that the delayed steps open the box on the same body that showed it closed.
        var c = ActiveCharacter;
        if (!on)
        {
            c._ringBoxClosed?.SetActive(false);
            c._ringBoxOpen?.SetActive(false);
            return;
        }

        After(0.6f, () =>
        {
            c._ringBoxClosed?.SetActive(true);
            // Counted from the event, the closed box shows at 0.6 seconds and the open one
            // replaces it at 3.35.
            After(2.75f, () =>
            {
                c._ringBoxOpen?.SetActive(true);
                c._ringBoxClosed?.SetActive(false);
            });
        });
    }

    private void OnCustomAnimatorState(object? payload)
    {
        if (!Payload.Is<CustomAnimationState>(payload, out var state) || CharacterBlendAnimationManager.CharacterAnimator is not { } animator)
        {
            return;
        }

        // The enum member's name is used as the animator state's name, so renaming a member breaks
        // its link to the state.
        animator.CrossFade(state.ToString(), 0.1f, 0);
        if (state != CustomAnimationState.GetHit)
        {
            return;
        }

        var c = ActiveCharacter;
        // The stun effects start 0.25 seconds into the hit, and the loop is stopped at 1.75.
        After(0.25f, () =>
        {
            c._particleStunLoop?.Play();
            c._particleStunExplosion?.Play();
            After(1.5f, () => c._particleStunLoop?.Stop(true));
        });
    }
}

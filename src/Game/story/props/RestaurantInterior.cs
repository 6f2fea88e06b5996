/*
 * Supports the restaurant scene with three independent components. One exposes the chef's props as
 * read-only properties over its public fields, one switches the boss's parts to suit the active
 * character, and one runs a seated guest's animations. The boss reacts to an event after his first
 * frame, while the guest runs on a routine started on its own.
 */
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Props;

/// <summary>What the restaurant's chef holds and hands over: the cloche, the sword, the covered plate, the steaks, the menu and the salt.</summary>
public sealed class RestaurantChefHandler : Component
{
    public SceneObject? _plateTop;
    public SceneObject? _sword;
    public SceneObject? _servicePlate;
    public SceneObject? _dummyMeat;
    public SceneObject? _meat;
    public SceneObject? _meatReverse;
    public SceneObject? _menu;
    public ParticleSystem? _particleSalt;

    public SceneObject? TopPlate => _plateTop;

    public SceneObject? Sword => _sword;

    public SceneObject? ServicePlate => _servicePlate;

    public SceneObject? DummyMeat => _dummyMeat;

    public SceneObject? Meat => _meat;

    public SceneObject? MeatReverse => _meatReverse;

    public SceneObject? Menu => _menu;

    public ParticleSystem? ParticleSalt => _particleSalt;
}

/// <summary>The restaurant's boss, dressed for the player's body type: a man's parts for a man, a woman's otherwise.</summary>
public sealed class RestaurantBossVariantHandler : ScriptBase
{
    public List<SceneObject> maleParts = [];
    public List<SceneObject> femaleParts = [];

    protected override void OnFirstFrame()
    {
        AddEvent(EventName.CharacterChanged, HandleBossVariantBodyType);
        // The event only reports later changes, so this direct call sets the parts for the
        // character already active. The null is harmless because the handler ignores its payload.
        HandleBossVariantBodyType(null);
    }

    public void HandleBossVariantBodyType(object? payload)
    {
        // Any type other than MainMale gives false, which hides the male parts and shows the
        // female ones.
        var male = CharacterCardMechanics.ActiveCharacterType == CharacterType.MainMale;
        foreach (var part in maleParts)
        {
            part.SetActive(male);
        }

        foreach (var part in femaleParts)
        {
            part.SetActive(!male);
        }
    }
}

/// <summary>A seated guest: sits idle, or, as a talker, keeps changing between listening and talking.</summary>
public sealed class RestaurantHelpersHandler : Component
{
    public enum AnimationType
    {
        Idle = 0,
        Talk = 1,
    }

    public const string SittingIdle = "SittingIdle";
    public const string SittingTalk = "SittingTalk";
    public const string SittingTalkReverse = "SittingTalkReverse";

    public AnimationType _animationType;

    protected override void OnFirstFrame() => StartRoutine(Sit());

    private IEnumerator<Wait> Sit()
    {
        if (GetComponentInChildren<Animator>() is not { } animator)
        {
            yield break;
        }

        // Time 0 starts the clip at its beginning, and both kinds of guest get this pose before
        // the talk check.
        animator.Play(SittingIdle, -1, 0f);
        yield return Wait.ForSeconds(0.5);
        if (_animationType != AnimationType.Talk)
        {
            yield break;
        }

        var random = Host.Random;
        while (true)
        {
            // The second draw happens only when the first is 0.5 or less: 0.7 gives idle, 0.3 then
            // 0.8 gives talk, 0.3 then 0.2 gives the reverse. With even draws that is about half
            // idle and a quarter each for the others.
            var state = random.Value() > 0.5f ? SittingIdle : random.Value() > 0.5f ? SittingTalk : SittingTalkReverse;
            animator.CrossFade(state, 0.25f);
            yield return Wait.ForSeconds(random.Range(1.5f, 2.5f));
        }
    }
}

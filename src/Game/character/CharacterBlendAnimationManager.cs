using SpareChange.Engine.Animation;
using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Character;

/// <summary>The player model's animation: situations, blend shapes and faces.</summary>
public sealed class CharacterBlendAnimationManager : ScriptBase
{
    /// <summary>The player model's animator, or null before the character exists.</summary>
    public static Animator? CharacterAnimator;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => CharacterAnimator = null;
}

/*
 * Turns requests to act or make a face into animator triggers, parameters, cross-fades and tweens
 * on the player model. Requests come in as game events, subscribed in OnEnabled, or as direct
 * calls, and meet in PlayCharacterAnim and MakeFaceAnim. The animator is looked up once in
 * OnCreate and also published as a static, which other classes read. Turning and sweating run as
 * routines whose handles are kept, so a new request replaces the running one. The current face is
 * static while the face tweens belong to the instance.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Character;

/// <summary>
/// The one place the game asks the player character to act or make a face: a situation becomes a
/// trigger, a parameter or a cross-fade on the player's animator; a face fades one blend shape in
/// and the previous one out; sweat drops show for a while.
/// </summary>
public sealed class CharacterBlendAnimationManager : ScriptBase
{
    private const float HappinessTime = 0.2f;

    /// <summary>The player model's animator, or null before the character exists.</summary>
    public static Animator? CharacterAnimator;

    /// <summary>Plays the player's animations faster or slower (1 is normal); nothing before the character exists.</summary>
    public static void SetCharacterSpeed(float speed)
    {
        if (CharacterAnimator is { } playerAnimator)
        {
            playerAnimator.Speed = speed;
        }
    }

    /// <summary>The face now shown; kept across scenes.</summary>
    public static FaceActivity CurrentFaceActivity = FaceActivity.SadSoft;

    /// <summary>The sweat drops, shown in turn while the character sweats.</summary>
    public List<SceneObject> _sweatHandler = [];

    /// <summary>The face's blend shapes, one per face from 0 to 10.</summary>
    public BlendShapeSet? Face;

    /// <summary>
    /// Holds the latest tween of each face's blend shape, keyed by the face's number. Finished
    /// tweens stay in it until that face is next faded, when KillFaceTween removes them.
    /// </summary>
    private readonly Dictionary<int, Tween> faceActivityTweens = [];
    private Animator? animator;
    private Routine? sweatCoroutine;
    private Routine? lookCoroutine;

    protected override void OnCreate()
    {
        // Inactive children are searched too, so the animator is found even while its model is
        // hidden.
        animator = SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        CharacterAnimator = animator;
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.ClickableObjectClicked, _ => animator?.ResetTrigger("Reset"));
        AddEvent(EventName.MetaItemInteractionStop, _ => animator?.SetTrigger("Reset"));
        AddEvent(EventName.FaceEmoteChange, p =>
        {
            if (Payload.Is<FaceActivity>(p, out var face))
            {
                MakeFaceAnim(face);
            }
        });
        AddEvent(EventName.CharacterAnimationStart, p =>
        {
            if (Payload.Is<CharacterAnimationSituation>(p, out var situation))
            {
                PlayCharacterAnim(situation);
            }
        });
        AddEvent(EventName.Sweat, p =>
        {
            if (Payload.Is<float>(p, out var seconds))
            {
                // A new sweat request replaces the running one, so the time starts over instead of
                // adding up.
                StopRoutine(sweatCoroutine);
                sweatCoroutine = StartRoutine(SweatRoutine(seconds));
            }
        });
        AddEvent(EventName.VipPanelClosed, _ => PlayCharacterAnim(CharacterAnimationSituation.Default));
        AddEvent(EventName.VipPanelOpened, _ => MakeFaceAnim(FaceActivity.Default));
        // Must come after the FaceEmoteChange subscription above, or this component would miss its
        // own opening face.
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.Of(BegController.DefaultSoftFaceActivity));
    }

    public void EndIdleAnimation() => animator?.SetTrigger("IdleFinish");

    public void GoWalk() => animator?.SetTrigger("LetsWalk");

    public void MakeSad() => SetMood(0f, "IdleFinish");

    public void MakeHappy() => SetMood(1f, "IdleFinish");

    public void PlayCharacterAnim(CharacterAnimationSituation situation)
    {
        if (animator is null)
        {
            return;
        }

        // Situations that need a mood, a movement or several steps are handled here and return.
        // The others fall through to the lookup tables below, so a table entry for a situation
        // listed here would have no effect.
        switch (situation)
        {
            case CharacterAnimationSituation.SadWalk: SetMood(0f, "LetsWalk"); return;
            case CharacterAnimationSituation.HappyWalk: SetMood(1f, "LetsWalk"); return;
            case CharacterAnimationSituation.SadIdle: SetMood(0f, "GoIdle"); return;
            case CharacterAnimationSituation.HappyIdle: SetMood(1f, "GoIdle"); return;
            case CharacterAnimationSituation.LetsWalkImmadiateHappy: SetMood(1f, "LetsWalkImmadiate"); return;
            case CharacterAnimationSituation.LetsWalkImmadiateSad: SetMood(0f, "LetsWalkImmadiate"); return;
            // The four looks are fixed world directions, not relative to where the character now
            // faces.
            case CharacterAnimationSituation.LookCamera: LookCamera(-Vector3.UnitZ); return;
            case CharacterAnimationSituation.LookRight: LookCamera(-Vector3.UnitX); return;
            case CharacterAnimationSituation.LookLeft: LookCamera(Vector3.UnitX); return;
            case CharacterAnimationSituation.LookBehind: LookCamera(Vector3.UnitZ); return;
            case CharacterAnimationSituation.SuccesJump: Success(1); return;
            case CharacterAnimationSituation.SuccesDance: Success(0); return;
            case CharacterAnimationSituation.SuccesYeah: Success(2); return;
            case CharacterAnimationSituation.CallFearAndFall:
                // The agent is turned off before the tween starts, so that navigation does not
                // steer the character while it slides 3 units along negative Z for 8 seconds.
                if (SceneObject.GetComponent<NavigationAgent>() is { } agent)
                {
                    agent.Enabled = false;
                }

                animator.SetTrigger("Fear03");
                Transform.TweenPositionZ(Transform.Position.Z - 3f, 8f);
                return;
            case CharacterAnimationSituation.GetOutLimousine:
                // The goal is worked out now, before the one-second delay: from Z 2 the character
                // arrives at 2.75, 2.5 seconds after the call.
                Transform.TweenPositionZ(Transform.Position.Z + 0.75f, 1.5f).SetDelay(1f);
                animator.SetTrigger("GetOutLimousine");
                return;
            case CharacterAnimationSituation.WakeUp: animator.SetBool("WakeUp", true); return;
            case CharacterAnimationSituation.StandToSit:
                animator.CrossFade("StandToSit", 0.2f);
                // The seated idle fades in 0.8 seconds after sitting down begins. Tagging the call
                // with this component lets OnDestroyed cancel it, so it does not touch the
                // animator after the component is gone.
                Tweens.DelayedCall(0.8f, () => animator.CrossFade("Sitting Idle", 0.2f)).SetTarget(this);
                return;
            case CharacterAnimationSituation.StandUp: animator.CrossFade("SitToStand", 0.02f); return;
        }

        // Triggers are looked up before fades, so a situation in both tables only sets its
        // trigger. One in neither table does nothing.
        if (CharacterSituations.Triggers.TryGetValue(situation, out var trigger))
        {
            animator.SetTrigger(trigger);
        }
        else if (CharacterSituations.Fades.TryGetValue(situation, out var fade))
        {
            animator.CrossFade(fade.State, fade.Duration);
        }
    }

    /// <summary>Fades the target face in and the previous one out; three faces tremble once shown.</summary>
    public void MakeFaceAnim(FaceActivity target)
    {
        // Asking again for the face already shown leaves its fade or tremble running undisturbed.
        if (target == CurrentFaceActivity)
        {
            return;
        }

        var previous = CurrentFaceActivity;
        CurrentFaceActivity = target;
        // Both shapes must be free before new fades start. The previous face may be trembling in
        // an endless loop that would fight its fade to 0, and the target may still be fading out
        // from an earlier change.
        KillFaceTween((int)target);
        KillFaceTween((int)previous);
        if (Face is { } face)
        {
            // A negative face has no blend shape: going to one only fades the previous face out,
            // and leaving one only fades the new face in.
            if (target >= 0)
            {
                var index = (int)target;
                faceActivityTweens[index] = face.TweenBlendShape(index, 100f, 0.5f).OnComplete(() =>
                {
                    if (target is FaceActivity.SadSoft or FaceActivity.SadHard or FaceActivity.HappyHard)
                    {
                        // Swings between 100 and 90 every 0.1 seconds without end. It takes the
                        // finished fade's place in the dictionary, so that the next face change
                        // can find it and stop it.
                        faceActivityTweens[index] = face.TweenBlendShape(index, 90f, 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                    }
                });
            }

            if (previous >= 0)
            {
                faceActivityTweens[(int)previous] = face.TweenBlendShape((int)previous, 0f, 0.5f);
            }
        }

        if (target is >= FaceActivity.SadSoft and <= FaceActivity.HappySoft)
        {
            // The sound is found by adding the face's number to FaceSadSoft, so the sound names
            // must stay in the same order as the faces.
            GameSound.Play(SoundName.FaceSadSoft + (int)target, 1f);
        }
    }

    /// <summary>Turns the character's forward towards a world direction at up to 7 radians a second.</summary>
    public void LookCamera(Vector3 direction)
    {
        // Two turns running at once would pull the forward vector in different directions.
        StopRoutine(lookCoroutine);
        lookCoroutine = StartRoutine(Turn(direction));
    }

    protected override void OnDestroyed() => Tweens.Kill(this);

    /// <summary>
    /// Static values outlive scenes, so they are put back here for a fresh load of the app.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        CharacterAnimator = null;
        CurrentFaceActivity = FaceActivity.SadSoft;
    }

    private IEnumerator<Wait> Turn(Vector3 direction)
    {
        // The length checks come first because a zero vector has no angle. A half turn, about 3.14
        // radians, takes roughly 0.45 seconds at this rate.
        while (Transform.Forward.LengthSquared() > 0f && direction.LengthSquared() > 0f && VectorMath.Angle(Transform.Forward, direction) > 1f)
        {
            Transform.Forward = VectorMath.RotateTowards(Transform.Forward, direction, 7f * Time.DeltaTime, 0f);
            yield return Wait.EndOfFrame;
        }

        // The loop stops within one degree of the goal, and this closes the rest exactly.
        Transform.Forward = direction;
    }

    /// <summary>
    /// Works in half-second steps, so the time is rounded up: 1.2 seconds gives three steps, 1.5
    /// seconds in all. If a new request stops this routine, its hiding step is skipped and the
    /// drops stay visible until the new run ends.
    /// </summary>
    private IEnumerator<Wait> SweatRoutine(float seconds)
    {
        foreach (var drop in _sweatHandler)
        {
            drop.SetActive(true);
        }

        var i = 0;
        while (seconds > 0f && _sweatHandler.Count > 0)
        {
            seconds -= 0.5f;
            var drop = _sweatHandler[i].Transform;
            // A scale tween left over from a stopped run would otherwise keep resizing the drop
            // after its reset to zero.
            Tweens.Kill(drop);
            drop.LocalScale = Vector3.Zero;
            drop.TweenScale(1f, 0.5f);
            yield return Wait.ForSeconds(0.5);
            // Only the first two drops take turns growing, and the rest just stay visible. With a
            // single drop the index stays 0, and the loop's count check keeps the divisor above
            // zero.
            i = (i + 1) % Math.Min(2, _sweatHandler.Count);
        }

        yield return Wait.NextFrame;
        foreach (var drop in _sweatHandler)
        {
            drop.SetActive(false);
        }
    }

    /// <summary>
    /// The trigger fires at once while happiness (0 sad, 1 happy) eases over HappinessTime, so the
    /// mood blends in as the new state begins.
    /// </summary>
    private void SetMood(float happiness, string trigger)
    {
        if (animator is null)
        {
            return;
        }

        animator.DOAnimatorFloat(MotionTable.Happiness, happiness, HappinessTime);
        animator.SetTrigger(trigger);
    }

    private void Success(int which)
    {
        // Relies on the null check in PlayCharacterAnim, its only caller.
        animator!.SetTrigger("GoSucces");
        animator.SetInt("WhichSucces", which);
    }

    private void KillFaceTween(int index)
    {
        // Removing the entry along with the kill keeps dead tweens out of the dictionary. A
        // negative or unknown index does nothing.
        if (index >= 0 && faceActivityTweens.Remove(index, out var tween))
        {
            tween.Kill();
        }
    }
}

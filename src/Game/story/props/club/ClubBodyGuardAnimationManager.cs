using SpareChange.Engine.Animation;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Story.Props.Club;

/// <summary>The bodyguard at the club's door: he turns the player away, or lets someone in.</summary>
public sealed class ClubBodyGuardAnimationManager : ScriptBase
{
    public const string MotionTime = "MotionTime";

    public Animator? _anim;

    protected override void OnEnabled() => AddEvent(EventName.BodyGuardAnimTrigger, TriggerNoAnim);

    public void TriggerNoAnim(object? payload)
    {
        if (payload is not BodyGuardAnimations anim)
        {
            return;
        }

        switch (anim)
        {
            case BodyGuardAnimations.NoAnim:
                _anim?.SetTrigger("NoTrigger");
                // Both lines at once: the first one's hide has begun when the second one is due.
                TalkBalloon.ShowTalkBalloon(TalkingOwner.ClubBodyguard, "YOU'RE NOT SUITABLE!", "bodyGuardNotSuitable", 3f, 0f);
                TalkBalloon.ShowTalkBalloon(TalkingOwner.ClubBodyguard, "GET LOST!", "bodyGuardGetLost", 2.5f, 3.25f);
                break;
            case BodyGuardAnimations.LetTrought:
                if (_anim is { } guard)
                {
                    // His stepping aside is driven by "MotionTime": it runs forward here and back on the reverse.
                    guard.SetTrigger("LetTrought");
                    Tweens.To(() => guard.GetFloat(MotionTime), v => guard.SetFloat(MotionTime, v), 1f, 1f).SetTarget(guard);
                }

                TalkBalloon.ShowTalkBalloon(TalkingOwner.ClubBodyguard, "HAVE FUN INSIDE!", "bodyGuardHaveFun", 2f, 0f);
                break;
            case BodyGuardAnimations.LetTroughtReverse:
                if (_anim is { } animator)
                {
                    animator.SetTrigger("LetTroughtReverse");
                    Tweens.To(() => animator.GetFloat(MotionTime), v => animator.SetFloat(MotionTime, v), 0f, 1f).SetTarget(animator);
                }

                break;
        }
    }
}

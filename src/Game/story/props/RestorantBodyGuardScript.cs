/*
 * Answers two story events, each with an animator trigger and a speech balloon from the chef. The
 * two handlers share only the animator and keep no record of which answer was given, so the order
 * of refusal and consent rests with whoever raises the events.
 */
using SpareChange.Engine.Animation;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Story.Props;

/// <summary>The chef at the restaurant's door: he turns the dirty player away, then lets the clean one in.</summary>
public sealed class RestorantBodyGuardScript : ScriptBase
{
    public const string NoTrigger = "NoTrigger";
    public const string YesTrigger = "YesTrigger";
    public const string RefusalLine = "YOU NEED TO BE CLEAN!";
    public const string ConsentLine = "GOOD ENOUGH!";

    public Animator? _anim;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        AddEvent(EventName.BodyGuardNoAnim, _ => NoAnimationTrigger());
        AddEvent(EventName.BodyGuardYesAnim, _ => YesAnimationTrigger());
    }

    public void NoAnimationTrigger()
    {
        _anim?.SetTrigger(NoTrigger);
        // The last two numbers are duration and delay: this line waits 1 s and stays 2 s, while
        // the consent line starts at once.
        TalkBalloon.ShowTalkBalloon(TalkingOwner.RestaurantChef, RefusalLine, "chefYouNeedClean", 2f, 1f);
    }

    public void YesAnimationTrigger()
    {
        _anim?.SetTrigger(YesTrigger);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.RestaurantChef, ConsentLine, "chefGoodEnough", 2f, 0f);
    }
}

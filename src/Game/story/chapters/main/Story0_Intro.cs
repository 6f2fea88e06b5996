/*
 * Plays a timed scene as a single routine, Intro, which StoryBegin starts once the drumming, the
 * walking speed and the crowd's facing are set. OnFirstFrame looks up the player and the drummer's
 * animator that those steps use. Intro yields a wait between steps, so their order and pauses are
 * the timeline; animation, fade and the final walk go out as events. A missing camera, walk target
 * or drummer drops only its own step.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// The opening cinematic: the beggar walks up to a crowd round a drummer, the crowd parts, he walks
/// through to the drummer, wishes he were like him, the screen fades and the stored level loads.
/// </summary>
public sealed class Story0_Intro : StoryBase, ICamera
{
    public const string WishLine = "WISH I WOULD BE LIKE HIM";
    public const string WishKey = "level0Player1";

    public Transform? player;
    public SceneObject? behindCamera;
    public SceneObject? idleCamera;
    public Transform? drumMaster;
    public Transform[] audienceTransforms = [];
    public Transform? destinationCrowd;
    public Transform? destinationDrumMaster;
    public Transform? destinationOut;
    public Transform[] dispersingCrowd = [];
    public Transform? dispersingCrowdMiddlePoint;
    public Animator? drumMasterAnimator;

    /// <summary>
    /// Looked up on each use, so it follows player; null while there is no player or he has no
    /// agent.
    /// </summary>
    private NavigationAgent? Agent => player?.SceneObject.GetComponent<NavigationAgent>();

    /// <summary>
    /// Idle swaps the two cameras, while ThirdPerson only switches behindCamera on and leaves
    /// idleCamera as it is.
    /// </summary>
    public void SetCamera(Cameras camera)
    {
        switch (camera)
        {
            case Cameras.Idle:
                idleCamera?.SetActive(true);
                behindCamera?.SetActive(false);
                break;
            case Cameras.ThirdPerson:
                behindCamera?.SetActive(true);
                break;
        }
    }

    public override void StoryBegin()
    {
        base.StoryBegin();
        drumMasterAnimator?.CrossFade("intro_anim_drum", 0f);
        SetAgentSpeed(3f);
        if (drumMaster is { } drummer)
        {
            foreach (var member in audienceTransforms)
            {
                // The aim point takes the member's own height, so he turns towards the drummer
                // without tilting up or down.
                member.LookAt(new Vector3(drummer.Position.X, member.Position.Y, drummer.Position.Z));
            }
        }

        StartRoutine(Intro());
    }

    protected override void OnFirstFrame()
    {
        player = Host.FindObjectOfType<MovementManager>()?.Transform;
        drumMasterAnimator = drumMaster?.SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (player is null)
        {
            Log.Warning("Story0_Intro: no player in the opening; the cinematic plays without him.");
        }

        // Runs last, so whatever the base step sets off already finds player and
        // drumMasterAnimator filled in.
        base.OnFirstFrame();
    }

    private IEnumerator<Wait> Intro()
    {
        yield return Wait.ForSeconds(0.75);
        behindCamera?.SetActive(true);
        yield return Wait.For(WalkTo(destinationCrowd));

        PartTheCrowd();
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.WalkInCrowd);
        yield return Wait.NextFrame;

        // Slower through the parted crowd; the speed goes back to 3 once he reaches the drummer.
        SetAgentSpeed(1f);
        yield return Wait.For(WalkTo(destinationDrumMaster));

        SetCamera(Cameras.Idle);
        SetAgentSpeed(3f);
        yield return Wait.ForSeconds(1.0);

        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, WishLine, WishKey, 2f, 0f);
        yield return Wait.ForSeconds(1.5);

        InvokeEvent(EventName.UIFade, 3.0f);
        if (destinationOut is { } exit)
        {
            // Nothing waits for this walk: the level loads 1.5 seconds later, wherever he has got
            // to.
            InvokeEvent(EventName.CharacterMovement, (exit.Position, (Action?)null, false));
        }

        yield return Wait.ForSeconds(1.5);
        GameLoop.LoadLevelAuto();
    }

    private IEnumerator<Wait> WalkTo(Transform? target)
    {
        if (target is null)
        {
            Log.Warning("Story0_Intro: a walk target is missing; the cinematic goes on.");
            // An empty routine ends at once, so the Wait.For around it does not hold up Intro.
            return Enumerable.Empty<Wait>().GetEnumerator();
        }

        return MovePlayerTo(target.Position);
    }

    /// <summary>Each stepping member moves half a unit away from the middle point, at 0.5 units a second.</summary>
    private void PartTheCrowd()
    {
        var middle = dispersingCrowdMiddlePoint?.Position ?? Vector3.Zero;
        foreach (var member in dispersingCrowd)
        {
            var away = member.Position - middle;
            // A member standing on the middle point has no direction, and normalizing a zero
            // vector would give NaN, so he stays put. With the middle at the origin, a member at
            // (3, 0, 4) gets (0.6, 0, 0.8) and ends at (3.3, 0, 4.4) after one second.
            var direction = away.Length() > 1e-5f ? Vector3.Normalize(away) : Vector3.Zero;
            member.TweenPosition(member.Position + (0.5f * direction), 0.5f).SetSpeedBased();
        }
    }

    private void SetAgentSpeed(float speed)
    {
        if (Agent is { } agent)
        {
            agent.Speed = speed;
        }
    }
}

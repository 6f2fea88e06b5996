/*
 * Turns two story events into the girl's behaviour: one picks an animator trigger, a spoken line
 * or both, the other moves her. Movement has two drivers, a position tween and the navigation
 * agent, and the code switches the agent off before a tween starts and stops the tween before the
 * agent sets out. The animation and movement events are separate, so a walk needs its own
 * animation request. Payloads of another type are ignored.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Story.Props.Club;

/// <summary>
/// The girl the player courts in the car and club chapters: the chapters ask for her animations
/// (with her lines) and her walks, a tweened walk to one of her three places or a walk on the
/// navigation mesh to the player's car.
/// </summary>
public sealed class SeduceGirlMechanics : ScriptBase
{
    /// <summary>Her walking pace on a tweened walk, units a second.</summary>
    public const float WalkSpeed = 1f;

    /// <summary>
    /// Must match the car object's name in the scene, since the walk to the car finds its target by
    /// this name.
    /// </summary>
    public const string DriveableCarName = "carDrive";

    public Animator? _girlAnim;
    public Transform? _StandOnClubEntrence;
    public Transform? _InclubPos;
    public Transform? _inFrontOfBodyguard;
    public NavigationAgent? _navmesh;
    /// <summary>
    /// The latest tweened walk, kept so that the next movement request can stop it.
    /// </summary>
    public Tween? movementTween;

    protected override void OnEnabled()
    {
        AddEvent(EventName.GirlAnimationMechanic, ChangeGirlAnim);
        AddEvent(EventName.GirlMovementMechanic, GirlMovement);
    }

    public void ChangeGirlAnim(object? payload)
    {
        if (payload is not GirlAnimations anim)
        {
            return;
        }

        switch (anim)
        {
            case GirlAnimations.No:
                Trigger("NoAnim");
                if (VyxRemoteConfig.EnableAltStory)
                {
                    Say("I DON'T WANT TO DANCE", "clubGirlGoAway_AB", 3f, 1f);
                }
                else
                {
                    Say("GO AWAY!", "clubGirlGoAway", 3f, 1f);
                }

                break;
            case GirlAnimations.Idle:
                Trigger("IdleAnim");
                // Idle also ends a walk on the navigation mesh, but it leaves a running position
                // tween alone.
                AgentOn(false);
                break;
            case GirlAnimations.Walk:
                // Only the animation changes here; her position is moved by GirlMovement.
                Trigger("LetsWalk");
                break;
            case GirlAnimations.Happy:
                // Happy sets no trigger, so she speaks over whatever animation is playing.
                if (VyxRemoteConfig.EnableAltStory)
                {
                    Say("OKAY, LET'S DANCE", "clubGirlLikeYou_AB", 3f, 0f);
                }
                else
                {
                    Say("I LIKED YOU!", "clubGirlLikeYou", 3f, 0f);
                }

                break;
            case GirlAnimations.Hello:
                Trigger("Hello");
                Say("HI", "clubGirlHi", 3f, 1f);
                break;
            case GirlAnimations.Stand:
                Trigger("Stand");
                break;
            case GirlAnimations.GetInCar:
                Trigger("GetInCar");
                AgentOn(false);
                break;
            case GirlAnimations.GetOutCar:
                Trigger("GetOutCar");
                Transform.TweenLocalRotation(new Vector3(0f, -90f, 0f), 0.1f);
                Say("THANKS!", "clubGirlThanks", 2f, 2f);
                break;
        }
    }

    public void GirlMovement(object? payload)
    {
        if (payload is not GirlMovementSituations situation)
        {
            return;
        }

        // Runs before the switch, so every recognised payload type stops the old walk, even when
        // no new one follows. Otherwise two movers could write her position at once.
        if (movementTween is { IsActive: true })
        {
            movementTween.Kill();
        }

        Transform? target;
        switch (situation)
        {
            case GirlMovementSituations.OnClubEntrence:
                AgentOn(false);
                target = _StandOnClubEntrence;
                break;
            case GirlMovementSituations.InClub:
                AgentOn(false);
                target = _InclubPos;
                break;
            case GirlMovementSituations.MoveTowardsCar:
                WalkToTheCar();
                return;
            case GirlMovementSituations.InFrontOfBodyguard:
                AgentOn(false);
                // Detaches her from any parent so that a moving parent no longer carries her;
                // keeping the world pose prevents a jump at that moment.
                Transform.SetParent(null, keepWorldPose: true);
                target = _inFrontOfBodyguard;
                break;
            // The tween was already stopped above, so nothing is left to do. The navigation agent
            // keeps its state.
            case GirlMovementSituations.KillMovementTween:
                return;
            default:
                Log.Error($"GirlMovementSituation ({(int)situation}) is not implemented.");
                return;
        }

        if (target is null)
        {
            Log.Warning($"SeduceGirlMechanics: no place set for {situation}.");
            return;
        }

        // The place is read once, so she walks to where it stood at the request even if it moves
        // later.
        var to = target.Position;
        // Speed-based, so the second argument is a pace rather than a duration: 4 units at
        // WalkSpeed 1 take 4 s. Linear easing keeps that pace even.
        movementTween = Transform.TweenPosition(to, WalkSpeed).SetSpeedBased().SetEase(Ease.Linear);
        // The turn takes half a second whatever the distance, and only about the vertical axis, so
        // a higher or lower target does not tilt her.
        Transform.TweenLookAt(to, 0.5f, AxisConstraint.Y);
    }

    // The chapters ask for this walk only while the car is shown; without it she stays where she is.
    private void WalkToTheCar()
    {
        if (Host.Find(DriveableCarName) is not { } car)
        {
            Log.Warning($"SeduceGirlMechanics: no active '{DriveableCarName}' to walk to; she stays.");
            return;
        }

        // The tweened walks, Idle and GetInCar switch the agent off, so it has to be enabled again
        // before it gets a destination.
        AgentOn(true);
        // The offset is 0.25 units along the world's X axis, not the car's own, so it does not
        // turn with the car.
        _navmesh?.SetDestination(car.Transform.Position + new Vector3(0.25f, 0f, 0f));
    }

    private void AgentOn(bool on)
    {
        if (_navmesh is not null)
        {
            _navmesh.Enabled = on;
        }
    }

    private void Trigger(string name) => _girlAnim?.SetTrigger(name);

    private static void Say(string text, string key, float duration, float delay) =>
        TalkBalloon.ShowTalkBalloon(TalkingOwner.ClubGirl, text, key, duration, delay);
}

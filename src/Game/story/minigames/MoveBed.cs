/*
 * Runs the bed game as one routine, Move, with OnFrame working beside it. StartGame launches Move,
 * which sets the scene, switches isPlaying on and then, at the end of a frame, calls LandingTest
 * whenever the jumper has come down. LandingTest looks for the bed below and either starts the
 * next jump or calls Conclude, after which an outro plays and OnGameEnded restores the room and
 * reports the result. Meanwhile OnFrame turns the drag into bed movement and animator values. The
 * Run record links jump tween, landing test and routine.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Feedback;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Minigames;

/// <summary>
/// The bed game of a platin card: one character holds a bed which the player drags left and right,
/// while the jumper leaps from point to point across the room. Every landing must hit the bed; the
/// game is won once the jumper lands on it after the jump to the last point, and lost at the first
/// landing that misses.
/// </summary>
public sealed class MoveBed : ScriptBase
{
    public const string HoldBedState = "PlatGame_HoldBed";
    public const string JumpOnBedState = "PlatGame_JumpOnBed";
    public const string LandingState = "PlatGame_Landing";
    public const string FallFlatState = "PlatGame_FallFlat";
    public const string BedSpeedParameter = "Plat_BedSpeed";
    public const string JumpSpeedParameter = "Plat_JumpSpeed";

    /// <summary>
    /// StartGame clears this and OnJumped, so a listener has to subscribe after calling it, and
    /// again for each game.
    /// </summary>
    public Action<bool>? OnConcluded;
    public Action<Vector3>? OnJumped;
    public VirtualCamera? vCam;
    public Template? saverTemplate;
    public Template? jumperTemplate;
    public Transform? indicator;
    public Transform? pointHold;
    public Transform? pointMax;
    public Transform? pointMin;
    public Transform? containerBeds;
    public Transform? containerPointsJump;
    public ParticleSystem? particleStun;
    public ParticleSystem? particleMad;
    public ParticleSystem? particleStarTrail;
    public ParticleSystem? particleStarJump;
    public FeedbackPlayer? feedback;
    public Transform[] beds = [];
    public SceneObject[] hiddenObjects = [];
    public List<Transform> pointsJump = [];
    public Animator? saver;
    public Animator? jumper;
    /// <summary>
    /// Direction samples kept from frame to frame. The average is taken before the oldest is
    /// dropped, so with 15 it covers up to 16 samples.
    /// </summary>
    public int queueLength = 15;
    /// <summary>
    /// Seconds per unit of distance: a higher value makes a slower jump.
    /// </summary>
    public float jumperSpeed = 1f;
    public float bedSpeed = 0.3f;
    /// <summary>
    /// Number of jumps started, and so the index of the next point; the point being jumped to is at
    /// indexJump - 1.
    /// </summary>
    public int indexJump;
    /// <summary>
    /// True from the end of the intro until OnGameEnded, so OnFrame keeps running through the outro
    /// as well.
    /// </summary>
    public bool isPlaying;
    public bool isPressing;
    public float currDirBed;
    public float avgDirBed;
    public float avgDirJumper;

    private readonly Queue<float> queueDirBed = new();
    private readonly Queue<float> queueDirJumper = new();
    private Collider? bedCollider;
    private Vector3 lastInputPos;
    private Vector3 lastJumperPos;
    private Vector3 bedsOriginalPos;
    private CameraTargetGroup? targetGroup;
    private Run? run;

    /// <summary>Whether a game is on, from its start until its end is reported.</summary>
    public bool IsRunning => run is not null;

    /// <summary>Where the jumper will come down next, while it is in the air; none otherwise.</summary>
    public Vector3? NextLanding => run is { JumpCompleted: false } && indexJump > 0 && indexJump <= pointsJump.Count ? pointsJump[indexJump - 1].Position : null;

    public void StartGame()
    {
        indexJump = 0;
        OnJumped = null;
        OnConcluded = null;
        queueDirBed.Clear();
        queueDirJumper.Clear();
        particleStarTrail?.SceneObject.SetActive(false);
        StartRoutine(Move());
    }

    public void OnGameEnded(bool isSuccess)
    {
        vCam?.SceneObject.SetActive(false);
        isPlaying = false;
        foreach (var hidden in hiddenObjects)
        {
            hidden.SetActive(true);
        }

        saver?.SceneObject.SetActive(false);
        jumper?.SceneObject.SetActive(false);
        if (containerBeds is not null)
        {
            containerBeds.Position = bedsOriginalPos;
        }

        // Cleared before the event is raised, so a listener sees IsRunning as false and a game it
        // starts is not wiped afterwards.
        run = null;
        OnConcluded?.Invoke(isSuccess);
    }

    protected override void OnCreate()
    {
        targetGroup = SceneObject.GetComponentInChildren<CameraTargetGroup>(true);
        if (indicator is not null)
        {
            targetGroup?.AddMember(indicator, 1f, 0.25f);
            indicator.SceneObject.SetActive(false);
        }

        if (containerPointsJump is not null)
        {
            // The container's children, in child order, replace whatever the list held; their
            // order is the order of the jumps.
            pointsJump = [.. Enumerable.Range(0, containerPointsJump.ChildCount).Select(containerPointsJump.GetChild)];
        }

        bedCollider = containerBeds?.SceneObject.GetComponent<Collider>();
        if (containerBeds is not null && beds.Length > 0)
        {
            // The container moves to the first bed before the beds are attached. With their world
            // pose kept they stay where the scene put them, and from then on moving the container
            // moves them together.
            bedsOriginalPos = beds[0].Position;
            containerBeds.Position = bedsOriginalPos;
            foreach (var bed in beds)
            {
                bed.SetParent(containerBeds, keepWorldPose: true);
            }
        }
    }

    protected override void OnFrame()
    {
        if (!isPlaying)
        {
            return;
        }

        var pointer = PointerPosition();
        if (isPressing)
        {
            var d = (pointer - lastInputPos) * PlatGameDependencies.DeltaPosMultiplier;
            currDirBed = d.X;
            queueDirBed.Enqueue(d.X > 0f ? 1f : -1f);
            StepBed();
        }
        else
        {
            currDirBed = 0f;
            queueDirBed.Enqueue(0f);
        }

        // A mean of signs, not distances, so it runs from -1 to 1 and changes smoothly: twelve
        // samples of 1 and four of -1 give 8 / 16 = 0.5. Average throws on an empty queue, which
        // cannot happen here because a sample was added just above.
        avgDirBed = queueDirBed.Average();
        var jumperPos = jumper?.Transform.Position ?? Vector3.Zero;
        queueDirJumper.Enqueue(jumperPos.Y > lastJumperPos.Y ? 1f : -1f);
        avgDirJumper = queueDirJumper.Average();
        if (queueDirBed.Count > queueLength)
        {
            queueDirBed.Dequeue();
        }

        if (queueDirJumper.Count > queueLength)
        {
            queueDirJumper.Dequeue();
        }

        lastInputPos = pointer;
        lastJumperPos = jumperPos;
        saver?.SetFloat(BedSpeedParameter, avgDirBed);
        jumper?.SetFloat(JumpSpeedParameter, avgDirJumper);

        // The bed steps a second time in the same frame: a drag moves it twice as far.
        StepBed();
    }

    /// <summary>The bed follows this frame's drag, never past its limits; y and z stay.</summary>
    private void StepBed()
    {
        if (containerBeds is null)
        {
            return;
        }

        // A missing limit point leaves that side open.
        var min = pointMin?.Position.X ?? float.NegativeInfinity;
        var max = pointMax?.Position.X ?? float.PositiveInfinity;
        var p = containerBeds.Position;
        // Math.Clamp throws if its lower bound exceeds the upper, so the two are sorted and the
        // points may be placed either way round. A currDirBed of 100 at bedSpeed 0.3 and a frame
        // of 1/60 s moves the bed 0.5 units per call.
        var x = Math.Clamp(p.X + (currDirBed * bedSpeed * Time.DeltaTime), Math.Min(min, max), Math.Max(min, max));
        containerBeds.Position = new Vector3(x, p.Y, p.Z);
    }

    private IEnumerator<Wait> Move()
    {
        // Kept in a local too, so this routine and its jump tweens hold on to their own game's
        // record whatever the field holds later.
        var current = new Run();
        run = current;
        // Touches are heard from here on, but OnFrame ignores them until isPlaying is set;
        // Conclude removes both listeners.
        AddEvent(EventName.TouchBegin, OnTouchBegin);
        AddEvent(EventName.TouchEnd, OnTouchEnd);
        InvokeEvent(EventName.IsSwerveTutorialActive, BoxedValues.True);
        InvokeEvent(EventName.UIFade, 0.3f);
        yield return Wait.ForSeconds(0.15);

        if (containerBeds is not null && pointMax is not null && pointMin is not null)
        {
            var p = containerBeds.Position;
            // The bed starts midway between its limits: with them at -2 and 4, at x = 1.
            containerBeds.Position = new Vector3((pointMax.Position.X + pointMin.Position.X) / 2f, p.Y, p.Z);
        }

        vCam?.SceneObject.SetActive(true);
        CreateCharacters();
        saver?.SceneObject.SetActive(true);
        jumper?.SceneObject.SetActive(true);
        if (saver is not null && pointHold is not null)
        {
            saver.Transform.SetParent(pointHold, keepWorldPose: false);
            saver.Transform.LocalPosition = Vector3.Zero;
            saver.Transform.LocalRotation = Quaternion.Identity;
        }

        if (jumper is not null && containerBeds is not null)
        {
            // Just above the bed, because the first landing test is made from this standing pose
            // and has to find the bed below.
            jumper.Transform.Position = containerBeds.Position + new Vector3(0f, 0.5f, 0f);
            jumper.Transform.Rotation = Rotation.Euler((pointHold?.EulerAngles ?? Vector3.Zero) + new Vector3(0f, 90f, 0f));
        }

        foreach (var hidden in hiddenObjects)
        {
            hidden.SetActive(false);
        }

        yield return Wait.ForSeconds(1.0);

        particleStarTrail?.SceneObject.SetActive(true);
        InvokeEvent(EventName.IsSwerveTutorialActive, BoxedValues.False);
        saver?.CrossFade(HoldBedState, 0f);
        jumper?.CrossFade(JumpOnBedState, 0f);
        // Both positions are taken afresh right before play; otherwise what pointer and jumper
        // moved during the intro would count as movement in the first frame.
        lastInputPos = PointerPosition();
        lastJumperPos = jumper?.Transform.Position ?? Vector3.Zero;
        isPlaying = true;
        Log.Info($"{SceneObject.Name}: the bed game begins, {pointsJump.Count} jumps to catch.");

        while (!current.Concluded)
        {
            // By the end of the frame OnFrame has moved the bed, so a drag made in the very frame
            // of the landing still counts.
            yield return Wait.EndOfFrame;
            if (current.JumpCompleted)
            {
                LandingTest(current);
            }
        }

        particleStarTrail?.SceneObject.SetActive(false);
        yield return Wait.For(current.Success ? SuccessOutro() : FailureOutro());
    }

    /// <summary>
    /// Runs once from standing and then once per landing. With 3 points a won game makes four
    /// tests, with indexJump at 0, 1, 2 and 3, and the fourth ends it.
    /// </summary>
    private void LandingTest(Run current)
    {
        var jumperPos = jumper?.Transform.Position ?? Vector3.Zero;
        // The bed moved in this frame's update: the cast must see it where it is now.
        Physics.SyncTransforms();
        // The first thing the sphere meets has to be the collider on the bed container itself.
        // Another collider, no hit, or a container without a collider counts as a miss.
        var onBed = Physics.SphereCast(new Ray(jumperPos, -Vector3.UnitY), 0.25f, out var hit) && bedCollider is not null && hit.Collider == bedCollider;
        if (!onBed)
        {
            VibrationManager.Vibrate(VibrationType.Failure);
            Conclude(current, false);
            return;
        }

        // Comes after the miss check, so the last landing must hit the bed too. With no jump
        // points the opening test already wins.
        if (indexJump >= pointsJump.Count)
        {
            feedback?.Play();
            VibrationManager.Vibrate(VibrationType.Success);
            Conclude(current, true);
            return;
        }

        // The opening test follows no jump, so it gets no effects and no OnJumped. The winning
        // landing has returned above, so 3 points raise OnJumped twice.
        if (indexJump > 0)
        {
            vCam.Shake(0.15f, 0.35f, 0.75f, 0.75f);
            if (particleStarJump is not null)
            {
                particleStarJump.Transform.Position = jumper?.GetBoneTransform(HumanBone.LeftFoot)?.Position ?? jumperPos;
                particleStarJump.Play();
            }

            feedback?.Play();
            OnJumped?.Invoke(SceneCamera.main?.WorldToScreenPoint(jumperPos) ?? Vector3.Zero);
            VibrationManager.Vibrate(VibrationType.Light);
        }

        var point = pointsJump[indexJump];
        if (indicator is not null)
        {
            // Marks the coming landing at height 0, whatever the height of the point.
            indicator.Position = new Vector3(point.Position.X, 0f, point.Position.Z);
            indicator.SceneObject.SetActive(true);
        }

        if (jumper is not null)
        {
            // The time grows with the distance: 3 units at jumperSpeed 1 take 3 s.
            var duration = jumperSpeed * Vector3.Distance(jumperPos, point.Position);
            // Targeted at this component, so that FailureOutro can kill it by the same target. The
            // callback sets the flag on the captured record, not on whatever the run field holds
            // by then.
            jumper.Transform.TweenJump(point.Position, 2f, 1, duration).SetEase(Ease.Linear).SetTarget(this).OnComplete(() =>
            {
                indicator?.SceneObject.SetActive(false);
                current.JumpCompleted = true;
            });
        }

        // Lowered until the tween lands, or the next frame would test the jumper in mid-air.
        // Without a jumper there is no tween to raise it again, so it stays true.
        current.JumpCompleted = jumper is null;
        indexJump++;
    }

    /// <summary>
    /// Ends play but not yet the game: Move leaves its loop and picks the outro by Success. As
    /// OnFrame goes on until OnGameEnded, releasing the press and dropping the touch listeners is
    /// what holds the bed still meanwhile.
    /// </summary>
    private void Conclude(Run current, bool success)
    {
        current.Success = success;
        current.Concluded = true;
        isPressing = false;
        RemoveEvent(EventName.TouchBegin, OnTouchBegin);
        RemoveEvent(EventName.TouchEnd, OnTouchEnd);
    }

    /// <summary>
    /// Reports the win 2.15 s after it starts; OnGameEnded comes last because it hides the jumper
    /// this scene shows.
    /// </summary>
    private IEnumerator<Wait> SuccessOutro()
    {
        jumper?.CrossFade(LandingState, 0.25f);
        CustomCamera.SetCamera(jumper?.Transform, new Vector3(0f, 1f, 0f), 30f, 2.15f, 0f);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.PlatGameAgent, "THANKS!", "landLadyThanksShort", 1f, 0f);
        yield return Wait.ForSeconds(2.0);
        InvokeEvent(EventName.UIFade, 0.3f);
        yield return Wait.ForSeconds(0.15);
        OnGameEnded(true);
    }

    /// <summary>
    /// Takes 0.3 + 0.5 + 2.5 + 0.5 + 0.15 = 3.95 s from the miss to the report.
    /// </summary>
    private IEnumerator<Wait> FailureOutro()
    {
        if (jumper is not null)
        {
            jumper.CrossFade(FallFlatState, 0.15f);
            Tweens.Kill(this);
            var p = jumper.Transform.Position;
            // The fall to height 0 takes 0.25 s, so the shake after the 0.3 s wait comes once the
            // jumper is down.
            jumper.Transform.TweenPosition(new Vector3(p.X, 0f, p.Z), 0.25f).SetEase(Ease.Linear).SetTarget(this);
        }

        yield return Wait.ForSeconds(0.3);
        vCam.Shake(0.25f, 0.5f, 5f, 5f);
        yield return Wait.ForSeconds(0.5);
        CustomCamera.SetCamera(jumper?.Transform, new Vector3(0f, 1f, 0f), 30f, 3.15f, 0f);
        var head = jumper?.GetBoneTransform(HumanBone.Head);
        if (particleStun is not null && head is not null)
        {
            // Attached to the head bone so the effect follows it as the jumper moves.
            particleStun.Transform.SetParent(head, keepWorldPose: false);
            particleStun.Transform.LocalPosition = Vector3.Zero;
            particleStun.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
            particleStun.Play();
        }

        yield return Wait.ForSeconds(2.5);
        if (jumper is not null && saver is not null)
        {
            StoryTurns.Face(jumper.Transform, saver.Transform.Position, 0.25f);
        }

        if (particleMad is not null)
        {
            // Half a unit above the head, or above the jumper's own position if there is no head
            // bone.
            particleMad.Transform.Position = (head?.Position ?? jumper?.Transform.Position ?? Vector3.Zero) + new Vector3(0f, 0.5f, 0f);
            particleMad.SceneObject.SetActive(true);
            particleMad.Play();
        }

        yield return Wait.ForSeconds(0.5);
        InvokeEvent(EventName.UIFade, 0.3f);
        yield return Wait.ForSeconds(0.15);
        particleMad?.SceneObject.SetActive(false);
        OnGameEnded(false);
    }

    /// <summary>
    /// Makes each character only while its field is empty. Later games reuse them, as OnGameEnded
    /// merely hides them and Move shows them again.
    /// </summary>
    private void CreateCharacters()
    {
        if (saver is null && saverTemplate is not null)
        {
            var obj = saverTemplate.Instantiate(Transform);
            saver = obj.GetComponent<Animator>();
            targetGroup?.AddMember(obj.Transform, 1f, 0.25f);
            // The saver is placed by its parent, pointHold, so the component that could steer the
            // same transform is removed.
            if (obj.GetComponent<NavigationAgent>() is { } agent)
            {
                SceneObject.Destroy(agent);
            }
        }

        if (jumper is null && jumperTemplate is not null)
        {
            var obj = jumperTemplate.Instantiate(Transform);
            jumper = obj.GetComponent<Animator>();
            targetGroup?.AddMember(obj.Transform, 1f, 0.25f);
            // The jumper is moved by jump tweens alone, so its walking components go as well.
            if (obj.GetComponent<NavMeshUtility>() is { } walker)
            {
                SceneObject.Destroy(walker);
                SceneObject.Destroy(obj.GetComponent<NavigationAgent>());
            }

            if (obj.GetComponentInChildren<TalkBalloon>(true) is { } balloon)
            {
                // Has to match the owner SuccessOutro names when it asks for the thanks balloon.
                balloon.owner = TalkingOwner.PlatGameAgent;
            }

            if (particleStarTrail is not null && jumper?.GetBoneTransform(HumanBone.Hips) is { } hips)
            {
                particleStarTrail.Transform.SetParent(hips, keepWorldPose: false);
                particleStarTrail.Transform.LocalPosition = Vector3.Zero;
                particleStarTrail.Transform.LocalRotation = Quaternion.Identity;
            }
        }
    }

    private static Vector3 PointerPosition()
    {
        var p = Host.Current.Input.MousePosition;
        return new Vector3(p.X, p.Y, 0f);
    }

    private void OnTouchBegin(object? payload)
    {
        // Without this, the pointer's way from its last known place to the new touch would be read
        // as a drag and jerk the bed.
        lastInputPos = PointerPosition();
        isPressing = true;
    }

    private void OnTouchEnd(object? payload) => isPressing = false;

    /// <summary>One game's record: a new one each start, so a late tween of an old game changes nothing.</summary>
    private sealed class Run
    {
        public bool Success;
        public bool Concluded;
        /// <summary>
        /// Starts true so that the first pass of Move's loop runs LandingTest, which starts the
        /// first jump.
        /// </summary>
        public bool JumpCompleted = true;
    }
}

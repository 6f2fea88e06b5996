/*
 * Drives a tapping game in which screws are taken out of planks until three stages are clear.
 * StartGame clears the callbacks and starts the Removal routine, so callers set their callbacks
 * after it. Removal resets the planks, shows the hint and only then listens for taps. OnTap finds
 * the plank by ray, has it release a screw and sets checkPending; the routine then works out the
 * stage at the end of a frame and switches cameras. Each Plank keeps its own count of removed
 * screws, and the stage is always derived from those counts.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Minigames;

/// <summary>
/// The plank game of the boarded house: planks screwed on in three stages, each stage with its
/// camera. A tap on a plank pops its next screw; a plank without screws falls off. A cleared stage
/// moves the camera on; the third cleared ends the game, always with success.
/// </summary>
public sealed class RemovePlank : ScriptBase
{
    public const float TapReach = 10f;
    public const string TapText = "TAP";
    public const string TapKey = "miniGameTap";
    /// <summary>
    /// Given to OnConcluded and also waited out by the routine before it turns the last camera off.
    /// </summary>
    public const float ConcludeDelay = 2f;

    /// <summary>How long a popped screw or a fallen plank stays in the scene.</summary>
    public const float GoneAfter = 1.2f;

    public Action<bool, float>? OnConcluded;
    public Action? OnStageChanged;
    public Action<Vector3>? OnGibRemoved;
    public Plank[] planks_Stage1 = [];
    public Plank[] planks_Stage2 = [];
    public Plank[] planks_Stage3 = [];
    public SceneObject? cam_Stage1;
    public SceneObject? cam_Stage2;
    public SceneObject? cam_Stage3;
    public Renderer[] closedRenderers = [];
    public Template? particleTemplate;
    public Dictionary<Collider, Plank> dictPlanks = [];

    private int currentStage = 1;
    /// <summary>
    /// Set by OnTap and cleared by Removal, so currentStage changes only in the routine, never in
    /// the middle of a tap.
    /// </summary>
    private bool checkPending;
    private bool listening;
    private Routine? removal;

    /// <summary>The stage the game is in: 1 to 3 while planks remain, 4 once it is over.</summary>
    public int CurrentStage => currentStage;

    /// <summary>
    /// Turns false as soon as stage 4 is reached, while the routine is still playing its ending.
    /// </summary>
    public bool IsPlaying => removal is not null && currentStage < 4;

    public IEnumerable<Plank> AllPlanks => planks_Stage1.Concat(planks_Stage2).Concat(planks_Stage3);

    /// <summary>The stage rule: the first stage from the last whose planks are all unscrewed, plus one; an empty stage counts as cleared.</summary>
    public static int StageOf(IReadOnlyList<Plank> stage1, IReadOnlyList<Plank> stage2, IReadOnlyList<Plank> stage3) =>
        Cleared(stage3) ? 4 : Cleared(stage2) ? 3 : Cleared(stage1) ? 2 : 1;

    public void StartGame()
    {
        StopTouches();
        // Cleared on every start, so a listener from an earlier game is not called again; one
        // meant for this game must be added after this method.
        OnConcluded = null;
        OnStageChanged = null;
        OnGibRemoved = null;
        // Ends a game still under way, so two routines never work on the same planks.
        StopRoutine(removal);
        removal = StartRoutine(Removal());
        foreach (var renderer in closedRenderers)
        {
            renderer.Enabled = false;
        }
    }

    /// <summary>
    /// Shows the house as already cleared: planks and screws are hidden without any fall, and the
    /// script switches itself off.
    /// </summary>
    public void CloseAll()
    {
        foreach (var plank in AllPlanks)
        {
            plank.Close();
        }

        Enabled = false;
    }

    protected override void OnCreate()
    {
        foreach (var plank in AllPlanks)
        {
            // Must come before ColliderID is read, as Initialize is what sets it.
            plank.Initialize();
            if (plank.ColliderID is { } id)
            {
                dictPlanks[id] = plank;
            }
        }
    }

    protected override void OnDisabled() => listening = false;

    /// <summary>
    /// True for an empty stage, and a plank with no screws counts as unscrewed from the start,
    /// since 0 equals 0.
    /// </summary>
    private static bool Cleared(IReadOnlyList<Plank> stage) => stage.All(p => p.IsUnscrewedCompletely);

    private int Stage() => StageOf(planks_Stage1, planks_Stage2, planks_Stage3);

    private IEnumerator<Wait> Removal()
    {
        currentStage = 1;
        checkPending = false;
        ShowCameras();
        foreach (var plank in AllPlanks)
        {
            plank.OnGameStarted();
        }

        yield return Wait.ForSeconds(0.5);
        var first = planks_Stage1.FirstOrDefault();
        var start = first is null ? Vector3.Zero : SceneCamera.main?.WorldToScreenPoint(first.PlankPos) ?? Vector3.Zero;
        // The hand moves by 1 % of the screen height along negative y, for example 26.88 pixels on
        // a screen 2688 high.
        InvokeEvent(EventName.IsHandTutorialActive, new HandTutorialProps(true, start, start + (new Vector3(0f, -1f, 0f) * (Host.Device.ScreenHeight * 0.01f)), 0.25f, TapText, TapKey));
        if (!listening)
        {
            // Added only after the half-second pause, so taps made before it do nothing.
            AddEvent(EventName.TouchBegin, OnTap);
            listening = true;
        }

        while (currentStage < 4)
        {
            yield return Wait.EndOfFrame;
            // The stage is worked out only after a tap. It can skip ahead: with stage 2 clear and
            // stage 1 not, it becomes 3.
            if (checkPending)
            {
                checkPending = false;
                currentStage = Stage();
                ShowCameras();
            }
        }

        foreach (var renderer in closedRenderers)
        {
            renderer.Enabled = true;
        }

        if (cam_Stage3 is { } last)
        {
            // Draws the camera back 2 units along its own view direction while the renderers
            // switched on above come into view.
            last.Transform.TweenPosition(last.Transform.Position - (last.Transform.Forward * 2f), 0.5f);
        }

        yield return Wait.ForSeconds(0.5);
        OnConcluded?.Invoke(true, ConcludeDelay);
        // The last camera stays on for the same time the callback was told, then goes off.
        yield return Wait.ForSeconds(ConcludeDelay);
        cam_Stage3?.SetActive(false);
        removal = null;
    }

    private void ShowCameras()
    {
        cam_Stage1?.SetActive(currentStage == 1);
        cam_Stage2?.SetActive(currentStage == 2);
        // Also on at stage 4, so the ending is still seen through the third camera.
        cam_Stage3?.SetActive(currentStage >= 3);
    }

    private void OnTap(object? payload)
    {
        // A tap counts only if the first collider on the ray belongs to a plank that still has
        // screws; anything else is ignored without feedback.
        if (SceneCamera.main is not { } camera
            || !Physics.Raycast(camera.ScreenPointToRay(Host.Input.MousePosition), out var hit, TapReach)
            || hit.Collider is not { } collider
            || !dictPlanks.TryGetValue(collider, out var plank)
            || plank.IsUnscrewedCompletely)
        {
            return;
        }

        // Comes before the stage test below, which relies on the new screw count.
        plank.OnUnscrewed(particleTemplate, OnGibRemoved);
        InvokeEvent(EventName.IsHandTutorialActive, BoxedValues.False);
        VibrationManager.Vibrate(VibrationType.Light);
        foreach (var stageCamera in new[] { cam_Stage1, cam_Stage2, cam_Stage3 })
        {
            // Only the camera of the present stage is active, so the shake reaches that one.
            if (stageCamera is { ActiveInHierarchy: true })
            {
                stageCamera.GetComponent<VirtualCamera>().Shake(0.1f, 0.1f, 0.5f, 0.5f);
            }
        }

        if (Stage() != currentStage)
        {
            // Called while currentStage still holds the old number, since the routine updates it
            // later. The step from 3 to 4 is reported too.
            OnStageChanged?.Invoke();
        }

        checkPending = true;
    }

    private void StopTouches()
    {
        if (listening)
        {
            RemoveEvent(EventName.TouchBegin, OnTap);
            listening = false;
        }
    }

    /// <summary>One plank and its screws, in the order they come out.</summary>
    [Serializable]
    public sealed class Plank
    {
        public RigidBody[] screws = [];
        public RigidBody? plank;
        public Vector3[] screwsInitPos = [];
        public Quaternion[] screwsInitRot = [];
        public Vector3 plankInitPos;
        public Quaternion plankInitRot;
        /// <summary>
        /// Both the count of removed screws and the index of the next one: with four screws, the
        /// taps take 0, 1, 2 and 3, and at 4 the plank is loose.
        /// </summary>
        public int numUnscrewed;

        private Transform?[] screwParents = [];

        /// <summary>The plank's box collider: the key a tap finds it by.</summary>
        public Collider? ColliderID { get; private set; }

        public Vector3 PlankPos => plank?.Position ?? Vector3.Zero;

        public bool IsUnscrewedCompletely => numUnscrewed == screws.Length;

        public void Initialize()
        {
            if (plank is null)
            {
                return;
            }

            // Holds the plank still against physics until its last screw is out.
            plank.IsKinematic = true;
            // Recorded before anything has moved; OnGameStarted puts every body back to these
            // values, so Initialize has to run first.
            plankInitPos = plank.Transform.Position;
            plankInitRot = plank.Transform.Rotation;
            screwsInitPos = [.. screws.Select(s => s.Transform.Position)];
            screwsInitRot = [.. screws.Select(s => s.Transform.Rotation)];
            screwParents = [.. screws.Select(s => s.Transform.Parent)];
            ColliderID = plank.GetComponent<BoxCollider>();
        }

        public void OnGameStarted()
        {
            if (plank is not null)
            {
                // Drops the delayed hiding left from an earlier game, which would otherwise make
                // the restored plank vanish.
                Tweens.Kill(plank);
                // Stopped before it is moved, so it does not carry the speed of its last fall into
                // the new game.
                Freeze(plank);
                plank.SceneObject.SetActive(true);
                plank.Transform.Position = plankInitPos;
                plank.Transform.Rotation = plankInitRot;
                plank.Transform.LocalScale = Vector3.One;
            }

            for (var i = 0; i < screws.Length; i++)
            {
                Tweens.Kill(screws[i]);
                Freeze(screws[i]);
                screws[i].SceneObject.SetActive(true);
                screws[i].Transform.Position = screwsInitPos[i];
                screws[i].Transform.Rotation = screwsInitRot[i];
                IsTrailActive(screws[i].Transform, false);
            }

            numUnscrewed = 0;
        }

        public void OnUnscrewed(Template? particleTemplate, Action<Vector3>? onGibRemoved)
        {
            // Refuses a plank with no screws left, which also keeps the index below inside the
            // array.
            if (numUnscrewed < 0 || numUnscrewed > screws.Length - 1 || plank is null)
            {
                return;
            }

            // The pop is tied to the Transform and the delayed hiding to the body, so ending one
            // here leaves the other alone.
            Tweens.Kill(plank.Transform);
            var pop = Tweens.Sequence();
            pop.Append(plank.Transform.TweenScale(1.2f, 0.06f));
            pop.Append(plank.Transform.TweenScale(1f, 0.06f));
            pop.SetTarget(plank.Transform);

            var screw = screws[numUnscrewed];
            // Reported before the screw is released, so the listener gets the place where it was
            // fastened.
            onGibRemoved?.Invoke(screw.Position);
            screw.IsKinematic = false;
            // Detached with its world position kept, so the plank's scaling and fall no longer
            // carry it along.
            screw.Transform.SetParent(null, true);
            var side = screw.Position.X > plank.Position.X ? new Vector3(1f, 0f, 0f) : new Vector3(-1f, 0f, 0f);
            // The blast centre lies 1.5 below and 1 to the outer side, so the screw flies up and
            // inwards across the plank. For a screw at (2, 3, 0) on a plank at x 1, the centre is
            // (3, 1.5, 0).
            screw.AddExplosionForce(150f, screw.Position + new Vector3(0f, -1.5f, 0f) + side, 50f);
            IsTrailActive(screw.Transform, true);
            Gone(screw);
            if (particleTemplate is not null)
            {
                var burst = particleTemplate.Instantiate(screw.Position, Quaternion.Identity, plank.Transform);
                foreach (var particles in burst.GetComponentsInChildren<ParticleSystem>())
                {
                    particles.Play();
                }
            }

            numUnscrewed++;
            // Tested after the count goes up, so the tap that takes the last screw also drops the
            // plank.
            if (numUnscrewed == screws.Length)
            {
                plank.IsKinematic = false;
                // Pushed from 0.25 beneath the plank along its own up direction, so the push
                // follows the way the plank is turned.
                plank.AddExplosionForce(250f, plank.Position - (plank.Transform.Up * 0.25f), 2f);
                Gone(plank);
            }
        }

        public void Close()
        {
            plank?.SceneObject.SetActive(false);
            foreach (var screw in screws)
            {
                screw.SceneObject.SetActive(false);
            }
        }

        /// <summary>
        /// Treats the first child as the trail; a screw without children is left as it is.
        /// </summary>
        public static void IsTrailActive(Transform screw, bool isActive)
        {
            if (screw.ChildCount > 0)
            {
                screw.GetChild(0).SceneObject.SetActive(isActive);
            }
        }

        // What flew off is out of sight a moment later: it leaves the scene rather than falling on for ever.
        private static void Gone(RigidBody body) =>
            Tweens.DelayedCall(GoneAfter, () =>
            {
                // A body that has become kinematic again was put back by a new game, so it must
                // stay visible.
                if (!body.IsDestroyed && !body.IsKinematic)
                {
                    body.IsKinematic = true;
                    body.SceneObject.SetActive(false);
                }
            }).SetTarget(body);

        private static void Freeze(RigidBody body)
        {
            // Clearing both speeds matters because the body is later released again and should
            // start from rest.
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}

using System.Numerics;
using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Animation;

/// <summary>
/// Plays a controller's states on an object: parameters, transitions, cross-fades, behaviours and
/// events; the pose of what plays turns the bones of the <see cref="Figures.Figure"/> on the same
/// object (or below it), or, on an object without a figure, the state's keyed motion moves the
/// prop's parts; then look-at and hand and foot targets are placed. Runs each frame after
/// the routines. Play and cross-fade take effect at once: the state asked for is current (or
/// next) as soon as the call returns. Unknown states, parameters and layers are logged once with
/// the object's name and ignored.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? controller;
    private LayerRun[] layers = [];
    private float[] values = [];
    private Dictionary<AnimatorState, StateBehaviour[]> behaviours = [];
    private AnimatorCallQueue calls = new();
    private Dictionary<AnimatorState, IPose> poses = [];
    private int posesVersion = -1;
    private PoseFrame output = new();
    private OnceLog warnings = new();
    private Figure? figure;
    private bool figureSearched;
    private AnimatorIK ik = new();
    private BuildMark built = new(null);
    private PoseLibrary? library;
    private int parameterVersion;
    private HeldPose? held;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Rebuild();
        }
    }

    /// <summary>Multiplies how fast every state plays (0 freezes the animator).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real frame time, so a time scale of 0 does not stop it.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Kept for the scenes that switch it; poses never move the object itself.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>The figure whose bones the poses turn: the one on this object or below it, unless set (an avatar swap).</summary>
    public Figure? Figure
    {
        get
        {
            if (figure is null && !figureSearched)
            {
                figureSearched = true;
                figure = GetComponentInChildren<Figure>(includeInactive: true);
            }

            return figure is { IsDestroyed: false } ? figure : null;
        }
        set
        {
            figure = value;
            figureSearched = true;
        }
    }

    public int LayerCount => layers.Length;

    /// <summary>The name of the state playing on layer 0, or empty.</summary>
    public string CurrentStateName => layers.Length > 0 ? layers[0].Current.State.Name : string.Empty;

    internal AnimatorIK IK => ik;

    // ---- layers

    public string GetLayerName(int layer) => IsLayer(layer) ? layers[layer].Layer.Name : string.Empty;

    public int GetLayerIndex(string name) => Array.FindIndex(layers, l => l.Layer.Name == name);

    public float GetLayerWeight(int layer) => IsLayer(layer) ? layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (IsLayer(layer) && layer > 0)
        {
            layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    // ---- parameters

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public void SetInt(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    public int GetInt(string name) => (int)Get(name, AnimatorParameterType.Int);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>True while the trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    public bool HasParameter(string name) => controller?.IndexOfParameter(name) >= 0;

    /// <summary>Any parameter's value, without a warning when it is missing (poses read parameters this way).</summary>
    public bool TryGetParameterValue(string name, out float value)
    {
        var index = controller?.IndexOfParameter(name) ?? -1;
        value = index >= 0 ? Values[index] : 0f;
        return index >= 0;
    }

    // ---- states

    /// <summary>
    /// Cuts to a state on <paramref name="layer"/> (-1: whichever layer holds it) at a normalized
    /// time. Without a time, a state already playing goes on and any other starts at 0. A time
    /// above 1 on a state that does not loop means its end.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, out var run, out var state))
        {
            return;
        }

        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (run.Current.State == state && run.Next is null)
            {
                return;
            }

            if (run.Next?.State == state)
            {
                CompleteFade(run);
                Flush();
                return;
            }

            normalizedTime = 0f;
        }

        Switch(run, new StateRun(state, normalizedTime), seconds: 0f, machineExit: false);
        Flush();
    }

    /// <summary><see cref="Play"/> with the start time in seconds.</summary>
    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, out _, out var state))
        {
            return;
        }

        Play(stateName, layer, float.IsNegativeInfinity(fixedTime) ? fixedTime : fixedTime / state.Length);
    }

    /// <summary>
    /// Fades to a state over a fraction of the current state's length, starting the new one at a
    /// normalized offset (without one, fading to the state already playing or already coming
    /// changes nothing, and any other starts at 0). A duration of 0 is a cut.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, out var run, out var state))
        {
            return;
        }

        var seconds = MathF.Max(0f, normalizedTransitionDuration) * run.Current.State.Length;
        FadeTo(run, state, seconds, normalizedTimeOffset);
    }

    /// <summary><see cref="CrossFade"/> with the duration and the offset in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, out var run, out var state))
        {
            return;
        }

        var offset = float.IsNegativeInfinity(fixedTimeOffset) ? fixedTimeOffset : fixedTimeOffset / state.Length;
        FadeTo(run, state, MathF.Max(0f, fixedTransitionDuration), offset);
    }

    public bool HasState(int layer, string stateName) =>
        IsLayer(layer) && (layers[layer].Layer.HasState(stateName) || layers[layer].Layer.States.Any(s => s.FullPath == stateName));

    public AnimatorStateInfo GetCurrentStateInfo(int layer) =>
        CheckLayer(layer) ? layers[layer].Current.Info : AnimatorStateInfo.None;

    /// <summary>The state being faded to, or <see cref="AnimatorStateInfo.None"/>.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) =>
        CheckLayer(layer) && layers[layer].Next is { } next ? next.Info : AnimatorStateInfo.None;

    public bool IsInTransition(int layer) => CheckLayer(layer) && layers[layer].Next is not null;

    /// <summary>How far the cross-fade on a layer has come, 0 to 1 (0 when none runs).</summary>
    public float GetTransitionProgress(int layer) => CheckLayer(layer) ? layers[layer].FadeWeight : 0f;

    // ---- behaviours

    public T? GetBehaviour<T>() where T : StateBehaviour =>
        behaviours.Values.SelectMany(b => b).OfType<T>().FirstOrDefault();

    public List<T> GetBehaviours<T>() where T : StateBehaviour =>
        behaviours.Values.SelectMany(b => b).OfType<T>().ToList();

    // ---- bones and inverse kinematics

    /// <summary>The figure's bone, or null when there is no figure or no such bone.</summary>
    public Transform? GetBoneTransform(HumanBone bone) => Figure?.GetBone(bone);

    /// <summary>How much the head (and, by <paramref name="bodyWeight"/>, the chest) turns to the look-at position.</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f) =>
        ik.SetLookAtWeight(weight, bodyWeight, headWeight, eyesWeight, clampWeight);

    public void SetLookAtPosition(Vector3 position) => ik.LookAtPosition = position;

    public float LookAtWeight => ik.LookWeight;

    public Vector3 LookAtPosition => ik.LookAtPosition;

    public void SetIKPosition(IKGoal goal, Vector3 position) => ik.SetPosition(goal, position);

    public void SetIKRotation(IKGoal goal, Quaternion rotation) => ik.SetRotation(goal, rotation);

    public void SetIKPositionWeight(IKGoal goal, float weight) => ik.SetPositionWeight(goal, weight);

    public void SetIKRotationWeight(IKGoal goal, float weight) => ik.SetRotationWeight(goal, weight);

    public Vector3 GetIKPosition(IKGoal goal) => ik.Position(goal);

    public Quaternion GetIKRotation(IKGoal goal) => ik.RotationOf(goal);

    public float GetIKPositionWeight(IKGoal goal) => ik.PositionWeight(goal);

    public float GetIKRotationWeight(IKGoal goal) => ik.RotationWeight(goal);

    // ---- stepping

    /// <summary>Runs the animator by hand: <paramref name="deltaTime"/> (times <see cref="Speed"/>), then poses the figure and places the targets.</summary>
    public void Update(float deltaTime)
    {
        Advance(deltaTime);
        ApplyPose();
        RunIK();
    }

    protected override void OnCreate()
    {
        if (built.Owner == this)
        {
            return; // set up by the scene that made it: keep the parameters it was given
        }

        // A copy of a template: it starts its states afresh, shares nothing that changes with the
        // original, and keeps the original's parameter values.
        var inherited = values;
        warnings = new OnceLog();
        output = new PoseFrame();
        held = null;
        propOutput = new PropFrame();
        props = null;
        ik = ik.Clone();
        figureSearched = figure is not null;
        Rebuild();
        Array.Copy(inherited, values, Math.Min(inherited.Length, values.Length));
    }

    protected override void OnEnable() => AnimatorSystem.Of(Host).Add(this);

    protected override void OnDisable() => AnimatorSystem.Of(Host).Remove(this);

    internal void Advance(float deltaTime)
    {
        if (controller is null || layers.Length == 0)
        {
            return;
        }

        var dt = deltaTime * Speed;
        foreach (var run in layers)
        {
            AdvanceLayer(run, dt);
        }

        Flush();
    }

    internal void ApplyPose()
    {
        if (layers.Length == 0)
        {
            return;
        }

        if (Figure is not { IsBuilt: true } target)
        {
            ApplyPropMotion();
            return;
        }

        var libraryVersion = Library.Version;
        held ??= new HeldPose();
        if (held.Holds(target, layers, parameterVersion, libraryVersion))
        {
            return;
        }

        SampleLayers<FigurePoses, PoseFrame>(output);
        PoseApplier.Apply(target, output);
        held.Remember(target, layers, parameterVersion, libraryVersion);
    }

    internal void RunIK()
    {
        if (Figure is not { IsBuilt: true } target)
        {
            return;
        }

        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimatorIKHandler handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    handler.OnAnimatorIK(0);
                }
                catch (Exception ex)
                {
                    Log.Error($"{components[i]}: inverse-kinematics call failed: {ex}");
                }
            }
        }

        ik.Solve(target);
    }

    /// <summary>Which animator built the runtime state; a copy finds the original's mark and builds its own.</summary>
    private sealed record BuildMark(Animator? Owner);
}

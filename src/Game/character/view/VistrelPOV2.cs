// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.Character.View;

/// <summary>
/// The look-around aim of a virtual camera: put it on the camera's object and it becomes the
/// camera's aim stage while it is enabled. Two input axes ("Mouse X" turns the heading, "Mouse Y",
/// inverted, the pitch), each able to recentre on the follow or look-at target, run on the
/// platform's free-look stage; what is the game's own here is where recentring aims.
/// </summary>
public sealed class VistrelPOV2 : Component, ICameraAimStage
{
    private readonly Pipeline stage;
    private VirtualCamera? owner;

    public VistrelPOV2()
    {
        stage = new Pipeline(this);
    }

    public RecenterTarget m_RecenterTarget;

    /// <summary>Read by nothing; kept as the scenes set it.</summary>
    public bool m_ApplyBeforeBody;

    /// <summary>Pitch: -70 to 70, no wrap, 300°/s, 0.1 s to speed up and slow down, "Mouse Y", inverted.</summary>
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public CameraInputAxis m_VerticalAxis => stage.Vertical;

    public AxisRecentering m_VerticalRecentering => stage.VerticalRecentering;

    /// <summary>Heading: -180 to 180, wrapping, 300°/s, 0.1 s to speed up and slow down, "Mouse X".</summary>
    public CameraInputAxis m_HorizontalAxis => stage.Horizontal;

    public AxisRecentering m_HorizontalRecentering => stage.HorizontalRecentering;
    #pragma warning restore IDE1006

    public bool IsValid => IsActiveAndEnabled;

    /// <summary>This component is the camera's aim stage.</summary>
    public CameraStage Stage => CameraStage.Aim;

    /// <summary>The look turns by the player's input.</summary>
    public bool RequiresUserInput => true;

    /// <summary>The virtual camera on this object, whose aim this is.</summary>
    public VirtualCamera? VirtualCamera => owner is { IsDestroyed: false } ? owner : owner = GetComponent<VirtualCamera>();

    /// <summary>(angle + 180) mod 360, the remainder taking the dividend's sign, minus 180.</summary>
    public static float NormalizeAngle(float angle) => ((angle + 180f) % 360f) - 180f;

    public void MutateCameraState(ref CameraState state, float deltaTime)
    {
        if (VirtualCamera is { } camera)
        {
            stage.Mutate(camera, ref state, deltaTime);
        }
    }

    /// <summary>Nothing to do before the pipeline: the look needs no state of its own there.</summary>
    public void PrePipelineMutateCameraState(ref CameraState state, float deltaTime)
    {
    }

    public void ForceCameraPosition(Vector3 pos, Quaternion rot) => SetAxesForRotation(rot);

    /// <summary>Sets both axes so the camera faces as <paramref name="targetRot"/> does.</summary>
    public void SetAxesForRotation(Quaternion targetRot)
    {
        if (VirtualCamera is { } camera)
        {
            stage.SetAxesForRotation(camera, targetRot);
        }
    }

    /// <summary>Going live after <paramref name="previous"/>: true when the axes took over its view.</summary>
    public bool OnTransitionFromCamera(CameraState? previous, float deltaTime) =>
        VirtualCamera is { } camera && stage.OnTransitionFromCamera(camera, previous, deltaTime);

    /// <summary>
    /// Heading and pitch the axes recentre on: from the chosen target's facing, reversed (and turned
    /// by the camera's parent when it has one); straight ahead without a target.
    /// </summary>
    public Vector2 GetRecenterTarget()
    {
        var camera = VirtualCamera;
        var target = m_RecenterTarget switch
        {
            RecenterTarget.FollowTargetForward => camera?.LiveFollow,
            RecenterTarget.LookAtTargetForward => camera?.LiveLookAt,
            _ => null,
        };
        if (camera is null || target is null)
        {
            return Vector2.Zero;
        }

        var facing = -target.Forward;
        if (camera.Transform.Parent is { } parent)
        {
            facing = Vector3.Transform(facing, parent.Rotation);
        }

        var euler = Rotation.ToEuler(Rotation.FromToRotation(VectorMath.Forward, facing));
        return new Vector2(NormalizeAngle(euler.Y), NormalizeAngle(euler.X));
    }

    /// <summary>Takes both axes' input from an input-axis provider on the camera's object, when it has one.</summary>
    public void UpdateInputAxisProvider()
    {
        if (IsActiveAndEnabled && VirtualCamera is { } camera)
        {
            stage.UpdateInputAxisProvider(camera);
        }
    }

    void ICameraAimStage.Mutate(VirtualCamera camera, ref CameraState state, float deltaTime) => MutateCameraState(ref state, deltaTime);

    void ICameraAimStage.PrePipelineMutate(VirtualCamera camera, ref CameraState state, float deltaTime) => PrePipelineMutateCameraState(ref state, deltaTime);

    void ICameraAimStage.ForceCameraPosition(VirtualCamera camera, Vector3 position, Quaternion rotation) => ForceCameraPosition(position, rotation);

    bool ICameraAimStage.OnTransitionFromCamera(VirtualCamera camera, CameraState? previous, float deltaTime) => OnTransitionFromCamera(previous, deltaTime);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (VirtualCamera is { } camera)
        {
            camera.Aim = this;
        }

        UpdateInputAxisProvider();
    }

    // Added before its virtual camera (or its input provider), it takes them up once the scene has all.
    protected override void OnFirstFrame()
    {
        if (VirtualCamera is { Aim: null } camera)
        {
            camera.Aim = this;
        }

        UpdateInputAxisProvider();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (owner is { } camera && ReferenceEquals(camera.Aim, this))
        {
            camera.Aim = null;
        }
    }

    /// <summary>The platform's free look, recentring where this component says.</summary>
    private sealed class Pipeline(VistrelPOV2 owner) : PovAim
    {
        public override bool IsValid => owner.IsValid;

        protected override Vector2 GetRecenterTarget(VirtualCamera camera) => owner.GetRecenterTarget();
    }
}

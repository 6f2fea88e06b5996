using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Cameras;

/// <summary>
/// A way of looking at the scene that can drive the real camera. Of the enabled virtual cameras the
/// one with the highest <see cref="Priority"/> (the latest enabled among equals) is live; the camera
/// brain blends the real camera to it. Its pose comes from its own transform, changed by a body stage
/// (placing it from the follow target) and an aim stage (turning it), then noise is laid on top.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Whether framing works orthographically (match the real camera's projection).</summary>
    public bool Orthographic { get; set; }

    public ICameraBodyStage? Body { get; set; }

    public ICameraAimStage? Aim { get; set; }

    public CameraNoise? Noise { get; set; }

    public CameraBlendHints BlendHints { get; set; }

    /// <summary>The state of the last frame this camera was evaluated.</summary>
    public CameraState State { get; private set; }

    /// <summary>Driving the real camera, or part of the blend that does. (Not the component's own lifecycle flag, which it hides.)</summary>
    public new bool IsLive => IsActiveAndEnabled && CameraBrain.Of(Host).IsLive(this);

    /// <summary>Still partly on screen as the camera a running blend is leaving.</summary>
    public bool IsLiveInBlend => IsActiveAndEnabled && CameraBrain.Of(Host).IsLiveInBlend(this);

    /// <summary>Width over height of the game's screen.</summary>
    public float Aspect => Host.Device.ScreenHeight == 0 ? 1f : Host.Device.ScreenWidth / (float)Host.Device.ScreenHeight;

    /// <summary>The follow target, or null when it is unset or destroyed.</summary>
    public Transform? LiveFollow => Follow is { } f && !f.SceneObject.IsDestroyed ? f : null;

    /// <summary>The look-at target, or null when it is unset or destroyed.</summary>
    public Transform? LiveLookAt => LookAt is { } l && !l.SceneObject.IsDestroyed ? l : null;

    /// <summary>A stage of this camera turns it by the player's input.</summary>
    public bool RequiresUserInput => Aim is { IsValid: true, RequiresUserInput: true };

    internal long EnabledOrder { get; set; }

    /// <summary>Puts the camera at a pose; an aim stage takes its aim from there.</summary>
    public void ForceCameraPosition(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (Aim is { IsValid: true } aim)
        {
            aim.ForceCameraPosition(this, position, rotation);
        }
    }

    /// <summary>The camera is going live after <paramref name="previous"/> (the view so far, or null).</summary>
    internal void OnTransitionFrom(CameraState? previous, float deltaTime)
    {
        if (previous is { } from && (BlendHints & CameraBlendHints.InheritPosition) != 0)
        {
            Transform.SetPositionAndRotation(from.Position, from.Rotation);
        }

        if (Aim is { IsValid: true } aim)
        {
            aim.OnTransitionFromCamera(this, previous, deltaTime);
        }
    }

    /// <summary>Runs the stages: the aim's pre-pipeline step, body, aim, then noise. A negative <paramref name="deltaTime"/> snaps.</summary>
    internal CameraState Evaluate(float deltaTime)
    {
        var state = new CameraState(Transform.Position, Transform.Rotation, FieldOfView, OrthographicSize);
        if (Aim is { IsValid: true } before)
        {
            before.PrePipelineMutate(this, ref state, deltaTime);
        }

        if (Body is { } body)
        {
            body.Mutate(this, ref state, deltaTime);
            Transform.Position = state.Position;
        }

        if (Aim is { IsValid: true } aim)
        {
            aim.Mutate(this, ref state, deltaTime);
            Transform.Rotation = state.Rotation;
        }

        Noise?.Mutate(ref state, deltaTime);
        State = state;
        return state;
    }

    protected override void OnEnable() => CameraBrain.Of(Host).Add(this);

    protected override void OnDisable() => CameraBrain.Of(Host).Remove(this);
}

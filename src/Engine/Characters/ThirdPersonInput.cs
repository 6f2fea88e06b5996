using System.Numerics;
using SpareChange.Engine.Input;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Events;

namespace SpareChange.Engine.Characters;

/// <summary>
/// Reads the player's input for the <see cref="ThirdPersonController"/> on the same object: the
/// "Horizontal" and "Vertical" axes (keys, or an <see cref="OnScreenJoystick"/>) as the movement,
/// relative to the main camera; "Mouse X" and "Mouse Y" turn the <see cref="ThirdPersonCamera"/>
/// (not while a finger is on the UI, such as the stick); Space jumps, Tab toggles strafing, Left
/// Shift sprints. Each physics step runs the controller's motor, walking and turning; each frame
/// reads the input, then the controller's animator step. Every step can be overridden by a game's own input.
/// </summary>
public class ThirdPersonInput : Component
{
    public string HorizontalInput { get; set; } = "Horizontal";

    public string VerticalInput { get; set; } = "Vertical";

    public Key JumpInputKey { get; set; } = Key.Space;

    public Key StrafeInputKey { get; set; } = Key.Tab;

    public Key SprintInputKey { get; set; } = Key.LeftShift;

    public string RotateCameraXInput { get; set; } = "Mouse X";

    public string RotateCameraYInput { get; set; } = "Mouse Y";

    public ThirdPersonController? Controller { get; protected set; }

    public ThirdPersonCamera? TpCamera { get; set; }

    public Camera? CameraMain { get; protected set; }

    /// <summary>What gives the move direction and the turn target; the main camera when unset.</summary>
    public Transform? MoveDirectionReference { get; set; }

    /// <summary>Takes the controller on this object and makes it ready to walk (the name is the one game inputs override).</summary>
    public virtual void InitilizeController()
    {
        Controller = GetComponent<ThirdPersonController>();
        Controller?.Init();
    }

    /// <summary>Without a camera given, takes the scene's first follow camera and makes this object its target.</summary>
    public virtual void InitializeTpCamera()
    {
        TpCamera ??= Host.FindObjectsOfType<ThirdPersonCamera>().FirstOrDefault();
        if (TpCamera is { } camera)
        {
            camera.MainTarget = Transform;
            camera.Init();
        }
    }

    public virtual void InputHandle()
    {
        MoveInput();
        CameraInput();
        StrafeInput();
        JumpInput();
    }

    public virtual void MoveInput()
    {
        if (Controller is { } controller)
        {
            controller.Input = new Vector3(Host.Input.GetAxis(HorizontalInput), 0f, Host.Input.GetAxis(VerticalInput));
        }
    }

    public virtual void CameraInput()
    {
        if (CameraMain is null)
        {
            if (Camera.MainOf(Host) is { } main)
            {
                CameraMain = main;
                if (Controller is not null)
                {
                    Controller.RotateTarget = MoveDirectionReference ?? main.Transform;
                }
            }
            else
            {
                Log.Warning("Missing a Camera with the tag MainCamera, please add one.");
            }
        }

        if (CameraMain is not null && Controller is { } controller)
        {
            controller.UpdateMoveDirection(MoveDirectionReference ?? controller.RotateTarget);
        }

        if (TpCamera is { } camera && !UIEventSystem.Of(Host).IsAnyPointerOverUI)
        {
            camera.RotateCamera(Host.Input.GetAxis(RotateCameraXInput), Host.Input.GetAxis(RotateCameraYInput));
        }
    }

    public virtual void StrafeInput()
    {
        if (Host.Input.GetKeyDown(StrafeInputKey) && Controller is { } controller)
        {
            controller.IsStrafing = !controller.IsStrafing;
        }
    }

    public virtual void SprintInput()
    {
        if (Controller is not { } controller)
        {
            return;
        }

        if (Host.Input.GetKeyDown(SprintInputKey))
        {
            controller.IsSprinting = true;
        }
        else if (Host.Input.GetKeyUp(SprintInputKey))
        {
            controller.IsSprinting = false;
        }
    }

    /// <summary>On the ground, on a slope it can stand on, not already jumping and free to move.</summary>
    public virtual bool JumpConditions() =>
        Controller is { IsGrounded: true, IsJumping: false, StopMove: false } controller && controller.GroundAngle < controller.SlopeLimit;

    public virtual void JumpInput()
    {
        if (Host.Input.GetKeyDown(JumpInputKey) && JumpConditions())
        {
            Controller!.Jump();
        }
    }

    protected override void OnFirstFrame()
    {
        InitilizeController();
        InitializeTpCamera();
    }

    protected override void OnPhysicsStep()
    {
        if (Controller is { IsActiveAndEnabled: true } controller)
        {
            controller.UpdateMotor();
            controller.ControlLocomotionType();
            controller.ControlRotationType();
        }
    }

    protected override void OnFrame()
    {
        InputHandle();
        if (Controller is { IsActiveAndEnabled: true } controller)
        {
            controller.UpdateAnimator();
        }
    }
}

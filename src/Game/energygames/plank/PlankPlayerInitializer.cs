using SpareChange.Engine.Characters;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Game.Character;
using SpareChange.Game.Character.View;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// Takes over the shared character for the plank game: its body set up as the template's, its
/// capsule on, the plank player and its machine copied on, its own walking off.
/// </summary>
public sealed class PlankPlayerInitializer : Component
{
    public SceneObject? mainCharacter;
    public RigidBody? templateBody;
    public PlankPlayer? plankPlayer;
    public PlankPlayerFSM? plankPlayerFSM;

    /// <summary>The template's third-person input: the character's own takes its settings.</summary>
    public vThirdPersonInputTarrow? thirdPersonInput;

    public PlankPlayer? Player { get; private set; }

    protected override void OnCreate()
    {
        if (mainCharacter is null || plankPlayer is null || plankPlayerFSM is null)
        {
            return;
        }

        // The character keeps its one body, set up as the template's (a body removed and added
        // again in the same frame would leave two behind until the frame's end).
        var body = mainCharacter.GetComponent<RigidBody>() ?? mainCharacter.AddComponent<RigidBody>();
        if (templateBody is not null)
        {
            CopyBody(templateBody, body);
        }

        var capsule = mainCharacter.GetComponent<CapsuleCollider>();
        if (capsule is not null)
        {
            capsule.Enabled = true;
        }

        Player = ComponentCopy.CopyComponent(plankPlayer, mainCharacter);
        ComponentCopy.CopyComponent(plankPlayerFSM, mainCharacter);
        if (mainCharacter.GetComponent<vThirdPersonInputTarrow>() is { } input)
        {
            // The character keeps its input component, set up as the template's: it walks
            // relative to the template's reference rather than the camera.
            input.velmo_MoveDirectionT = thirdPersonInput?.velmo_MoveDirectionT;
            input.Enabled = false;
        }

        if (mainCharacter.GetComponent<MovementManager>() is { } movement)
        {
            movement.Enabled = false;
        }

        CrossyPlayerInitializer.KeepOnlyFirstCollider(mainCharacter, capsule);
        Player.thirdPersonController = mainCharacter.GetComponent<ThirdPersonController>();
        if (Player.thirdPersonController is { } controller)
        {
            controller.Enabled = false;
        }

        if (mainCharacter.GetComponent<NavigationAgent>() is { } agent)
        {
            agent.Enabled = false;
        }
    }

    private static void CopyBody(RigidBody from, RigidBody to)
    {
        to.UseGravity = from.UseGravity;
        to.IsKinematic = from.IsKinematic;
        to.Mass = from.Mass;
        to.Drag = from.Drag;
        to.AngularDrag = from.AngularDrag;
        to.Constraints = from.Constraints;
        to.Velocity = from.Velocity;
        to.AngularVelocity = from.AngularVelocity;
        to.SleepThreshold = from.SleepThreshold;
        to.MaxAngularVelocity = from.MaxAngularVelocity;
        to.MaxDepenetrationVelocity = from.MaxDepenetrationVelocity;
        to.CollisionDetection = from.CollisionDetection;
        to.Interpolation = from.Interpolation;
        to.SolverIterations = from.SolverIterations;
        to.SolverVelocityIterations = from.SolverVelocityIterations;
    }
}

/// <summary>The "hold" hint: it hides once a hold longer than a quarter second ends.</summary>
public sealed class Tuto_HoldToPlay : Framework.ScriptBase
{
    public bool requireHoldToHide;
    public float inputTime;
    public float requiredHoldTime = 0.25f;

    protected override void OnEnabled()
    {
        AddEvent(Framework.EventName.TouchBegin, _ => inputTime = (float)Time.Time);
        AddEvent(Framework.EventName.TouchEnd, _ =>
        {
            if (Time.Time - inputTime > requiredHoldTime)
            {
                SceneObject.SetActive(false);
            }
        });
    }
}

/// <summary>The "tap" hint: it hides at a tap's end, or, when a hold is wanted, once the finger has held long enough.</summary>
public sealed class Tuto_TapToPlay : Framework.ScriptBase
{
    public bool requireHoldToHide;
    public float inputTime;
    public float requiredHoldTime = 0.25f;
    public Action? releaseEvent;

    protected override void OnEnabled()
    {
        AddEvent(Framework.EventName.TouchBegin, _ => inputTime = (float)Time.Time);
        AddEvent(Framework.EventName.TouchHold, _ =>
        {
            if (requireHoldToHide && Time.Time - inputTime > requiredHoldTime)
            {
                SceneObject.SetActive(false);
            }
        });
        AddEvent(Framework.EventName.TouchEnd, _ =>
        {
            if (!requireHoldToHide)
            {
                SceneObject.SetActive(false);
                releaseEvent?.Invoke();
            }
        });
    }
}

/*
 * Turns a reel by feeding a pending amount, targetRotAmount, from touch events and draining it
 * frame by frame. The touch handlers registered in OnEnabled fill it and the swing buffer while
 * the finger moves. OnFrame then applies a share of what is pending, and after release adds the
 * buffer until that has decayed. A new touch clears both, so a turning reel stops under the
 * finger.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Minigames;

namespace SpareChange.Game.Skills;

/// <summary>A reel the finger spins: a vertical drag turns it, and what the drag left in its buffer keeps it turning and dies away.</summary>
public sealed class SlotMachineManualRotator : ScriptBase
{
    public Transform? cylinder;
    public float rotationSpeed = 5f;
    public float bufferDecaySpeed = 0.1f;
    public float rotAmount;
    public float buffer;
    public float deltaPos;
    public float targetRotAmount;
    public Vector3 lastInputPos;
    public bool applyBufferRotation;
    public bool isSettling;

    public void ApplyRotation(float delta) => targetRotAmount += rotationSpeed * delta * Time.DeltaTime;

    protected override void OnEnabled()
    {
        AddEvent(EventName.TouchBegin, _ =>
        {
            buffer = 0f;
            targetRotAmount = 0f;
            applyBufferRotation = false;
            isSettling = false;
            lastInputPos = new Vector3(Host.Input.MousePosition, 0f);
        });
        AddEvent(EventName.TouchHold, _ =>
        {
            var pointer = Host.Input.MousePosition;
            deltaPos = (pointer.Y - lastInputPos.Y) * PlatGameDependencies.DeltaPosMultiplier;
            lastInputPos = new Vector3(pointer, 0f);
            buffer += deltaPos * 0.25f;
            targetRotAmount += deltaPos * rotationSpeed * Time.DeltaTime;
        });
        AddEvent(EventName.TouchEnd, _ => applyBufferRotation = true);
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (applyBufferRotation)
        {
            // Below 0.25 the buffer feeds nothing more, but the turn still pending in
            // targetRotAmount goes on draining.
            if (MathF.Abs(buffer) < 0.25f)
            {
                isSettling = true;
            }
            else
            {
                targetRotAmount += buffer * rotationSpeed * dt;
            }
        }

        // With rotationSpeed 5 and a frame of 0.02 s a tenth is applied: 30 pending turns the reel
        // 3 now and leaves 27.
        var angle = targetRotAmount * rotationSpeed * dt;
        rotAmount = angle;
        // The decay counts frames, not seconds: at 0.1 a buffer of 10 becomes 9, then 8.1, also
        // while the finger is down.
        buffer += (0f - buffer) * Math.Clamp(bufferDecaySpeed, 0f, 1f);
        targetRotAmount -= angle;
        if (cylinder is not null && angle != 0f)
        {
            cylinder.LocalRotation *= Rotation.Euler(angle, 0f, 0f);
        }
    }
}

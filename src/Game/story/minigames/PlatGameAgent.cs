// The box field moveableArea and its read-only view MoveableArea differ by case only, as the games name them.
#pragma warning disable CA1708

using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Minigames;

/// <summary>
/// The drag mover of the action mini-games: once <see cref="InitializeMovement"/> has set it up, the
/// finger's travel moves the object along the switched-on axes, scaled to the reference screen and
/// by the frame time, inside per-axis ranges (which win) or a box. A step that would leave them is
/// dropped whole. A game-driven agent (an AI) hears no touches and moves only by <see cref="TryMove"/>.
/// </summary>
public class PlatGameAgent : ScriptBase
{
    // Two vectors count as equal below this squared distance, as the engine's vectors compare.
    private const float VectorEpsilon = 9.9999994e-11f;

    public float speed;
    public Vector3 cachePos;
    public Vector3 lastMousePos;
    public bool isLocalMovement;
    public bool moveX;
    public bool moveY;
    public bool moveZ;
    public bool isBoundsDefined;
    public bool isRestrictionRangesDefined;
    public Bounds moveableArea;
    public Action? onDragged;
    public Vector2 xRange;
    public Vector2 yRange;
    public Vector2 zRange;

    public Bounds MoveableArea => moveableArea;

    /// <summary>(Re)configures the agent; a dragged agent listens to the touches from now on, once however often it is called.</summary>
    public void InitializeMovement(bool isAI, bool isLocalMovement, float speed, Bounds moveableArea, Action? onDragged, bool moveX, bool moveY, bool moveZ)
    {
        RemoveAllEvents();

        this.moveX = moveX;
        this.moveY = moveY;
        this.moveZ = moveZ;
        this.speed = speed;
        this.onDragged = onDragged;
        this.moveableArea = moveableArea;
        this.isLocalMovement = isLocalMovement;
        isBoundsDefined = !IsZero(moveableArea.Center) || !IsZero(moveableArea.Extents);

        if (!isAI)
        {
            AddEvent(EventName.TouchHold, OnTouchHold);
            AddEvent(EventName.TouchBegin, OnTouchBegin);
        }
    }

    /// <summary>Per-axis limits (min, max), inclusive, that take the place of the box from now on; (0, 0) leaves that axis free.</summary>
    public void InitializeMovementRestrictions(Vector2 xRange, Vector2 yRange, Vector2 zRange)
    {
        this.xRange = FreeWhenZero(xRange);
        this.yRange = FreeWhenZero(yRange);
        this.zRange = FreeWhenZero(zRange);
        isRestrictionRangesDefined = true;
    }

    /// <summary>One step from a screen-space delta (pixels); kept only when the whole step stays allowed.</summary>
    public void TryMove(Vector3 deltaPos)
    {
        var k = PlatGameDependencies.DeltaPosMultiplier;
        var scale = k * speed * Time.DeltaTime;
        cachePos = isLocalMovement ? Transform.LocalPosition : Transform.Position;
        if (moveX)
        {
            cachePos += Vector3.UnitX * (deltaPos.X * scale);
        }

        if (moveY)
        {
            cachePos += Vector3.UnitY * (deltaPos.Y * scale);
        }

        // A finger's delta has no depth: only a game-driven delta moves along z.
        if (moveZ)
        {
            cachePos += Vector3.UnitZ * (deltaPos.Z * scale);
        }

        if (!IsInBounds(cachePos))
        {
            return;
        }

        if (isLocalMovement)
        {
            Transform.LocalPosition = cachePos;
        }
        else
        {
            Transform.Position = cachePos;
        }
    }

    /// <summary>Whether <paramref name="pos"/> is allowed: inside the ranges when given, else inside the box; anywhere when neither was given.</summary>
    public bool IsInBounds(Vector3 pos)
    {
        if (isRestrictionRangesDefined)
        {
            return InRange(pos.X, xRange) && InRange(pos.Y, yRange) && InRange(pos.Z, zRange);
        }

        return !isBoundsDefined || moveableArea.Contains(pos);
    }

    public void OnTouchBegin(object? payload) => lastMousePos = Pointer();

    public void OnTouchHold(object? payload)
    {
        var pointer = Pointer();
        if ((pointer - lastMousePos).LengthSquared() < VectorEpsilon)
        {
            return;
        }

        onDragged?.Invoke();
        TryMove(pointer - lastMousePos);
        lastMousePos = pointer;
    }

    private static bool IsZero(Vector3 v) => v.LengthSquared() < VectorEpsilon;

    private static Vector2 FreeWhenZero(Vector2 range) =>
        range.LengthSquared() < VectorEpsilon ? new Vector2(float.MinValue, float.MaxValue) : range;

    private static bool InRange(float value, Vector2 range) => range.X <= value && value <= range.Y;

    // The payload (a finger id) is not read: the primary pointer is where the finger is.
    private Vector3 Pointer() => new(Host.Input.MousePosition, 0f);
}

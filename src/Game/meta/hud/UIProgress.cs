/*
 * Measures how much of the starting straight-line distance between trackObject and endPoint has
 * been covered, and shows it as a marker position and an image fill. The first frame resolves both
 * transforms and records beginDistance; only then does the tracking flag let PlayerUpdate do its
 * work after each frame. PlayerWin calls Stop, which disables the component.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>
/// A distance bar: how far the tracked figure has come towards the scene's "EndPoint". Only scenes
/// that have an object tagged "EndPoint" carry it; it stops on <c>PlayerWin</c>.
/// </summary>
public sealed class UIProgress : ScriptBase
{
    public const string EndPointTag = "EndPoint";

    public RectTransform? playerIndicator;
    public Vector2 beginPos;
    public Vector2 endPos;
    public Image? fillImage;
    public float fillBegin;
    public float fillMax = 1f;

    /// <summary>The figure that travels; the player character when unset.</summary>
    public Transform? trackObject;
    public Transform? endPoint;

    private float beginDistance;
    private bool tracking;

    public float Progress { get; private set; }

    public void PlayerUpdate()
    {
        if (!tracking || trackObject is null || endPoint is null)
        {
            return;
        }

        var distance = Vector3.Distance(trackObject.Position, endPoint.Position);
        // With a starting distance of 80, a distance of 20 gives 0.75. Moving farther away than
        // the start gives a negative value, and a starting distance of 0 counts as complete.
        var p = beginDistance > 0f ? Math.Min(1f, 1f - (distance / beginDistance)) : 1f;
        Progress = p;
        if (playerIndicator is not null)
        {
            playerIndicator.AnchoredPosition = beginPos + ((endPos - beginPos) * Math.Clamp(p, 0f, 1f));
        }

        if (fillImage is not null)
        {
            // Maps progress onto the range from fillBegin to fillMax: with 0.2 and 0.8, half the
            // way fills 0.5.
            fillImage.FillAmount = fillBegin + (p * (fillMax - fillBegin));
        }
    }

    public void Stop(object? payload)
    {
        RemoveEvent(EventName.PlayerWin, Stop);
        Enabled = false;
    }

    protected override void OnEnabled() => AddEvent(EventName.PlayerWin, Stop);

    protected override void OnFirstFrame()
    {
        // Transforms assigned beforehand win; the tag lookup only fills the gaps.
        trackObject ??= Host.FindWithTag("Player")?.Transform;
        endPoint ??= Host.FindWithTag(EndPointTag)?.Transform;
        if (trackObject is null || endPoint is null)
        {
            Log.Error("Assign track objects!");
            return;
        }

        beginDistance = Vector3.Distance(trackObject.Position, endPoint.Position);
        tracking = true;
    }

    protected override void OnAfterFrame() => PlayerUpdate();
}

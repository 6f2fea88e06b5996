/*
 * Raises and drops a virtual camera's priority in answer to street events, with two flags deciding
 * which events it listens to. OnCreate records the camera's own settings as defaults, which
 * OnEnabled and later steps rely on. Activate takes a priority from the shared counter and
 * Deactivate sets it back to 0. The begging camera also consumes a pending field of view and
 * screen height, held in static fields so that other classes can set them before it activates.
 */
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>
/// The virtual cameras of the street: the begging camera (in while the character begs, out for the
/// rich man, shaking while the meter is high), and the stats-window camera. They share one counter
/// that every camera takes its next priority from, so the latest request is on top.
/// </summary>
public sealed class BegCamera : ScriptBase
{
    /// <summary>Grows for ever, so the latest camera request is always on top.</summary>
    public static int CurrentPriority = 999;

    /// <summary>
    /// Pending view for the next begging activation; Activate uses both values once and then puts
    /// the defaults back.
    /// </summary>
    private static float currentFov;
    private static float currentScreenY;

    public VirtualCamera? vCam;
    public bool useAsNewWayOfBeggingCamera;
    public bool useAsStatWindowCamera;
    public float rewardedBeggarCameraDistance = 5.5f;

    private float maxGain;
    private float defaultDistance;
    private float defaultFov;
    private float defaultScreenY;
    private bool isActive;
    private Routine? camCoroutine;

    public bool IsActive => isActive;

    private bool IsBeggingCamera => !useAsNewWayOfBeggingCamera && !useAsStatWindowCamera;

    private FramingBody? Framing => vCam?.Body as FramingBody;

    public static void SetCustomFov(float fov) => currentFov = fov;

    /// <summary>The field of view the begging camera takes at its next activation.</summary>
    internal static float PendingFov => currentFov;

    public static void SetCustomScreenY(float screenY) => currentScreenY = screenY;

    public void Activate(object? payload)
    {
        // A repeated request while active is ignored, so it neither moves the counter nor uses up
        // a pending view.
        if (isActive || vCam is null)
        {
            return;
        }

        CurrentPriority++;
        if (IsBeggingCamera)
        {
            vCam.Priority = CurrentPriority;
            vCam.FieldOfView = currentFov;
            if (Framing is { } framing)
            {
                framing.ScreenY = currentScreenY;
            }

            // A custom view lasts for one activation. BegController.SetBoard, for example, sets
            // 0.56 and 90 for prop set 6 before it calls SetBegging, and the activation after that
            // one gets the defaults unless they are set again.
            currentFov = defaultFov;
            currentScreenY = defaultScreenY;
        }
        else
        {
            // The other two kinds go one above the counter: from 999, a begging camera would get
            // 1000 and one of these 1001.
            vCam.Priority = CurrentPriority + 1;
        }

        isActive = true;
    }

    public void Deactivate(object? payload)
    {
        if (isActive && vCam is not null)
        {
            vCam.Priority = 0;
            isActive = false;
        }
    }

    /// <summary>The rich man arrives: the camera moves out for 7 s.</summary>
    public void SetDistance(object? payload)
    {
        if (Framing is not { } framing || vCam is null)
        {
            return;
        }

        framing.CameraDistance = rewardedBeggarCameraDistance;
        vCam.FieldOfView = defaultFov;
        framing.ScreenY = defaultScreenY;
        // A second arrival within the 7 seconds restarts the wait, so the earlier routine can't
        // pull the camera back early.
        StopRoutine(camCoroutine);
        camCoroutine = StartRoutine(DistanceBack());
    }

    protected override void OnCreate()
    {
        vCam ??= SceneObject.GetComponent<VirtualCamera>();
        maxGain = vCam?.Noise?.AmplitudeGain ?? 0f;
        defaultDistance = Framing?.CameraDistance ?? 0f;
        defaultFov = vCam?.FieldOfView ?? 60f;
        defaultScreenY = Framing?.ScreenY ?? 0.5f;
    }

    protected override void OnEnabled()
    {
        if (useAsNewWayOfBeggingCamera)
        {
            AddEvent(EventName.NewBeggingPopUpShown, Activate);
            AddEvent(EventName.OutOfEnergy, Activate);
            AddEvent(EventName.NewBeggingPopUpHidden, Deactivate);
            AddEvent(EventName.EnergyEarned, Deactivate);
        }
        else if (useAsStatWindowCamera)
        {
            AddEvent(EventName.StatsWindowShown, Activate);
            AddEvent(EventName.StatsWindowHidden, Deactivate);
        }
        else
        {
            // The begging handlers are registered again once the config arrives, as well as right
            // away below.
            AddEvent(EventName.ConfigFetched, _ => ListenToBegging());
            AddEvent(EventName.RewardedBeggerSend, SetDistance);
            ListenToBegging();
            // After app load the pending values are 0, so they are seeded here before an
            // activation can read them.
            currentFov = defaultFov;
            currentScreenY = defaultScreenY;
        }
    }

    protected override void OnFirstFrame()
    {
        if (vCam is not null && Host.FindWithTag("Player") is { } player)
        {
            vCam.Follow = player.Transform;
            vCam.LookAt = player.Transform;
        }
    }

    protected override void OnFrame()
    {
        if (vCam?.Noise is { } noise)
        {
            // No shake until the rate falls below -0.5; from there it grows evenly, giving a
            // quarter of maxGain at -0.75 and half at -1.
            noise.AmplitudeGain = Math.Max(0f, (-0.5f - BegController.CurrentBegRate) * maxGain);
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        CurrentPriority = 999;
        currentFov = 0f;
        currentScreenY = 0f;
    }

    private void ListenToBegging()
    {
        // Removing before adding keeps a single registration when this runs again on
        // ConfigFetched.
        RemoveEvent(EventName.Begging, Activate);
        RemoveEvent(EventName.NotBegging, Deactivate);
        AddEvent(EventName.Begging, Activate);
        AddEvent(EventName.NotBegging, Deactivate);
    }

    private IEnumerator<Wait> DistanceBack()
    {
        yield return Wait.ForSeconds(7);
        // Only the distance is put back here, since SetDistance has already set the field of view
        // and screen height to their defaults.
        if (Framing is { } framing)
        {
            framing.CameraDistance = defaultDistance;
        }
    }
}

// The field and its enumeration are both named as the game spells them (targetType, TargetType).
#pragma warning disable CA1708

using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.UI;

/// <summary>
/// The card-unlock camera: it starts where the scene camera is, looks at a transform or a bone of
/// the player, tweens its field of view and hands the view back after a while. A newer request
/// replaces the pending one, and a camera it replaces drops its priority.
/// </summary>
public sealed class CustomCameraFunctions : ScriptBase
{
    public TargetType targetType = TargetType.Fixed;
    public HumanBone trackBone = HumanBone.Head;
    public Transform? trackTransform;
    public VirtualCamera? vCam;
    public CameraNoise? vCamNoise;
    public Transform? sceneCameraTransform;
    public Routine? unsetCoroutine;
    public Transform? player;
    public bool hiddenByThis;

    /// <summary>
    /// A shot takes the highest priority there is, above a chapter's own fixed cameras too: a shot
    /// asked while one of them is on shows, and that camera shows again once the shot hands back.
    /// </summary>
    public const int ShotPriority = 200_000;

    private VirtualCamera? liveCamera;

    public enum TargetType
    {
        HumanBodyBone = 0,
        Transform = 1,
        Fixed = 2,
    }

    protected override void OnCreate()
    {
        vCam ??= GetComponent<VirtualCamera>();
        vCamNoise = vCam?.Noise;
        sceneCameraTransform = SceneCamera.main?.Transform;
        player = Host.FindWithTag("Player")?.Transform;
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.SetCardUnlockCamera, Set);
        AddEvent(EventName.SetCardUnlockNoise, SetNoise);
    }

    protected override void OnFirstFrame() => StartRoutine(PlaceBehindPlayer());

    private static Transform? BoneOfPlayer(HumanBone bone) => CharacterBlendAnimationManager.CharacterAnimator?.GetBoneTransform(bone);

    private IEnumerator<Wait> PlaceBehindPlayer()
    {
        if (vCam is not null)
        {
            vCam.Follow = targetType switch
            {
                TargetType.Transform => trackTransform,
                TargetType.HumanBodyBone => BoneOfPlayer(trackBone),
                _ => null,
            };
            vCam.LookAt = player;
        }

        yield return Wait.EndOfFrame;
        if (player is not null)
        {
            Transform.Position = player.Position + new Vector3(0f, 0.8f, -3f);
        }
    }

    private void Set(object? payload)
    {
        if (payload is not CustomCameraParameters request || (StoryBase.LevelTime < 0.1f && !request.forced))
        {
            return;
        }

        var camera = request.vCam ?? vCam;
        var scene = SceneCamera.main;
        if (camera is null || scene is null)
        {
            return;
        }

        // A camera replaced by this request must not keep a priority that could win a later blend.
        if (liveCamera is { IsDestroyed: false } previous && previous != camera)
        {
            previous.Priority = 0;
        }

        liveCamera = camera;
        camera.FieldOfView = scene.FieldOfView;
        camera.Transform.Position = request.customPosition.LengthSquared() < 1e-10f ? scene.Transform.Position : request.customPosition;
        camera.Transform.Rotation = scene.Transform.Rotation;
        var look = request.target switch
        {
            Transform transform => transform,
            HumanBone bone => BoneOfPlayer(bone),
            _ => null,
        };
        if (look is null)
        {
            camera.Transform.LocalEulerAngles += request.lookOffset;
        }

        camera.LookAt = look;
        if (camera.Aim is ComposerAim aim)
        {
            aim.TrackedObjectOffset = request.lookOffset;
        }

        camera.DOFOV(request.targetFOV, request.setDuration).SetEase(Ease.OutBack, 2f);
        BegCamera.CurrentPriority++;
        camera.Priority = ShotPriority + BegCamera.CurrentPriority;
        hiddenByThis = false;
        if (GridManager.IsGridShown)
        {
            hiddenByThis = true;
            InvokeEvent(EventName.ShowCards, BoxedValues.False);
        }

        StopRoutine(unsetCoroutine);
        unsetCoroutine = StartRoutine(HandBack(camera, request.setDuration + request.unsetDuration));
    }

    private IEnumerator<Wait> HandBack(VirtualCamera camera, float after)
    {
        yield return Wait.ForSeconds(after);
        camera.Priority = 0;
        if (liveCamera == camera)
        {
            liveCamera = null;
        }

        if (hiddenByThis)
        {
            InvokeEvent(EventName.ShowCards, BoxedValues.True);
            hiddenByThis = false;
        }
    }

    private void SetNoise(object? payload)
    {
        if (payload is NoiseParams noise && vCamNoise is not null)
        {
            vCamNoise.AmplitudeGain = noise.AmplitudeGain;
            vCamNoise.FrequencyGain = noise.FrequencyGain;
        }
    }

    /// <summary>A card-unlock camera request (payload of <c>SetCardUnlockCamera</c>).</summary>
    public struct CustomCameraParameters
    {
        public VirtualCamera? vCam;
        public object? target;
        public float targetFOV;
        public float setDuration;
        public float unsetDuration;
        public Vector3 lookOffset;
        public Vector3 customPosition;
        public bool forced;
    }
}

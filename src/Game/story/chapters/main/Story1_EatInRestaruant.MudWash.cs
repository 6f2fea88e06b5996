// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// The mud wash, the cleaning card's platin game: the player holds a finger on the screen to aim a
/// water jet 20 % of the screen height above it; the character goes limp and is pushed about, every
/// mud piece under the jet shrinks and a piece shrunk to nothing flies off. Won at 4 pieces or fewer.
/// </summary>
public sealed partial class Story1_EatInRestaruant
{
    public const string MudFragmentTag = "MudFragment";

    /// <summary>The wash is won once this many pieces or fewer are left on the body.</summary>
    public const int PiecesLeftToWin = 4;

    public float _waterForce = 2000f;
    public float mudCleaningSpeed = 20f;
    public Transform? water;
    public MeshRenderer[] mudPartsMale = [];
    public MeshRenderer[] mudPartsFemale = [];

    /// <summary>The animator that poses the body the jet pushes (the player's own).</summary>
    public Animator? animPhysicsBody;

    /// <summary>A second, always-animated body; the player has one body, so this stays empty (see the docs).</summary>
    public Animator? animAnimationBody;

    public Collider[] collidersPhysicsBody = [];
    public Collider[] collidersAnimationBody = [];
    public RigidBody[] rigidbodiesPhysicsBody = [];
    public RigidBody[] rigidbodiesAnimationBody = [];
    public SceneObject? ground;
    public PlatinMiniGameController platinMiniGame = new();
    public Material? vertexLitMat;
    public RectTransform? blueCrosshair;
    public Dictionary<Transform, RigidBody> instIDsPhyBody = [];
    public bool isRagdollActive;
    public bool isMudClearedAndObjectsDestroyed;
    public int numCleanedFragment;
    public Vector3 screenWaterTargetOffset;

    private bool isRagdollInitialized;

    // The pieces are asked for on every physics step of the wash; an unknown body type is told once.
    private bool warnedUnknownCharacterType;

    /// <summary>The jet's screen point: the finger plus the offset, so the jet aims above the finger.</summary>
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public Vector2 rayOrigin => Host.Input.MousePosition + new Vector2(screenWaterTargetOffset.X, screenWaterTargetOffset.Y);
    #pragma warning restore IDE1006

    /// <summary>The ragdoll of the body the player's animator poses now.</summary>
    private Ragdoll? ActiveRagdoll => animPhysicsBody?.Figure?.GetComponent<Ragdoll>();

    private static Camera? SceneCam => SceneCamera.main ?? Camera.Main;

    public MeshRenderer[] GetMudParts()
    {
        switch (CharacterCardMechanics.ActiveCharacterType)
        {
            case CharacterType.MainFemale:
                return mudPartsFemale;
            case CharacterType.MainMale:
                return mudPartsMale;
            default:
                if (!warnedUnknownCharacterType)
                {
                    warnedUnknownCharacterType = true;
                    Log.Warning("IMPLEMENT NEW CHARACTER TYPE: " + CharacterCardMechanics.ActiveCharacterType);
                }

                return mudPartsMale;
        }
    }

    /// <summary>Sets the wash up once per chapter run: the body animated, the jet and splash hidden, the pieces hidden until the splash.</summary>
    public void InitializeRagdoll()
    {
        if (isMudClearedAndObjectsDestroyed || isRagdollInitialized)
        {
            return;
        }

        isRagdollInitialized = true;
        IsRagdollActive(false);
        mudSplash?.SceneObject.SetActive(false);
        water?.SceneObject.SetActive(false);
        if (!VyxRemoteConfig.UsePlatinCards)
        {
            ClearMudAndDestroyRelatedObjects();
            return;
        }

        RegisterPhysicsBody();
        CloseAndRegisterAllMudParts();
    }

    /// <summary>A used cleaning card restored at load clears the mud for good; a paid one starts the wash.</summary>
    private void OnClearDirt(object? payload)
    {
        if (!Payload.Is<bool, bool>(payload, out var instant, out _))
        {
            return;
        }

        if (instant)
        {
            ClearMudAndDestroyRelatedObjects();
        }
        else
        {
            ActivateWaterHose();
        }
    }

    public void ActivateWaterHose()
    {
        if (isMudClearedAndObjectsDestroyed || !VyxRemoteConfig.UsePlatinCards)
        {
            return;
        }

        Log.Info($"Mud wash: the hose is on (frame {Host.Time.FrameCount}).");
        platinMiniGame.ActivatePlatinCam(0);
        outOfReachFor = 0f;
        BegController.IsStoryOngoing = true;
        IsRagdollActive(true);
        InvokeEvent(EventName.IsDragTutorialActive, BoxedValues.True);
    }

    public void DeactivateWaterHose()
    {
        if (isMudClearedAndObjectsDestroyed || !VyxRemoteConfig.UsePlatinCards)
        {
            return;
        }

        Log.Info($"Mud wash: done with {numCleanedFragment} pieces washed off (frame {Host.Time.FrameCount}){WhereTheBodyLies()}.");
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.HappySoft);
        platinMiniGame.DeactivatePlatinCams();
        BegController.IsStoryOngoingSafe = false;
        IsRagdollActive(false);
        InvokeEvent(EventName.IsDragTutorialActive, BoxedValues.False);
        ClearMudAndDestroyRelatedObjects();
        blueCrosshair?.SceneObject.SetActive(false);
    }

    /// <summary>The mud and the wash's objects go for good; the player stays, animated.</summary>
    public void ClearMudAndDestroyRelatedObjects()
    {
        if (isMudClearedAndObjectsDestroyed)
        {
            return;
        }

        // A limp body would stay limp once nothing here runs any more.
        if (isRagdollActive)
        {
            IsRagdollActive(false);
        }

        CloseAndRegisterAllMudParts();
        isMudClearedAndObjectsDestroyed = true;
        blueCrosshair?.SceneObject.SetActive(false);
        SceneObject.Destroy(ground);
        SceneObject.Destroy(mudPool);
        SceneObject.Destroy(mudSplash?.SceneObject);
        SceneObject.Destroy(water?.SceneObject);
        SceneObject.Destroy(animAnimationBody?.SceneObject);
        foreach (var body in rigidbodiesPhysicsBody.Where(b => b.IsAlive))
        {
            foreach (var joint in body.SceneObject.GetComponents<Joint>())
            {
                SceneObject.Destroy(joint);
            }
        }

        var colliders = collidersPhysicsBody;
        StartRoutine(DestroyAfter(0.1, colliders));
    }

    public void CloseAndRegisterAllMudParts()
    {
        foreach (var piece in GetMudParts())
        {
            piece.SceneObject.SetActive(false);
        }
    }

    /// <summary>Switches between the animated body and the limp one the jet pushes.</summary>
    public void IsRagdollActive(bool isActive)
    {
        if (isMudClearedAndObjectsDestroyed)
        {
            return;
        }

        isRagdollActive = isActive;
        var ragdoll = ActiveRagdoll;
        if (ragdoll is not null)
        {
            ragdoll.Animator = animPhysicsBody;
            if (isActive)
            {
                ragdoll.Begin();
            }
            else if (ragdoll.IsActive)
            {
                StandUpWhereHeStood(ragdoll);
            }
        }
        else if (isActive)
        {
            Log.Warning("Story1_EatInRestaruant: the player's body has no ragdoll; the jet cleans without pushing.");
        }

        if (animPhysicsBody is not null)
        {
            animPhysicsBody.Enabled = !isActive;
        }

        RegisterPhysicsBody();
        foreach (var collider in collidersPhysicsBody.Where(c => c.IsAlive))
        {
            collider.Enabled = isActive;
        }

        // The pieces are hit by the jet's cast only while it washes.
        foreach (var piece in GetMudParts())
        {
            if (piece.SceneObject.GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = isActive;
            }
        }

        if (animAnimationBody is not null)
        {
            animAnimationBody.Enabled = true;
        }

        foreach (var collider in collidersAnimationBody.Where(c => c.IsAlive))
        {
            collider.Enabled = false;
        }

        foreach (var body in rigidbodiesAnimationBody.Where(b => b.IsAlive))
        {
            body.IsKinematic = true;
        }
    }

    protected override void OnFrame()
    {
        if (!isRagdollActive || isMudClearedAndObjectsDestroyed)
        {
            return;
        }

        // Once more after the physics steps of this frame, so the body is drawn where it may lie.
        KeepBodyInWashArea();
        if (water is null)
        {
            return;
        }

        if (!Host.Input.PrimaryHeld || SceneCam is not { } camera)
        {
            water.SceneObject.SetActive(false);
            return;
        }

        water.SceneObject.SetActive(true);
        var ray = camera.ScreenPointToRay(rayOrigin);
        water.Position = ray.Origin + new Vector3(0f, -1f, 0f);
        var reach = Vector3.Distance(water.Position, player?.Position ?? ray.Origin);
        water.LookAt(ray.Origin + (reach * ray.Direction));
    }

    protected override void OnPhysicsStep()
    {
        if (isRagdollActive && !isMudClearedAndObjectsDestroyed)
        {
            KeepBodyInWashArea();
            Wash();
        }

        if (isRagdollActive && !isMudClearedAndObjectsDestroyed && SceneCam is { } camera)
        {
            PassWhenNothingIsInReach(camera);
        }

        if (!isRagdollActive || isMudClearedAndObjectsDestroyed)
        {
            blueCrosshair?.SceneObject.SetActive(false);
        }
    }

    private void Wash()
    {
        if (!Host.Input.PrimaryHeld || SceneCam is not { } camera)
        {
            blueCrosshair?.SceneObject.SetActive(false);
            InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.SadHard);
            return;
        }

        var hits = Physics.SphereCastAll(camera.ScreenPointToRay(rayOrigin), 0.1f, JetReach, Layers.DefaultRaycastLayers);
        if (hits.Length > 0)
        {
            InvokeEvent(EventName.IsDragTutorialActive, BoxedValues.False);
        }

        var head = animPhysicsBody?.GetBoneTransform(HumanBone.Head);
        var headHit = false;
        foreach (var hit in hits)
        {
            if (instIDsPhyBody.TryGetValue(hit.Transform, out var body) && body.IsAlive)
            {
                body.AddExplosionForce(_waterForce, hit.Point, 50f, 0f, ForceMode.Force);
                headHit |= hit.Transform == head;
            }

            if (hit.SceneObject.CompareTag(MudFragmentTag))
            {
                platinMiniGame.TryHaptic(Shrink(hit.Transform));
            }
        }

        InvokeEvent(EventName.FaceEmoteChange, headHit ? FaceActivityBoxed.AngrySoft : FaceActivityBoxed.HappySoft);
        var pieces = GetMudParts();
        if (pieces.Length == 0 || pieces.Count(p => p.SceneObject.ActiveInHierarchy) <= PiecesLeftToWin)
        {
            platinMiniGame.OnSucceed();
            DeactivateWaterHose();
        }

        if (isRagdollActive && !isMudClearedAndObjectsDestroyed && blueCrosshair is { } crosshair)
        {
            crosshair.SceneObject.SetActive(true);
            crosshair.ScreenPosition = rayOrigin;
        }
    }

    /// <summary>Shrinks a piece under the jet; true when it shrank to nothing and flew off in this step.</summary>
    private bool Shrink(Transform piece)
    {
        var step = mudCleaningSpeed * Host.Time.FixedDeltaTime;
        var scale = Vector3.Max(Vector3.Zero, piece.LocalScale - new Vector3(step));
        piece.LocalScale = scale;
        if (scale.LengthSquared() >= 1e-10f)
        {
            return false;
        }

        numCleanedFragment++;
        if (platinMiniGame.WillProgress(numCleanedFragment, GetMudParts().Length))
        {
            platinMiniGame.OnProgressed(Host.Random.Value() <= 0.5f ? MiniGameScore.Good : MiniGameScore.Perfect, false);
        }

        FlyOff(piece);
        return true;
    }

    /// <summary>A copy of the cleaned piece jumps up and away from the player's side, then shrinks away.</summary>
    private void FlyOff(Transform piece)
    {
        var position = piece.Position;
        var rotation = piece.Rotation;
        var copy = SceneObject.Instantiate(piece.SceneObject);
        piece.SceneObject.SetActive(false);

        // The copy is no piece any more: it follows no bone and the jet no longer counts it.
        SceneObject.Destroy(copy.GetComponent<Character.View.MudFragmentPositionSetter>());
        copy.Tag = SceneObject.Untagged;
        copy.Transform.SetParent(null, keepWorldPose: false);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.SetPositionAndRotation(position, rotation);
        if (copy.GetComponent<MeshRenderer>() is { } renderer && vertexLitMat is not null)
        {
            renderer.Material = vertexLitMat;
        }

        if (copy.GetComponent<Collider>() is { } collider)
        {
            collider.IsTrigger = false;
            collider.Enabled = true;
        }

        copy.Transform.TweenScale(0f, 1f).SetDelay(1f).OnComplete(() => SceneObject.Destroy(copy));
        var body = copy.GetComponent<RigidBody>() ?? copy.AddComponent<RigidBody>();
        body.IsKinematic = false;
        var from = new Vector3(player?.Position.X ?? position.X, position.Y - 1f, position.Z);
        body.AddExplosionForce(500f, from, 10f);
    }

    /// <summary>Keeps the map from each pushed bone to its body in step with the ragdoll, which makes its bodies when it goes limp.</summary>
    private void RegisterPhysicsBody()
    {
        if (ActiveRagdoll is { IsActive: true } ragdoll)
        {
            rigidbodiesPhysicsBody = [.. ragdoll.Bodies];
            collidersPhysicsBody = [.. rigidbodiesPhysicsBody.SelectMany(b => b.SceneObject.GetComponents<Collider>())];
        }
        else
        {
            rigidbodiesPhysicsBody = [];
            collidersPhysicsBody = [];
        }

        instIDsPhyBody.Clear();
        foreach (var body in rigidbodiesPhysicsBody)
        {
            instIDsPhyBody.TryAdd(body.Transform, body);
        }
    }

    /// <summary>
    /// The body the jet pushed about stands up at the player's place again: its animator takes the
    /// figure back and the bones blend out of the fallen pose.
    /// </summary>
    private static void StandUpWhereHeStood(Ragdoll ragdoll)
    {
        ragdoll.End(0.5f);
        ragdoll.Transform.LocalPosition = Vector3.Zero;
        ragdoll.Transform.LocalRotation = Quaternion.Identity;
    }

    private void SetWaterTargetOffset() => screenWaterTargetOffset = new Vector3(0f, 1f, 0f) * 0.2f * Host.Device.ScreenHeight;

    private static IEnumerator<Engine.Routines.Wait> DestroyAfter(double seconds, Collider[] colliders)
    {
        yield return Engine.Routines.Wait.ForSeconds(seconds);
        foreach (var collider in colliders.Where(c => c.IsAlive))
        {
            SceneObject.Destroy(collider);
        }
    }
}

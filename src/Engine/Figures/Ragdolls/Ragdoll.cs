using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;

namespace SpareChange.Engine.Figures;

/// <summary>
/// Turns the <see cref="Figure"/> on its object into a ragdoll and back. <see cref="Begin"/> stops
/// the animator and hangs the main bones on bodies and joints with human limits, in the pose the
/// figure has; the figure's own colliders and body rest meanwhile. <see cref="End"/> takes the
/// bodies off, stands the figure where its hips lie, starts the animator again and blends every
/// bone from the fallen pose into the animated one.
/// </summary>
public sealed class Ragdoll : Component
{
    private readonly List<Component> made = [];
    private readonly Dictionary<HumanBone, RigidBody> bodies = [];
    private readonly List<Collider> rested = [];
    private readonly Quaternion[] fallenRotations = new Quaternion[HumanBones.Count];
    private RigidBody? restedBody;
    private bool restedBodyWasKinematic;
    private Vector3 fallenHipsPosition;
    private float blendElapsed;
    private float blendSeconds;
    private Animator? animator;

    /// <summary>The whole figure's mass, shared out over the main bones.</summary>
    public float TotalMass { get; set; } = 60f;

    /// <summary>The main bones and their limits; <see cref="RagdollBone.Human"/> unless changed before <see cref="Begin"/>.</summary>
    public IReadOnlyList<RagdollBone> Bones { get; set; } = RagdollBone.Human;

    public bool IsActive { get; private set; }

    /// <summary>
    /// The animator that poses the figure: stopped while limp, started again on <see cref="End"/>.
    /// The one on the figure's own object unless set (a character whose animator sits on a parent
    /// object and poses whichever of its bodies is shown).
    /// </summary>
    public Animator? Animator
    {
        get => animator ?? GetComponent<Animator>();
        set => animator = value;
    }

    /// <summary>True while the bones blend back into the animated pose after <see cref="End"/>.</summary>
    public bool IsBlending => blendSeconds > 0f && blendElapsed < blendSeconds;

    public Figure? Figure => GetComponent<Figure>();

    /// <summary>The body on a main bone while the ragdoll is on (the one a push or a jet should hit).</summary>
    public RigidBody? BodyOf(HumanBone bone) => bodies.GetValueOrDefault(bone);

    public IReadOnlyCollection<RigidBody> Bodies => bodies.Values;

    /// <summary>Goes limp where it stands; every part starts with <paramref name="velocity"/>. Nothing when already on.</summary>
    public void Begin(Vector3 velocity = default)
    {
        if (IsActive || Figure is not { IsBuilt: true } figure)
        {
            return;
        }

        IsActive = true;
        blendSeconds = 0f;
        if (Animator is { } posing)
        {
            posing.Enabled = false;
        }

        RestOwnPhysics();
        RagdollBuilder.Build(figure, Bones, TotalMass, made, bodies);
        foreach (var body in bodies.Values)
        {
            body.Velocity = velocity;
        }
    }

    /// <summary>
    /// Stands up from wherever the ragdoll lies: the bodies come off, the figure moves under its hips
    /// (keeping its height and heading), and the bones blend into the animator's pose over
    /// <paramref name="blendSeconds"/>. Nothing when the ragdoll is off.
    /// </summary>
    public void End(float blendSeconds = 0.5f)
    {
        if (!IsActive || Figure is not { } figure)
        {
            return;
        }

        IsActive = false;
        RagdollBuilder.Remove(made);
        bodies.Clear();

        var hips = figure.GetBone(HumanBone.Hips);
        var hipsWorld = hips?.Position ?? Transform.Position;
        var hipsRotation = hips?.Rotation ?? Quaternion.Identity;
        for (var i = 0; i < HumanBones.Count; i++)
        {
            fallenRotations[i] = figure.GetBone((HumanBone)i) is { } bone ? bone.LocalRotation : Quaternion.Identity;
        }

        Transform.Position = new Vector3(hipsWorld.X, Transform.Position.Y, hipsWorld.Z);
        if (hips is not null)
        {
            fallenHipsPosition = Transform.InverseTransformPoint(hipsWorld);
            var parentRotation = hips.Parent?.Rotation ?? Quaternion.Identity;
            fallenRotations[(int)HumanBone.Hips] = Quaternion.Normalize(Quaternion.Conjugate(parentRotation) * hipsRotation);
        }

        RestoreOwnPhysics();
        if (Animator is { } posing)
        {
            posing.Enabled = true;
        }

        blendElapsed = 0f;
        this.blendSeconds = MathF.Max(0f, blendSeconds);
        if (this.blendSeconds <= 0f)
        {
            return;
        }

        // Until the animator poses the bones, they hold the fallen pose.
        Blend(figure, 0f);
    }

    protected override void OnAfterFrame()
    {
        if (!IsBlending || Figure is not { } figure)
        {
            return;
        }

        blendElapsed += Time.DeltaTime;
        Blend(figure, blendElapsed / blendSeconds);
    }

    protected override void OnDisable()
    {
        if (IsActive)
        {
            End(0f);
        }

        base.OnDisable();
    }

    /// <summary>
    /// Mixes the fallen pose, by 1 − <paramref name="t"/>, into the animator's pose the bones hold
    /// now (or into the rest pose when nothing animates the figure).
    /// </summary>
    private void Blend(Figure figure, float t)
    {
        var k = 1f - Math.Clamp(t, 0f, 1f);
        k = k * k * (3f - (2f * k)); // eased at both ends
        var animated = Animator is { Enabled: true };
        for (var i = 0; i < HumanBones.Count; i++)
        {
            if (figure.GetBone((HumanBone)i) is { } bone)
            {
                var target = animated ? bone.LocalRotation : figure.RestRotation((HumanBone)i);
                bone.LocalRotation = Quaternion.Slerp(target, fallenRotations[i], k);
            }
        }

        if (figure.GetBone(HumanBone.Hips) is { } hips)
        {
            var target = animated ? hips.LocalPosition : figure.HipsRestPosition;
            hips.LocalPosition = Vector3.Lerp(target, fallenHipsPosition, k);
        }
    }

    /// <summary>The figure's own colliders (a walking capsule, hit boxes) and body would fight the parts.</summary>
    private void RestOwnPhysics()
    {
        rested.Clear();
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>())
        {
            if (collider.Enabled)
            {
                collider.Enabled = false;
                rested.Add(collider);
            }
        }

        restedBody = GetComponent<RigidBody>();
        if (restedBody is not null)
        {
            restedBodyWasKinematic = restedBody.IsKinematic;
            restedBody.IsKinematic = true;
        }
    }

    private void RestoreOwnPhysics()
    {
        foreach (var collider in rested.Where(c => c.IsAlive))
        {
            collider.Enabled = true;
        }

        rested.Clear();
        if (restedBody is { IsAlive: true } body)
        {
            body.IsKinematic = restedBodyWasKinematic;
            body.Velocity = Vector3.Zero;
        }

        restedBody = null;
    }
}

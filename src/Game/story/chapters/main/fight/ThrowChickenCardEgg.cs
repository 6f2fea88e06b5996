using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>One egg of the egg gun: it leaves from under the camera on the arc that meets the screen point 2 units ahead, and reports the target it hits.</summary>
public sealed class ThrowChickenCardEgg : ScriptBase, ITriggerReceiver
{
    public const float MinFlightTime = 0.15f;
    public const float MaxFlightTime = 5f;

    public RigidBody? rb;
    public string targetObjName = string.Empty;
    public ParticleSystem? particle;
    public bool isDestroyed;
    public float gravityMultiplier = 1f;
    public bool isInitialized;

    public void Initialize(string targetObjName)
    {
        this.targetObjName = targetObjName;
        isInitialized = true;
    }

    public void Shoot(Vector3 screenPos, float forceMultiplier, ParticleSystem? particle)
    {
        this.particle = particle;
        if (SceneCamera.main is not { } camera)
        {
            return;
        }

        // It flies in the world: the camera it was made under may move on.
        Transform.SetParent(null);
        var from = camera.Transform.Position - Vector3.UnitY;
        Transform.Position = from;
        var target = camera.ScreenToWorldPoint(new Vector3(screenPos.X, screenPos.Y, 2f));
        rb ??= GetComponent<RigidBody>();
        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.AddForce(LaunchVelocity(from, target, Engine.Physics.Physics.Gravity.Y, gravityMultiplier), ForceMode.VelocityChange);
        }

        StartRoutine(SelfDestruct());
    }

    /// <summary>The flight time for a fall or rise of <paramref name="height"/>, clamped to 0.15 to 5 s.</summary>
    public static float FlightTime(float height, float gravityY, float gravityMultiplier) =>
        Math.Clamp(MathF.Sqrt(2f * MathF.Abs(height) / (gravityMultiplier * MathF.Abs(gravityY))), MinFlightTime, MaxFlightTime);

    /// <summary>The velocity that carries the egg from <paramref name="from"/> to <paramref name="target"/> in <see cref="FlightTime"/>.</summary>
    public static Vector3 LaunchVelocity(Vector3 from, Vector3 target, float gravityY, float gravityMultiplier)
    {
        var t = FlightTime(target.Y - from.Y, gravityY, gravityMultiplier);
        return new Vector3(
            (target.X - from.X) / t,
            (target.Y - from.Y - (0.5f * gravityMultiplier * gravityY * t * t)) / t,
            (target.Z - from.Z) / t);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isDestroyed)
        {
            return;
        }

        if (!isInitialized)
        {
            Log.Warning("NotInitialized.");
            Die();
            return;
        }

        if (!other.SceneObject.Name.Contains(targetObjName, StringComparison.Ordinal))
        {
            return;
        }

        InvokeEvent(EventName.OnPlatinCardProjectileHit, other);
        if (particle is not null)
        {
            particle.Transform.Position = Transform.Position;
            particle.Play();
        }

        Die();
    }

    private IEnumerator<Wait> SelfDestruct()
    {
        yield return Wait.ForSeconds(3.0);
        Die();
    }

    private void Die()
    {
        if (isDestroyed)
        {
            return;
        }

        isDestroyed = true;
        StopAllRoutines();
        SceneObject.Destroy(SceneObject);
    }
}

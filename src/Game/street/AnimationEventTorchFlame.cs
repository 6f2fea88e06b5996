using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Routines;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Street;

/// <summary>
/// The fire breather's flame: the begging idle's event blows fire from the mouth for a moment,
/// with an angry face, and the flame stops when the character stops begging or takes another style.
/// </summary>
public sealed class AnimationEventTorchFlame : ScriptBase
{
    public ParticleSystem? mouthFlameParticles;

    /// <summary>The props whose showing means the fire style is out; without them, or while they are put away, the event is ignored.</summary>
    public Engine.Objects.SceneObject? fireProps;

    private Routine? flameRoutine;

    /// <summary>Called by the begging idle's event: fire for <paramref name="duration"/> seconds.</summary>
    public void StartBlowingFlame(float duration)
    {
        // One begging clip serves every style (blended by "BegLevel"), so its event comes in all of
        // them; only the fire style's props being out makes it the fire style's.
        if (fireProps is not { ActiveInHierarchy: true })
        {
            return;
        }

        StopRoutine(flameRoutine);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.AngrySoft);
        mouthFlameParticles?.Play();
        flameRoutine = StartRoutine(StopAfter(duration));
    }

    public void StopBlowingFlame()
    {
        mouthFlameParticles?.Stop();
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.Default);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.NotBegging, _ => StopNow());
        AddEvent(EventName.ItemEquip, payload =>
        {
            if (payload is MarketItem { marketCategory: MarketCategory.Performance })
            {
                StopNow();
            }
        });
    }

    private void StopNow()
    {
        if (flameRoutine is null)
        {
            return;
        }

        StopRoutine(flameRoutine);
        flameRoutine = null;
        StopBlowingFlame();
    }

    private IEnumerator<Wait> StopAfter(float duration)
    {
        yield return Wait.ForSeconds(duration);
        flameRoutine = null;
        StopBlowingFlame();
    }
}

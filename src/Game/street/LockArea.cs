/*
 * Plays the opening of the lock as one timed routine: flaps, then key, then the whole container
 * tips, drops and is switched off. Each step starts its tweens and then waits out their length, so
 * a changed duration needs its wait changed too. It moves objects only; the saved lock is cleared
 * through GridValueHolder.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.Street;

/// <summary>The lock drawn over the ad-locked cells: flaps, a key that turns, and a counter text.</summary>
public sealed class LockArea : Component
{
    public SceneObject? Container;
    public Transform? Key;
    public Transform[] LockCover = [];
    public WorldLabel? CounterText;

    /// <summary>The key turns, the lock tips over to its side, drops away and is switched off.</summary>
    public IEnumerator<Wait> Unlock(GridRewardedType rewardedType)
    {
        if (Container is not { } container)
        {
            yield break;
        }

        // Taken before anything tips, so the side turn is added to the lock's own resting pose.
        var angles = container.Transform.LocalEulerAngles;
        Key?.SceneObject.SetActive(true);
        foreach (var flap in LockCover)
        {
            flap.TweenLocalRotation(new Vector3(0f, 0f, -105f), 0.25f).SetEase(Ease.OutBack, 1.5f);
        }

        yield return Wait.ForSeconds(0.25f);
        // The key's three steps take 0.45 s; with it the routine lasts 1.7 s, without it 1.25 s.
        if (Key is { } key)
        {
            key.TweenScale(1f, 0.15f);
            yield return Wait.ForSeconds(0.15f);
            key.TweenLocalPositionY(0.333f, 0.15f).SetEase(Ease.InOutSine);
            yield return Wait.ForSeconds(0.15f);
            key.TweenLocalRotation(new Vector3(0f, -90f, 0f), 0.15f);
            yield return Wait.ForSeconds(0.15f);
        }

        var tip = rewardedType == GridRewardedType.Left ? -90f : 90f;
        container.Transform.TweenLocalRotation(angles + new Vector3(0f, 0f, tip), 0.5f).SetEase(Ease.OutBack);
        yield return Wait.ForSeconds(0.5f);
        container.Transform.TweenPosition(container.Transform.Position - Vector3.UnitY, 0.5f).SetEase(Ease.OutSine);
        // Starts halfway through the drop and ends with it, at 0.5 s.
        container.Transform.TweenScale(new Vector3(0f, 1f, 1f), 0.25f).SetDelay(0.25f);
        yield return Wait.ForSeconds(0.5f);
        container.SetActive(false);
    }
}

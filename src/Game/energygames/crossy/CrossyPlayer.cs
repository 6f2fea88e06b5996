using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// The crossy road player, copied onto the shared character: a tap hops it one line forward (not
/// while a hop still moves), pickups add their energy at once, a car ends the play.
/// </summary>
public sealed class CrossyPlayer : ScriptBase, ITriggerReceiver
{
    public const string JumpState = "Crossy_Jump";
    public const string DanceState = "Crossy_SwingDancing";

    /// <summary>The height a hop starts from and lands on.</summary>
    public const float LandingHeight = 0.15f;

    public Animator? animator;
    public float duration = 0.3f;
    public float jumpHeight = 1f;
    public float forwardAmount = 5f;
    public Ease forwardEase = Ease.OutQuad;
    public Ease heightEase = Ease.OutQuad;
    public Tween? moveTween;

    public int EarnedEnergy { get; set; }

    /// <summary>An entry point for an animation event: the hop's pose from <paramref name="offset"/>.</summary>
    public void Jump(float crossFade, float offset) => animator?.CrossFade(JumpState, crossFade, 0, offset);

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<CrossyCar>() is not null)
        {
            var feeds = CrossyRoadFeedManager.Ins;
            feeds?.Get(CrossyRoadFeedManager.FeedNameType.ShakeAndHaptic)?.Play(Transform.Position, 1f);
            feeds?.Get(CrossyRoadFeedManager.FeedNameType.PlayerDeath)?.Play(Transform.Position, 1f);
            MiniGamePlay.Complete(EarnedEnergy, MiniGamePlay.Crossy);
            SceneObject.Destroy(SceneObject);
            return;
        }

        if (other.GetComponent<CrossyEnergy>() is { isUsed: false } energy)
        {
            energy.isUsed = true;
            VibrationManager.Vibrate(VibrationType.Light);
            CrossyRoadFeedManager.Ins?.Get(CrossyRoadFeedManager.FeedNameType.EnergyHit)?.Play(Transform.Position, 1f);
            GameLoop.CollectEnergy(energy.amount, energy.Transform.Position, 1, false);
            EarnedEnergy += energy.amount;
            Tweens.Kill(energy.Transform);
            SceneObject.Destroy(energy.SceneObject);
            return;
        }

        if (other.GetComponent<Diamond>() is { isUsed: false } diamond && diamond.Collect())
        {
            Tweens.Kill(diamond.Transform);
            SceneObject.Destroy(diamond.SceneObject);
        }
    }

    protected override void OnFrame()
    {
        if (TouchController.HasPressedUIObject() || !Host.Input.PrimaryPressedThisFrame || moveTween.IsPlayingMine())
        {
            return;
        }

        animator?.CrossFade(JumpState, 0.005f, 0, 0.3f);
        moveTween = Transform.TweenPositionZ(forwardAmount, duration).SetRelative().SetEase(forwardEase);
        Tweens.Kill(this);
        Transform.Position = Transform.Position with { Y = LandingHeight };
        Tweens.To(() => Transform.Position.Y, y => Transform.Position = Transform.Position with { Y = y }, jumpHeight, duration * 0.5f)
            .SetEase(heightEase).SetLoops(2, LoopType.Yoyo).SetTarget(this);
        VibrationManager.Vibrate(VibrationType.Light);
    }
}

/// <summary>An energy pickup on a crossy road; the player collects it once.</summary>
public sealed class CrossyEnergy : MiniGameEnergy
{
    public bool isUsed;
}

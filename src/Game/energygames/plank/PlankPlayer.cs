using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Characters;
using SpareChange.Engine.Effects.Feedback;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// The plank game's player, copied onto the shared character: the plank it holds, the tower it
/// walks to, what it has earned, and the settings of its states.
/// </summary>
public sealed class PlankPlayer : Component
{
    public const string JumpState = "Plank_Jump";

    public ThirdPersonController? thirdPersonController;
    public IdleStateData idleStateData = new();
    public TurnToTowerStateData turnToTowerStateData = new();
    public ReachedFinishTowerStateData reachedFinishTowerStateData = new();

    /// <summary>Raised when the character reaches the tower its plank landed on.</summary>
    public Action? onReachedTargetPlankTower;

    public SceneObject? CurrLadder { get; set; }

    public PlankTower? TargetPlankTower { get; set; }

    public bool IsReachedTargetPlankTower { get; set; }

    public bool IsTurnToLastTower { get; set; }

    public int EarnedEnergy { get; set; }

    /// <summary>The far end of the plank: its base plus its length along its forward.</summary>
    public Vector3 CurrLadderTipPos =>
        CurrLadder is { IsDestroyed: false } ladder ? ladder.Transform.Position + (ladder.Transform.Forward * ladder.Transform.LocalScale.Z) : Transform.Position;

    /// <summary>An entry point for an animation event: the hop that turns the character to face the world's −x.</summary>
    public void JumpAnim(float value)
    {
        var data = turnToTowerStateData;
        GetComponent<Animator>()?.CrossFade(JumpState, 0.05f);
        var start = Transform.Position.Y;
        Tweens.To(() => Transform.Position.Y, y => Transform.Position = Transform.Position with { Y = y }, start + data.jumpHeight, data.jumpDuration)
            .SetEase(Ease.Flash, 2f).SetTarget(this);
        Transform.TweenRotation(Engine.Mathematics.Rotation.LookRotation(-Vector3.UnitX, Vector3.UnitY), data.turnDuration);
    }

    internal void ReachedTarget() => onReachedTargetPlankTower?.Invoke();
}

/// <summary>The plank's settings.</summary>
public sealed class IdleStateData
{
    public Template? ladderPrefab;
    public float ladderExpandSpeed = 2f;
    public float ladderTurnDuration = 2f;
    public float spaceBetweenPlayerAndLadder = 0.5f;
    public float towerBlendShapeDuration = 0.5f;
    public float stepSizeForSuccessImage = 0.3f;
    public float minLadderScaleZ = 0.3f;
    public Ease towerBlendShapeEase = Ease.InOutSine;
    public Ease ladderEase = Ease.InOutSine;
}

/// <summary>The hop that turns the character to the next tower.</summary>
public sealed class TurnToTowerStateData
{
    public float turnDuration = 0.5f;
    public float jumpDuration = 0.5f;
    public float jumpHeight = 0.5f;
    public string? jumpAnimClip;
}

/// <summary>The finish's celebration.</summary>
public sealed class ReachedFinishTowerStateData
{
    public FeedbackPlayer? feedbacks;
}

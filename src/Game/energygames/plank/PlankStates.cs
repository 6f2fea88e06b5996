/*
 * Runs the plank game's character as a set of states that hand results to each other through the
 * shared PlankPlayer. LadderControlState grows a plank, lays it over the gap and stores the tower
 * its tip hit; WalkState walks to that tower, or to the tip when none was hit, and then raises a
 * flag. TurnToTowerState raises its own flag once the character faces the newest tower. The finish
 * and death states do their work on entry, each reporting the earned energy as they end the play.
 * The base class holds the motor switch and the fall that both deaths use.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Characters;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character.View;
using SpareChange.Game.Framework;

namespace SpareChange.Game.EnergyGames;

/// <summary>A state of the plank game's character.</summary>
public abstract class PlankStateBase : Engine.StateMachines.StateBase
{
    protected PlankStateBase(PlankPlayerFSM mono, bool needsExitTime)
        : base(needsExitTime)
    {
        Mono = mono;
        // Every state relies on a PlankPlayer sitting on the same object as the state machine,
        // already there when the state is constructed.
        Player = mono.GetComponent<PlankPlayer>()!;
    }

    protected PlankPlayerFSM Mono { get; }

    protected PlankPlayer Player { get; }

    protected Host Host => Mono.Host;

    /// <summary>
    /// Read through Mono on each call, so it follows a later change of the field; states that copy
    /// it in Init keep what they got then.
    /// </summary>
    protected TowerManager? Towers => Mono.towerManager;

    /// <summary>The motor and its input together: on to walk, off to stand.</summary>
    protected void Motor(bool on)
    {
        // Controller and input are looked up separately, so a character that lacks one still has
        // the other switched.
        if (Player.thirdPersonController is { } controller)
        {
            controller.Enabled = on;
        }

        if (Mono.GetComponent<vThirdPersonInputTarrow>() is { } input)
        {
            input.Enabled = on;
        }
    }

    /// <summary>A fall: the plank gets a body of its own, the character tumbles, the camera lets it go and the play ends.</summary>
    protected void Fall(float ladderMassShare)
    {
        var body = Mono.GetComponent<RigidBody>();
        if (Player.CurrLadder is { IsDestroyed: false } ladder)
        {
            // A plank that already has a body keeps it; otherwise one is added so that physics can
            // move the plank.
            var ladderBody = ladder.GetComponent<RigidBody>() ?? ladder.AddComponent<RigidBody>();
            // The plank weighs a share of the character, with 1 assumed when the character has no
            // body: mass 60 at a share of 0.05 gives 3. The floor of 0.01 keeps the mass above
            // zero.
            ladderBody.Mass = MathF.Max(0.01f, (body?.Mass ?? 1f) * ladderMassShare);
        }

        if (body is not null)
        {
            // The motor makes the body kinematic when it stops; a fall needs it to drop.
            body.IsKinematic = false;
            body.UseGravity = true;
            body.Constraints = BodyConstraints.None;
            body.AddTorque(RandomInUnitSphere() * 3f, ForceMode.VelocityChange);
        }

        if (CameraBrain.Of(Host).ActiveCamera is { } camera)
        {
            // Without a follow target the camera no longer tracks the falling character.
            camera.Follow = null;
        }
    }

    /// <summary>
    /// Draws points in the cube from -1 to 1 and keeps the first one inside the unit ball, so no
    /// direction is favoured as the cube's corners would be. For example (0.9, 0.9, 0.9) has
    /// squared length 2.43 and is drawn again.
    /// </summary>
    private Vector3 RandomInUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Host.Random.Range(-1f, 1f), Host.Random.Range(-1f, 1f), Host.Random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}

/// <summary>Grows the plank while the finger holds, lays it over the gap and sees where its tip landed.</summary>
public sealed class LadderControlState(PlankPlayerFSM mono) : PlankStateBase(mono, needsExitTime: true)
{
    public const float TipReach = 0.15f;
    public const float ShowRatingSeconds = 0.75f;

    public IdleStateData data = new();
    /// <summary>
    /// True from the moment the plank starts to tip over until the state exits; it blocks further
    /// input meanwhile.
    /// </summary>
    public bool pressedUp;
    /// <summary>
    /// True only while a plank is growing.
    /// </summary>
    public bool pressDown;
    /// <summary>
    /// Length grown so far, written straight to the plank's Z scale.
    /// </summary>
    public float takenDst;
    public TowerManager? towerManager;
    public float maxTakenDst;

    /// <summary>The rating image for a tip <paramref name="distance"/> from the tower's centre: 0 is the best.</summary>
    public static int RatingIndex(float distance, float stepSizeForSuccessImage) =>
        (int)MathF.Round(distance / stepSizeForSuccessImage, MidpointRounding.ToEven);

    public override void Init()
    {
        data = Player.idleStateData;
        towerManager = Towers;
    }

    public override void OnEnter()
    {
        if (towerManager?.LastTower is { } last)
        {
            // The limit is the distance to the newest tower's ground point plus 2: a character at
            // height 0 standing 3 away can grow the plank to 5 before it falls by itself.
            maxTakenDst = Vector3.Distance(Mono.Transform.Position, last.Transform.Position with { Y = 0f }) + 2f;
        }
    }

    public override void OnLogic()
    {
        if (TouchController.HasPressedUIObject() || pressedUp || towerManager is null)
        {
            return;
        }

        var input = Host.Input;
        if (input.PrimaryPressedThisFrame && data.ladderPrefab is not null)
        {
            var dir = towerManager.DirForLastTwoTower;
            var at = Mono.Transform.Position;
            // Z is the plank's length, and the turn of -90 degrees about X stands it on end.
            // LayDown later tweens to the same rotation without that turn, which brings it down
            // towards the tower.
            var upright = towerManager.RotationForLastTwoTower * Rotation.Euler(-90f, 0f, 0f);
            Player.CurrLadder = data.ladderPrefab.Instantiate(new Vector3(at.X + (dir.X * data.spaceBetweenPlayerAndLadder), 0f, at.Z + (dir.Z * data.spaceBetweenPlayerAndLadder)), upright);
            // Starts at zero length; the growth step below sets the real one in this same frame.
            Player.CurrLadder.Transform.LocalScale = Player.CurrLadder.Transform.LocalScale with { Z = 0f };
            pressDown = true;
        }

        if (!pressDown || Player.CurrLadder is not { IsDestroyed: false } ladder)
        {
            return;
        }

        takenDst += Mono.Time.DeltaTime * data.ladderExpandSpeed;
        ladder.Transform.LocalScale = ladder.Transform.LocalScale with { Z = takenDst };
        // Past the limit the plank is laid down even though the finger still holds.
        if (takenDst > maxTakenDst)
        {
            pressDown = false;
            LayDown(ladder);
            return;
        }

        if (input.PrimaryReleasedThisFrame)
        {
            pressDown = false;
            // A plank released at or under the minimum is destroyed and its length reset, so the
            // next press starts from zero. The state stays active, as no hit test runs.
            if (takenDst > data.minLadderScaleZ)
            {
                LayDown(ladder);
            }
            else
            {
                SceneObject.Destroy(ladder);
                Player.CurrLadder = null;
                FeedManagerPlankGame.Ins?.Get(FeedManagerPlankGame.FeedNameType.HoldLonger)?.Play();
                takenDst = 0f;
            }
        }
    }

    public override void OnExit()
    {
        pressedUp = false;
        takenDst = 0f;
    }

    private void LayDown(SceneObject ladder)
    {
        // Set before the tween starts, so no new plank can be made while this one turns.
        pressedUp = true;
        ladder.Transform.TweenRotation(towerManager!.RotationForLastTwoTower, data.ladderTurnDuration).SetEase(data.ladderEase).OnComplete(HitTest);
    }

    private void HitTest()
    {
        var tip = Player.CurrLadderTipPos;
        var target = PhysicsWorld.ForScene(Host, Mono.SceneObject.Scene).OverlapSphere(tip, TipReach)
            .Select(c => c.GetComponentInParent<PlankTower>()).FirstOrDefault(t => t is not null);
        // Assigned on a miss too: null replaces the previous tower and makes WalkState head for
        // the tip.
        Player.TargetPlankTower = target;
        if (target is not null)
        {
            if (target.skinnedMeshRenderer is { BlendShapeCount: > 0 } shape)
            {
                Tweens.To(() => shape.GetBlendShapeWeight(0), w => shape.SetBlendShapeWeight(0, w), 100f, data.towerBlendShapeDuration).SetEase(data.towerBlendShapeEase).SetTarget(shape);
                target.Transform.TweenPositionY(-0.2f, 0.5f).SetRelative().SetEase(Ease.Flash, 2f);
            }

            // Halves round to the even index: with a step of 0.5, a distance of 0.75 gives 1.5 and
            // index 2, and 1.25 gives 2.5 and also index 2. An index past the last image shows
            // none.
            var index = RatingIndex(Vector3.Distance(target.Transform.Position, tip), data.stepSizeForSuccessImage);
            if (Host.FindObjectOfType<PlankGameCanvasData>() is { } canvas && index < canvas.successArray.Length)
            {
                var image = canvas.successArray[index];
                // Stops a pop still running on this image, so two tweens never drive one scale.
                Tweens.Kill(image.Transform);
                image.SceneObject.SetActive(true);
                image.Transform.LocalScale = Vector3.Zero;
                image.Transform.TweenScale(1f, ShowRatingSeconds).SetEase(Ease.OutBack).OnComplete(() => image.SceneObject.SetActive(false));
            }
        }

        FeedManagerPlankGame.Ins?.Get(FeedManagerPlankGame.FeedNameType.ShakeAndHaptic)?.Play();
        // This state needs exit time, so it must release the machine itself, after a hit and a
        // miss alike.
        Fsm?.StateCanExit();
    }
}

/// <summary>Walks the plank to the tower it landed on, or to its tip.</summary>
public sealed class WalkState(PlankPlayerFSM mono) : PlankStateBase(mono, needsExitTime: false)
{
    public const float ArriveWithin = 0.1f;
    public const float GiveUpAfter = 5f;

    public float timePassed;

    public override void OnEnter()
    {
        timePassed = 0f;
        Player.IsReachedTargetPlankTower = false;
        Motor(on: true);
    }

    public override void OnLogic()
    {
        timePassed += Mono.Time.DeltaTime;
        if (Player.IsReachedTargetPlankTower || Player.thirdPersonController is not { } controller)
        {
            return;
        }

        // Looked up again each frame, so a moving tower or tip is followed.
        var target = Player.TargetPlankTower?.Transform.Position ?? Player.CurrLadderTipPos;
        var d = target - Mono.Transform.Position;
        // Only longer offsets are cut to length 1: from 3 away the input is 1, from 0.4 away it is
        // 0.4.
        if (d.Length() > 1f)
        {
            d = Vector3.Normalize(d);
        }

        controller.Input = d.Length() < 0.1f ? Mono.Transform.Forward * 0.00001f : d;
        // Running out of time counts as arriving, so a blocked character cannot hold the walk
        // open.
        if (Vector3.Distance(target, Mono.Transform.Position) < ArriveWithin || timePassed > GiveUpAfter)
        {
            controller.Input = (Towers?.DirForLastTwoTower ?? Vector3.UnitZ) * 0.00001f;
            Player.IsReachedTargetPlankTower = true;
            // A walk to the bare tip sets the flag but reports no tower reached.
            if (Player.TargetPlankTower is not null)
            {
                Player.ReachedTarget();
            }
        }
    }

    public override void OnExit() => Motor(on: false);
}

/// <summary>Faces the next tower, with a hop when it is to the side.</summary>
public sealed class TurnToTowerState(PlankPlayerFSM mono) : PlankStateBase(mono, needsExitTime: false)
{
    public TowerManager? towerManager;

    public override void Init() => towerManager = Towers;

    public override void OnEnter()
    {
        if (towerManager is not { LastTower: { } last, LastLastTower: { } before })
        {
            Player.IsTurnToLastTower = true;
            return;
        }

        // Both directions have length 1, so on level ground 0.5 means within 60 degrees: a tower
        // straight ahead gives 1 and skips the hop, one at a right angle gives 0.
        if (Vector3.Dot(Mono.Transform.Forward, towerManager.DirForLastTwoTower) > 0.5f)
        {
            Player.IsTurnToLastTower = true;
            return;
        }

        Player.IsTurnToLastTower = false;
        var data = Player.turnToTowerStateData;
        Mono.GetComponent<Animator>()?.CrossFade(PlankPlayer.JumpState, 0.05f);
        // The hop below is tagged with Player, so this stops an earlier one before it starts.
        Tweens.Kill(Player);
        Tweens.To(() => Mono.Transform.Position.Y, y => Mono.Transform.Position = Mono.Transform.Position with { Y = y }, data.jumpHeight, data.jumpDuration)
            .SetEase(Ease.Flash, 2f).SetTarget(Player);
        // Height is dropped so that the character turns without tilting.
        var along = (last.Transform.Position - before.Transform.Position) with { Y = 0f };
        Mono.Transform.TweenRotation(Rotation.LookRotation(along, Vector3.UnitY), data.turnDuration).OnComplete(() => Player.IsTurnToLastTower = true);
    }
}

/// <summary>The finish tower: the play ends in a success.</summary>
public sealed class ReachedFinishTowerState(PlankPlayerFSM mono) : PlankStateBase(mono, needsExitTime: false)
{
    public override void OnEnter()
    {
        MiniGamePlay.Complete(Player.EarnedEnergy, MiniGamePlay.Plank);
        Player.reachedFinishTowerStateData.feedbacks?.Play();
    }
}

/// <summary>The plank overshot the tower: the character jumps off its end and tumbles.</summary>
public sealed class DieState(PlankPlayerFSM mono) : PlankStateBase(mono, needsExitTime: false)
{
    public override void OnEnter()
    {
        // The order matters: the jump is requested while the motor is on, and Fall follows the
        // switch-off because stopping the motor makes the body kinematic, which Fall undoes. The
        // push comes last, when the body can move.
        Player.thirdPersonController?.Jump();
        Motor(on: false);
        Fall(0.05f);
        Mono.GetComponent<RigidBody>()?.AddForce(new Vector3(0f, 0.5f, 0.5f), ForceMode.VelocityChange);
        MiniGamePlay.Complete(Player.EarnedEnergy, MiniGamePlay.Plank);
    }
}

/// <summary>The plank fell short: it drops with the character on it.</summary>
public sealed class DieWithLadderState(PlankPlayerFSM mono) : PlankStateBase(mono, needsExitTime: false)
{
    public override void OnEnter()
    {
        // The plank gets three quarters of the character's mass, against a twentieth in DieState.
        Fall(0.75f);
        MiniGamePlay.Complete(Player.EarnedEnergy, MiniGamePlay.Plank);
    }
}

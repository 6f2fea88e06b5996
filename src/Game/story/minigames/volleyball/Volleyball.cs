/*
 * Runs a match as a chain of routines. StartGame starts OnRoundStart, which readies the bodies,
 * ball and agents and then serves; the ball's landing event starts OnRoundEnd, which counts the
 * point and either starts OnRoundStart again or hands over to OnMiniGameEnd. Scores and agents
 * live on from round to round, while the listeners on the ball are dropped and added anew in each.
 * OnFrame watches a running rally and forces a landing when the ball gets lost.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Minigames.Volleyball;

/// <summary>
/// The head volleyball match of a platin card: two bodies on a court with a net, one ball, rounds
/// until one side has 2 points. Every round the bodies go to the middle of their halves, the ball is
/// served, and the first floor it touches gives the point to the other side. The caller adds its
/// three callbacks after <see cref="StartGame"/>; they are cleared when the match ends.
/// </summary>
public sealed class Volleyball : ScriptBase
{
    public const string CheerState = "PLATGAME_Cheer";
    public const string ClapState = "PLATGAME_Clap";

    /// <summary>
    /// Adding an agent destroys the game scripts, colliders and navigation agent on the body it is
    /// put on. With this on, that happens to copies, and playerA and playerB refer to the copies
    /// from the first round on.
    /// </summary>
    public bool useCopiesOfPlayerBodies;
    public VirtualCamera? cam;
    public SceneObject? playerA;
    public SceneObject? playerB;
    public Transform? pointStartA;
    public Transform? pointStartB;
    public BoxCollider? colliderNet;
    public Label? textScoreLeft;
    public Label? textScoreRight;
    public CanvasGroup? scorePanel;
    public SceneObject? textWinner;
    public VolleyballBall? ball;
    public Transform? leftBoundsCenter;
    public Transform? rightBoundsCenter;
    public float moveSpeedPlayer = 0.165f;
    public float moveSpeedAI = 0.1f;
    public ParticleSystem? headerParticle;
    public Animator[] cheerleaders = [];
    public float boundsSizePlayer = 3.5f;
    public float boundsSizeAI = 3.5f;
    public Action<bool>? OnConcluded;
    public Action<Transform>? OnGameStarted;
    public Action? OnGameEnd;
    public VolleyballAgent? agentA;
    public VolleyballAgent? agentB;
    /// <summary>
    /// The scores carry over between rounds and go back to 0 in OnMiniGameEnd, so the next match
    /// starts level.
    /// </summary>
    public int scoreLeft;
    public int scoreRight;
    public VersusTypes currVsType;

    /// <summary>A rally that has not landed on a floor by then (the ball stuck or lost) ends as if it had.</summary>
    public float rallyTimeLimit = 20f;

    /// <summary>
    /// Seconds since the serve; negative while no rally is being timed.
    /// </summary>
    private float rallyTime = -1f;

    /// <summary>A match is on, from <see cref="StartGame"/> until its verdict.</summary>
    public bool IsPlaying { get; private set; }

    #pragma warning disable IDE1006 // the names as the match's scene data spells them, kept
    /// <summary>
    /// The size depends on currVsType, so that must be set before the bounds are read. The marker
    /// lends just its position and can stay switched off.
    /// </summary>
    public Bounds boundsLeft => VolleyballRules.Half(leftBoundsCenter?.Position ?? Vector3.Zero, currVsType == VersusTypes.PvC ? boundsSizePlayer : boundsSizeAI);

    public Bounds boundsRight => VolleyballRules.Half(rightBoundsCenter?.Position ?? Vector3.Zero, currVsType == VersusTypes.CvP ? boundsSizePlayer : boundsSizeAI);
    #pragma warning restore IDE1006

    /// <summary>The agent the player drags; none in a computer-only match.</summary>
    public VolleyballAgent? PlayerAgent => VolleyballRules.PlayerSide(currVsType) switch
    {
        Sides.Left => agentA,
        Sides.Right => agentB,
        _ => null,
    };

    public void StartGame(VersusTypes type)
    {
        IsPlaying = true;
        InvokeEvent(EventName.IsSwerveTutorialActive, BoxedValues.True);
        StartRoutine(OnRoundStart(type));
    }

    protected override void OnFrame()
    {
        // The ball stays non-kinematic after it lands, so IsInPlay alone would not stop the watch;
        // the negative clock does, until the next serve.
        if (rallyTime < 0f || ball is not { IsInPlay: true } inPlay)
        {
            return;
        }

        rallyTime += (float)Time.DeltaTime;
        // With the left marker at height 0, a ball below -1 has dropped past the court and ends
        // the rally before the time limit. TriggerOnConcluded raises the same event as a landing,
        // so OnRoundEnd counts the point as usual.
        if (rallyTime > rallyTimeLimit || inPlay.Transform.Position.Y < (leftBoundsCenter?.Position.Y ?? 0f) - 1f)
        {
            rallyTime = -1f;
            Engine.Logging.Log.Warning("Volleyball: the ball never landed on the court; the rally ends where it is.");
            inPlay.TriggerOnConcluded();
        }
    }

    protected override void OnCreate()
    {
        leftBoundsCenter?.SceneObject.SetActive(false);
        rightBoundsCenter?.SceneObject.SetActive(false);
    }

    private IEnumerator<Wait> OnRoundStart(VersusTypes type)
    {
        foreach (var cheerleader in cheerleaders)
        {
            cheerleader.SceneObject.SetActive(true);
            var state = Host.Random.Value() > 0.5f ? CheerState : ClapState;
            // The start offset is drawn per cheerleader so that they don't all move in step: a
            // draw of 0.5 gives 0.1 + 0.45 = 0.55.
            cheerleader.Play(state, 0, 0.1f + (0.9f * Host.Random.Value()));
        }

        currVsType = type;
        cam?.SceneObject.SetActive(true);
        OpenScoreCG();
        UpdateText(false, scoreLeft, textScoreLeft);
        UpdateText(false, scoreRight, textScoreRight);

        // The agents are added in the first round and reused afterwards; a second pass would copy
        // the copies and add a second agent to each body.
        if (agentA is null && agentB is null)
        {
            if (useCopiesOfPlayerBodies)
            {
                playerA = Copy(playerA);
                playerB = Copy(playerB);
            }

            agentA = playerA?.AddComponent<VolleyballAgent>();
            agentB = playerB?.AddComponent<VolleyballAgent>();
        }

        playerA?.SetActive(true);
        playerB?.SetActive(true);
        yield return Wait.EndOfFrame;

        // Every type other than PvC reports the right body, a computer-only match included.
        var playerBody = type == VersusTypes.PvC ? playerA : playerB;
        if (playerBody is not null)
        {
            // This comes after the end-of-frame wait, so a callback added right after StartGame
            // returns is still in time.
            OnGameStarted?.Invoke(playerBody.Transform);
        }

        if (ball is not null)
        {
            ball.SceneObject.SetActive(true);
            // Initialize drops all listeners of the ball, so it has to run before the two below
            // are added and before SetUp, where the agents add theirs. Because it runs every
            // round, old listeners don't pile up and count a point twice.
            ball.Initialize(boundsLeft, boundsRight, type == VersusTypes.PvC ? Sides.Right : Sides.Left);
            ball.onHitSurfaces += side => StartRoutine(OnRoundEnd(side));
            ball.onHitPlayer += (side, _) => HeaderFeedback(side);
        }

        SetUp(agentA, new VolleyballInitProps(Sides.Left, boundsLeft, ball), type != VersusTypes.PvC);
        SetUp(agentB, new VolleyballInitProps(Sides.Right, boundsRight, ball), type != VersusTypes.CvP);
        // The agents need this second: they slide to their places in 0.25 s, and their turn to the
        // ball starts after 0.5 s and takes another 0.5 s.
        yield return Wait.ForSeconds(1.0);
        ball?.StartingShoot();
        rallyTime = 0f;
        CloseScoreCG();
    }

    private void SetUp(VolleyballAgent? agent, VolleyballInitProps props, bool isAI)
    {
        if (agent is null)
        {
            return;
        }

        // Speed and scale depend on who steers, not on the side. The agent divides its head
        // collider's radius by this scale.
        props.MoveSpeed = isAI ? moveSpeedAI : moveSpeedPlayer;
        props.Scale = isAI ? 1.4f : 2.0f;
        if (isAI)
        {
            agent.InitAsAI(props);
        }
        else
        {
            agent.InitAsPlayer(props);
        }
    }

    private void HeaderFeedback(Sides side)
    {
        // The shake is kept for headers over the player's own half; the particles below play for
        // both sides.
        if (side == VolleyballRules.PlayerSide(currVsType))
        {
            cam.Shake(0.15f, 0.35f, 1.5f, 1.5f);
        }

        var agent = side == Sides.Left ? agentA : agentB;
        if (headerParticle is null || ball is null || agent is null)
        {
            return;
        }

        var toHead = agent.HeadPos - ball.Transform.Position;
        // Normalizing a zero vector would give NaN, so a ball exactly on the head uses straight
        // up. The burst sits on the ball's surface facing the head: a ball of scale 1 puts it 0.5
        // from the centre.
        var direction = toHead.LengthSquared() > 1e-8f ? Vector3.Normalize(toHead) : Vector3.UnitY;
        headerParticle.Transform.Position = ball.Transform.Position + (ball.Transform.LocalScale.X / 2f * direction);
        headerParticle.Play();
    }

    private IEnumerator<Wait> OnRoundEnd(Sides winner)
    {
        // Stops the rally watch first, as this routine now waits while the ball is still in play.
        rallyTime = -1f;
        OpenScoreCG();
        agentA?.OnRoundEnd();
        agentB?.OnRoundEnd();
        yield return Wait.ForSeconds(0.25);

        var body = winner == Sides.Left ? playerA : playerB;
        if (winner == Sides.Left)
        {
            scoreLeft++;
            UpdateText(true, scoreLeft, textScoreLeft);
        }
        else
        {
            scoreRight++;
            UpdateText(true, scoreRight, textScoreRight);
        }

        CustomCamera.SetCamera(body?.Transform, new Vector3(0f, 1f, 0f), 30f, 1.5f, 0f);
        yield return Wait.ForSeconds(0.5);
        textWinner?.SetActive(true);
        yield return Wait.ForSeconds(1.0);
        textWinner?.SetActive(false);

        // No value means that the match is undecided and goes on. With a verdict the routine stops
        // here, so no further round starts.
        if (VolleyballRules.PlayerWon(scoreLeft, scoreRight, currVsType) is { } playerWon)
        {
            yield return Wait.For(OnMiniGameEnd(playerWon));
            yield break;
        }

        yield return Wait.ForSeconds(1.0);
        StartRoutine(OnRoundStart(currVsType));
    }

    private IEnumerator<Wait> OnMiniGameEnd(bool isPlayerWon)
    {
        Engine.Logging.Log.Info($"Volleyball: the match ended {scoreLeft} : {scoreRight}; the player {(isPlayerWon ? "won" : "lost")}.");
        CloseScoreCG();
        textWinner?.SetActive(false);
        cam?.SceneObject.SetActive(false);
        playerA?.SetActive(false);
        playerB?.SetActive(false);
        ball?.SceneObject.SetActive(false);
        scoreLeft = 0;
        scoreRight = 0;
        yield return Wait.EndOfFrame;

        foreach (var cheerleader in cheerleaders)
        {
            cheerleader.SceneObject.SetActive(true);
        }

        // The callbacks are taken out and cleared, and IsPlaying is lowered, before either is
        // called. A callback may therefore start a new match and add its own callbacks without
        // losing them here.
        var ended = OnGameEnd;
        var concluded = OnConcluded;
        OnGameEnd = null;
        OnConcluded = null;
        OnGameStarted = null;
        IsPlaying = false;
        ended?.Invoke();
        concluded?.Invoke(isPlayerWon);
    }

    private void OpenScoreCG()
    {
        if (scorePanel is null)
        {
            return;
        }

        // A closing fade may still be running; left alone, it would pull the alpha back down and
        // then switch the panel off.
        Tweens.Kill(scorePanel);
        scorePanel.SceneObject.SetActive(true);
        scorePanel.Alpha = 0f;
        scorePanel.TweenFade(1f, 0.25f);
    }

    private void CloseScoreCG()
    {
        if (scorePanel is not { } panel)
        {
            return;
        }

        Tweens.Kill(panel);
        // The panel is switched off once the fade is done, since doing it at once would cut the
        // fade short.
        panel.TweenFade(0f, 0.25f).OnComplete(() => panel.SceneObject.SetActive(false));
    }

    private static void UpdateText(bool bounce, int score, Label? label)
    {
        if (label is null)
        {
            return;
        }

        label.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!bounce)
        {
            return;
        }

        // Stops the bounce of an earlier point on both targets, colour and scale. One bounce takes
        // a second: 0.25 s to green and 1.5 times the size, a 0.5 s hold, then 0.25 s back.
        Tweens.Kill(label);
        Tweens.Kill(label.Transform);
        label.TweenColor(new Color(0f, 1f, 0f, 1f), 0.25f).OnComplete(() => label.TweenColor(Color.White, 0.25f).SetDelay(0.5f));
        label.Transform.TweenScale(1.5f, 0.25f).OnComplete(() => label.Transform.TweenScale(1f, 0.25f).SetDelay(0.5f));
    }

    // A copy stands where the body stands; the scene's own body keeps its components.
    private static SceneObject? Copy(SceneObject? body)
    {
        if (body is null)
        {
            return null;
        }

        return SceneObject.Instantiate(body, body.Transform.Position, body.Transform.Rotation, body.Transform.Parent);
    }
}

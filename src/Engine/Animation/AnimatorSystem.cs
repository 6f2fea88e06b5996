/*
 * Keeps one registry of animators and clip players per host and drives both through the frame. Of
 * finds or creates it; a ClipPlayer adds itself there when enabled and removes itself when
 * disabled. Step copies both lists and walks the copies in passes, sending animators through Run
 * and calling clip players directly. The copies live in shared fields, so Step must not be
 * re-entered while it runs.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Animation;

/// <summary>
/// Runs a host's animators and clip players each frame after the routines: first every state
/// machine steps, then every figure takes its pose, then every look-at and hand target is placed
/// (so a head can look at another figure's posed head).
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> animators = [];
    private readonly List<ClipPlayer> players = [];
    private readonly List<Animator> stepping = [];
    private readonly List<ClipPlayer> steppingPlayers = [];

    public static AnimatorSystem Of(Host host)
    {
        var system = host.Services.Get<AnimatorSystem>();
        if (system is null)
        {
            // Stored in the host's services at once, so later calls find this instance and the
            // host gets the system only once.
            system = new AnimatorSystem();
            host.Services.Set(system);
            host.AddSystem(FrameStage.Animation, system);
        }

        return system;
    }

    public int AnimatorCount => animators.Count;

    public void Step(Host host, FrameStage stage)
    {
        var scaled = host.Time.DeltaTime;
        var unscaled = host.Time.UnscaledDeltaTime;
        // Enabling or disabling a clip player mid-step edits the registry, and a List changed
        // during foreach throws, so the passes walk copies. A late arrival waits for the next
        // Step.
        stepping.Clear();
        stepping.AddRange(animators);
        steppingPlayers.Clear();
        steppingPlayers.AddRange(players);

        foreach (var animator in stepping)
        {
            Run(animator, Phase.Advance, animator.UseUnscaledTime ? unscaled : scaled);
        }

        foreach (var player in steppingPlayers)
        {
            if (player.IsActiveAndEnabled)
            {
                player.Advance(player.UseUnscaledTime ? unscaled : scaled);
            }
        }

        foreach (var animator in stepping)
        {
            Run(animator, Phase.Pose, 0f);
        }

        foreach (var player in steppingPlayers)
        {
            // Tested again in this pass, because a player disabled since the copy was made is
            // still in it.
            if (player.IsActiveAndEnabled)
            {
                player.ApplyPose();
            }
        }

        foreach (var animator in stepping)
        {
            Run(animator, Phase.IK, 0f);
        }
    }

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
        }
    }

    internal void Remove(Animator animator) => animators.Remove(animator);

    internal void Add(ClipPlayer player)
    {
        // A second entry would advance the player twice a frame: 0.02 s would count as 0.04 s.
        if (!players.Contains(player))
        {
            players.Add(player);
        }
    }

    internal void Remove(ClipPlayer player) => players.Remove(player);

    private static void Run(Animator animator, Phase phase, float deltaTime)
    {
        if (!animator.IsActiveAndEnabled)
        {
            return;
        }

        // An exception costs this animator only the current phase: it is logged, the loop goes on,
        // and the next phase still tries it.
        try
        {
            switch (phase)
            {
                case Phase.Advance:
                    animator.Advance(deltaTime);
                    break;
                case Phase.Pose:
                    animator.ApplyPose();
                    break;
                default:
                    animator.RunIK();
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{animator}: animation failed in {phase}: {ex}");
        }
    }

    private enum Phase
    {
        Advance,
        Pose,
        IK,
    }
}

using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Game.Runtime;

namespace SpareChange.Desktop.Hosting;

/// <summary>
/// The --until-level flag: ends the run at the end of the first frame on which the stored level is
/// the goal (or past it), and says how many frames that took, so a bot run can be measured.
/// </summary>
internal sealed class LevelGoal(int level) : IFrameSystem
{
    private int frames;

    public bool Reached { get; private set; }

    public void Step(Host host, FrameStage stage)
    {
        // A held frame (a scene coming in) is a frame of the run too, as the run statistics count it.
        frames++;
        if (stage == FrameStage.Held || Reached || GameLoop.Level < level)
        {
            return;
        }

        Reached = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Reached level {level} after {frames} frames."));
        host.RequestQuit();
    }

    /// <summary>Called when the run ended: a goal never reached is said too, with where the game stands.</summary>
    public void ReportEnd()
    {
        if (!Reached)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Level {level} was not reached after {frames} frames; the stored level is {GameLoop.Level}."));
        }
    }
}

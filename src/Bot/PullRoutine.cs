using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.UI;

namespace SpareChange.Bot;

/// <summary>
/// Plays the Santa pull's tap-bar mode as a person would: a quick tap whenever the power has sunk
/// below the middle of the save range, nothing while it is above. (The tap-timer mode's timers are
/// the platin routine's.)
/// </summary>
public sealed class PullRoutine : IAutoplayRoutine
{
    public bool Plays(Host host) => Pull(host) is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        if (input.IsPressed())
        {
            input.Release();
            return;
        }

        if (Pull(host) is not { } santa || SceneCamera.main is not { } camera)
        {
            return;
        }

        if (santa.pullPower < (santa.rangeSave.X + santa.rangeSave.Y) / 2f)
        {
            input.Press(new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.4f));
        }
    }

    private static Story_Christmas.CardSaveSanta? Pull(Host host) =>
        host.FindObjectOfType<Story_Christmas>()?.cardHelperSaveSanta is { IsPulling: true, UseTapTimer: false } santa ? santa : null;
}

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.UI;

namespace SpareChange.Bot;

/// <summary>
/// Plays the plank game of the boarded house as a person would: once the stage's camera has come
/// close, taps a plank of the current stage that still has screws, one quick tap at a time.
/// </summary>
public sealed class PlankRoutine : TapRoutine
{
    protected override bool IsShowing(Host host) => Game(host) is not null;

    protected override Vector2? Target(Host host)
    {
        if (Game(host) is not { } game || SceneCamera.main is not { } camera)
        {
            return null;
        }

        var stage = game.CurrentStage switch
        {
            1 => game.planks_Stage1,
            2 => game.planks_Stage2,
            _ => game.planks_Stage3,
        };
        foreach (var plank in stage.Where(p => !p.IsUnscrewedCompletely && p.plank is { } body && body.SceneObject.ActiveInHierarchy))
        {
            // Taps reach only so far: wait until the stage's camera is near.
            if (Vector3.Distance(camera.Transform.Position, plank.PlankPos) > RemovePlank.TapReach * 0.9f)
            {
                return null;
            }

            var screen = camera.WorldToScreenPoint(plank.PlankPos);
            if (screen.Z > 0f && screen.X >= 0f && screen.Y >= 0f && screen.X <= camera.PixelWidth && screen.Y <= camera.PixelHeight)
            {
                return new Vector2(screen.X, screen.Y);
            }
        }

        return null;
    }

    private static RemovePlank? Game(Host host) =>
        host.FindObjectOfType<RemovePlank>(g => g is { IsDestroyed: false, IsPlaying: true } && g.SceneObject.ActiveInHierarchy);
}

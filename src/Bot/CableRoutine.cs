using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.UI;

namespace SpareChange.Bot;

/// <summary>
/// Plays the cable game behind the TV as a person would, once its close camera has come in: pulls a
/// plug out of a socket of another colour, and drags each free plug onto the empty socket of its colour.
/// </summary>
public sealed class CableRoutine : IAutoplayRoutine
{
    // The sockets' camera stands this near the wall; farther, the camera is still on its way in.
    private const float CameraNear = 4f;

    private readonly TouchDrag drag = new();

    public bool Plays(Host host) => drag.IsDragging || Game(host) is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (drag.IsDragging)
        {
            drag.Step(input);
            return;
        }

        if (Game(host) is not { } game || SceneCamera.main is not { } camera || Next(game) is not { } move)
        {
            return;
        }

        if (move.Jack.transform is not { } plug || Vector3.Distance(camera.Transform.Position, plug.Position) > CameraNear)
        {
            return;
        }

        drag.Begin(input, TouchDrag.Screen(camera, plug.Position), TouchDrag.Screen(camera, move.To));
    }

    /// <summary>The next plug to move and where to: a wrong one first, to its own socket if free or back off the wall.</summary>
    public static (PlugInJacks.Jack Jack, Vector3 To)? Next(PlugInJacks game)
    {
        var free = game.slots.Where(s => !s.IsOccupied && s.Point is not null).ToList();
        PlugInJacks.Socket? OwnFree(PlugInJacks.Jack jack) => free.FirstOrDefault(s => PlugInJacks.SameColor(s.SlotColor, jack.JackColor));

        foreach (var socket in game.slots.Where(s => s is { IsOccupied: true, IsCorrect: false }))
        {
            if (socket.occupiedJack is { IsLocked: false } wrong && wrong.transform is not null)
            {
                return (wrong, OwnFree(wrong)?.Point?.Position ?? wrong.initialPos);
            }
        }

        foreach (var jack in game.jacks.Where(j => !j.IsPluggedIn && j.transform is not null))
        {
            if (OwnFree(jack) is { Point: { } point })
            {
                return (jack, point.Position);
            }
        }

        return null;
    }

    private static PlugInJacks? Game(Host host) =>
        host.FindObjectOfType<PlugInJacks>(g => g is { IsDestroyed: false, IsPlaying: true } && g.SceneObject.ActiveInHierarchy);
}

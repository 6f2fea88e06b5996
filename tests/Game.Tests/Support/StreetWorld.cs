using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Street;

namespace SpareChange.Game.Tests.Support;

/// <summary>A chapter street handed over with its board shown, and taps on the character as a person gives them.</summary>
public sealed class StreetWorld : IDisposable
{
    public StreetWorld(Action<GameWorld>? beforeStart = null, string? folder = null)
    {
        Board = new BoardWorld(folder, beforeStart: beforeStart);
    }

    public BoardWorld Board { get; }

    public GameWorld World => Board.World;

    public BegController Beggar => World.Host.FindObjectOfType<BegController>() ?? throw new InvalidOperationException("No beg controller in the scene.");

    public Vector2 CharacterOnScreen
    {
        get
        {
            var point = Camera.MainOf(World.Host)!.WorldToScreenPoint(Beggar.Transform.Position + new Vector3(0f, 1f, 0f));
            return new Vector2(point.X, point.Y);
        }
    }

    /// <summary>
    /// Declines a new-style pop-up a level-up opened (it holds the street), as a person does: a tap
    /// on its decline button once that has faded in.
    /// </summary>
    public void DeclineNewStyle()
    {
        if (World.Host.FindObjectOfType<BeggingPopUp>() is not { isShown: true } popUp)
        {
            return;
        }

        for (var waited = 0.0; popUp.loseItButton is { BlocksRaycasts: false } && waited < 5.0; waited += 0.1)
        {
            World.StepSeconds(0.1);
        }

        World.Fixture.Tap(popUp.loseItButton!.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenPoint);
        World.StepSeconds(0.3);
    }

    /// <summary>Taps the character at a steady rate for a while: press one frame, release the next.</summary>
    public void TapFor(double seconds, double tapsPerSecond)
    {
        var end = World.Host.Time.Time + seconds;
        var interval = 1.0 / tapsPerSecond;
        while (World.Host.Time.Time < end)
        {
            var next = World.Host.Time.Time + interval;
            World.Fixture.Tap(CharacterOnScreen);
            while (World.Host.Time.Time < next)
            {
                World.Step();
            }
        }
    }

    public void Dispose() => Board.Dispose();
}

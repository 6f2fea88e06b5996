using System.Numerics;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Home;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;

namespace SpareChange.Game.Tests.MetaHouse;

/// <summary>
/// A game that starts in the home, left there at "CurrentLevel" 5 with diamonds to spend, and a
/// person's hands: the stick pulled towards a point, a tap on what the eye sees.
/// </summary>
public sealed class HomeWorld : IDisposable
{
    /// <param name="settle">Wait past the start (the objects take taps 2 s in); false stops on the home's first frame.</param>
    /// <param name="folder">A data folder kept between worlds (a save played on several days).</param>
    /// <param name="beforeStart">Runs before the start, e.g. to move the clock on.</param>
    public HomeWorld(int diamonds = 50, bool clubCompleted = false, int bedLevel = 0, bool settle = true, string? folder = null, Action<GameWorld>? beforeStart = null)
    {
        World = new GameWorld(folder);
        beforeStart?.Invoke(World);
        var prefs = World.Host.Preferences;
        prefs.SetInt("CurrentLevel", 5);
        prefs.SetInt("CurrentCoin", diamonds);
        prefs.SetFloat("Energy", 5f); // room in the store for what the bed gives
        prefs.SetInt("IsStoryCompleted:InTheClub", clubCompleted ? 1 : 0);
        prefs.SetInt("MetaItemIndex_Bed", bedLevel);
        prefs.SetInt(GameWorld.ExtraIntroPlayedKey, 1);
        MetaSceneController.WasInMetaHouse = true;
        World.Start();
        World.Step(2);
        World.EndSdkStartUp();
        for (var i = 0; i < 600 && World.ActiveScene != MetaSceneController.HomeSceneName; i++)
        {
            World.Step();
        }

        World.Step();
        if (settle)
        {
            World.StepSeconds(2.5);
        }
    }

    public GameWorld World { get; }

    public Engine.Testing.SceneFixture Fixture => World.Fixture;

    public Camera Camera => Camera.MainOf(World.Host)!;

    public Engine.Objects.Transform Player => World.Host.FindObjectOfType<MovementManager>()!.Transform;

    public MetaItem Item(ItemType type) => World.Host.FindObjectsOfType<MetaItem>().Single(i => i.ItemType == type);

    public ClickableObjects Usable(ClickableObjects.ClickableObjectTypes type) =>
        World.Host.FindObjectsOfType<ClickableObjects>().Single(c => c.ClickableObjectType == type && c.SceneObject.ActiveInHierarchy);

    public Vector2 Screen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The floor circle's centre of an item.</summary>
    public static Vector3 CircleOf(MetaItem item) => item.Transform.TransformPoint(item.SceneObject.GetComponent<BoxCollider>()!.Center) with { Y = 0f };

    /// <summary>Walks the player with the stick until within <paramref name="near"/> of <paramref name="target"/>, then lets go; false when it took too long.</summary>
    public bool WalkTo(Vector3 target, float near = 0.3f, double timeout = 20)
    {
        var stick = World.Host.FindObjectOfType<SuccessUI>(includeInactive: true)!.joystick!.GetComponent<RectTransform>()!;
        var origin = stick.ScreenRect.Center;
        Fixture.Input.Press(origin);
        World.Step();
        var end = World.Host.Time.UnscaledTime + timeout;
        while (World.Host.Time.UnscaledTime < end)
        {
            var away = (target - Player.Position) with { Y = 0f };
            if (away.Length() <= near)
            {
                Fixture.Input.Release();
                World.Step();
                return true;
            }

            var direction = Screen(Player.Position + Vector3.Normalize(away)) - Screen(Player.Position);
            Fixture.Input.MoveTo(origin + (Vector2.Normalize(direction) * 50f * Math.Clamp(away.Length() / 0.8f, 0.35f, 1f)));
            World.Step();
        }

        Fixture.Input.Release();
        return false;
    }

    public void Tap(Vector3 world)
    {
        Fixture.Tap(Screen(world));
        World.Step();
    }

    public void Dispose() => World.Dispose();
}

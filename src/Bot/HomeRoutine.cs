using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Home;

namespace SpareChange.Bot;

/// <summary>
/// A visit to the home, through the joystick as a person walks: to the circle of the cheapest item
/// the diamonds pay for, standing in it until the bar has filled and the item is bought, a tap on
/// the bed and a rest in it, then out through the front door.
/// </summary>
public sealed class HomeRoutine : IAutoplayRoutine
{
    /// <summary>Seconds the bot lies in the bed.</summary>
    public const double RestSeconds = 5;

    /// <summary>How far from its centre the bot stops in a circle, or at the door.</summary>
    private const float Near = 0.3f;

    /// <summary>How far the finger pulls the stick, in screen pixels.</summary>
    private const float Pull = 50f;

    private Scene? scene;
    private Step step;
    private double since;
    private bool stickHeld;
    private bool tapped;
    private MetaItem? buying;
    private int boughtFrom;

    // The home's one player, stick, bed and door, kept while they live: the routine asks every frame.
    private MovementManager? mover;
    private Game.Meta.SuccessUI? hud;
    private ClickableObjects? bed;
    private ExitMetaSceneByWalk? exit;

    private enum Step
    {
        Arrive,
        ToCircle,
        Filling,
        TapBed,
        Resting,
        ToDoor,
        Leaving,
    }

    public bool Plays(Host host) => MetaSceneController.IsInMetaHouse && host.Scenes.ActiveScene.IsLoaded;

    public void Act(Host host, ScriptedInputSource input)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(input);
        var now = host.Time.UnscaledTime;
        if (!ReferenceEquals(scene, host.Scenes.ActiveScene))
        {
            scene = host.Scenes.ActiveScene;
            step = Step.Arrive;
            since = now;
            stickHeld = false;
            tapped = false;
            buying = null;
        }

        if (tapped)
        {
            input.Release();
            tapped = false;
            return;
        }

        var player = Kept.Find(host, ref mover)?.Transform;
        var camera = Camera.MainOf(host);
        if (player is null || camera is null)
        {
            return;
        }

        switch (step)
        {
            // The interactables wait 2 s after the start; the stick shows once the home hands it over.
            case Step.Arrive when now - since > 2.5 && Stick(host) is { ActiveInHierarchy: true }:
                buying = Cheapest(host);
                boughtFrom = buying?.ActiveItemIndex ?? 0;
                Next(buying is null ? Step.TapBed : Step.ToCircle, now);
                break;
            case Step.ToCircle when buying is not null:
                if (WalkTowards(host, input, camera, player, CircleOf(buying)))
                {
                    Next(Step.Filling, now);
                }

                break;
            case Step.Filling when buying is not null:
                if (buying.ActiveItemIndex != boughtFrom || buying.IsMaxed || now - since > 8)
                {
                    Next(Step.TapBed, now);
                }

                break;
            case Step.TapBed when now - since > 1.2:
                if (Bed(host) is { } bed && (bed.Transform.Position - player.Position).Length() <= bed._activationDistance)
                {
                    input.Press(TouchDrag.Screen(camera, bed.Transform.Position + new Vector3(0f, 0.5f, 0f)));
                    tapped = true;
                    Next(Step.Resting, now);
                }
                else if (Bed(host) is { } far)
                {
                    WalkTowards(host, input, camera, player, far.Transform.Position - new Vector3(0f, 0f, 1.4f), 1.2f);
                }
                else
                {
                    Next(Step.ToDoor, now);
                }

                break;
            case Step.Resting when now - since > RestSeconds + 2:
                Next(Step.ToDoor, now);
                break;
            case Step.ToDoor:
                var door = Kept.Find(host, ref exit);
                if (door is null || door.IsTriggered)
                {
                    Release(input);
                    Next(Step.Leaving, now);
                }
                else
                {
                    WalkTowards(host, input, camera, player, door.Transform.Position - new Vector3(0f, 0f, 0.5f), 0f);
                }

                break;
        }
    }

    /// <summary>The cheapest item on sale the diamonds pay for (a machine's plays and the mirror's ads aside).</summary>
    private static MetaItem? Cheapest(Host host) =>
        host.FindObjectsOfType<MetaItem>()
            .Where(i => i.IsActivatable && !i._isAlwaysPurchaseable && i.CurrentPrice > 0 && i.SceneObject.ActiveInHierarchy)
            .OrderBy(i => i.CurrentPrice)
            .ThenBy(i => i.ItemType != ItemType.Bed)
            .FirstOrDefault();

    private static readonly Func<ClickableObjects, bool> IsBed = c => c.ClickableObjectType == ClickableObjects.ClickableObjectTypes.Bed && c.SceneObject.ActiveInHierarchy;

    private ClickableObjects? Bed(Host host) => Kept.Find(host, ref bed, IsBed);

    private SceneObject? Stick(Host host) => Kept.Find(host, ref hud, includeInactive: true)?.joystick;

    private static Vector3 CircleOf(MetaItem item) =>
        item.SceneObject.GetComponent<Engine.Physics.BoxCollider>() is { } trigger ? item.Transform.TransformPoint(trigger.Center) with { Y = 0f } : item.Transform.Position;

    /// <summary>Pulls the stick towards <paramref name="target"/>; true (the finger lifted) once the player stands within <paramref name="near"/> of it.</summary>
    private bool WalkTowards(Host host, ScriptedInputSource input, Camera camera, Transform player, Vector3 target, float near = Near)
    {
        var away = target - player.Position;
        away.Y = 0f;
        if (away.Length() <= MathF.Max(near, 0.05f))
        {
            Release(input);
            return true;
        }

        if (Stick(host)?.GetComponent<RectTransform>() is not { } area)
        {
            return false;
        }

        var origin = area.ScreenRect.Center;
        var from = TouchDrag.Screen(camera, player.Position);
        var to = TouchDrag.Screen(camera, player.Position + Vector3.Normalize(away));
        var direction = to - from;
        if (direction.LengthSquared() < 1e-6f)
        {
            return false;
        }

        // Slower as it comes close, so it stops inside the circle rather than past it.
        var pull = Pull * Math.Clamp(away.Length() / 0.8f, 0.35f, 1f);
        var finger = origin + (Vector2.Normalize(direction) * pull);
        if (!stickHeld)
        {
            input.Press(origin);
            stickHeld = true;
            return false;
        }

        input.MoveTo(finger);
        return false;
    }

    private void Release(ScriptedInputSource input)
    {
        if (stickHeld)
        {
            input.Release();
            stickHeld = false;
        }
    }

    private void Next(Step next, double now)
    {
        step = next;
        since = now;
    }
}

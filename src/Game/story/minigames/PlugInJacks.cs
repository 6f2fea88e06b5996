/*
 * Drives a drag puzzle in which each jack belongs in the socket of its colour. ResetSlots puts the
 * board back and clears the callbacks, so callers set them after it and then call StartGame. The
 * PlugIn routine creates the Drag record that the touch handlers share and waits for its
 * isConcluded flag: OnBegin picks a jack by ray, OnHold carries it, and OnEnd plugs it in or sends
 * it home. On each plug the socket is filled before the jack is told, because the jack copies its
 * lock from the socket's colour check.
 */
using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Minigames;

/// <summary>
/// The cable game behind the TV: coloured plugs (jacks) go into the sockets of their colour. A jack in
/// its own socket locks with the yellow outline; one in another colour's gets the pink outline and can
/// be pulled out again. The game ends when every socket holds a jack, won when each holds its own.
/// </summary>
public sealed class PlugInJacks : ScriptBase
{
    /// <summary>
    /// Length of the pointer ray in world units; a jack or socket farther than this along the ray
    /// is not found.
    /// </summary>
    public const float TouchReach = 10f;

    public static readonly Color colorOutlineCorrect = new(1f, 1f, 0f, 1f);
    public static readonly Color colorOutlineWrong = new(1f, 0.25f, 1f, 1f);

    public Action<bool>? OnConcluded;
    public Action? OnWrongPluggedIn;
    public Action? OnCorrectPluggedIn;
    public Socket[] slots = [];
    public Jack[] jacks = [];
    public Transform? circuit;
    /// <summary>
    /// Filled once in OnCreate, so a ray hit leads straight to its jack; a jack without a collider
    /// gets no entry and cannot be picked up.
    /// </summary>
    public Dictionary<Collider, Jack> dictJack = [];
    public Dictionary<Collider, Socket> dictSlots = [];
    public Vector3 jackHoldOffset;

    /// <summary>
    /// Null until PlugIn first runs and replaced at each start, so the touch handlers test it
    /// before use.
    /// </summary>
    private Drag? drag;
    /// <summary>
    /// Guards against subscribing twice: PlugIn adds the handlers only while this is false, and
    /// StopTouches removes them only while it is true.
    /// </summary>
    private bool listening;

    public Jack? TutorialJack => jacks.Length > 0 ? jacks[0] : null;

    public Socket? TutorialSocket => slots.Length > 0 ? slots[0] : null;

#pragma warning disable IDE1006 // the names as the game's parts spell them, kept
    public int numCorrectJackPlacement => slots.Count(s => s.IsCorrect);

    public int numOccupiedSlots => slots.Count(s => s.IsOccupied);
#pragma warning restore IDE1006

    /// <summary>Whether a game runs and waits for the player's drags.</summary>
    public bool IsPlaying => drag is { isConcluded: false };

    /// <summary>The jack the finger holds now, if any.</summary>
    public Jack? HeldJack => drag?.holdedJack;

    /// <summary>The colour a jack's or socket's object name stands for; black for a name not in the table.</summary>
    public static Color ColorOf(string name) => name switch
    {
        "red" => new Color(1f, 0f, 0f, 1f),
        "yellow" => new Color(1f, 0.92156863f, 0.015686275f, 1f),
        "blue" => new Color(0f, 0f, 1f, 1f),
        "magenta" => new Color(1f, 0f, 1f, 1f),
        "cyan" => new Color(0f, 1f, 1f, 1f),
        "orange" => new Color(1f, 0.647f, 0f, 1f),
        _ => new Color(0f, 0f, 0f, 1f),
    };

    public static bool SameColor(Color a, Color b)
    {
        // Compares the squared distance over all four channels, so only rounding noise passes. Red
        // against magenta differs by 1 in blue, gives 1, and fails.
        var d = new Vector4(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        return d.LengthSquared() < 9.9999994e-11f;
    }

    /// <summary>
    /// Returns the board to its opening state without starting play. Callbacks assigned before this
    /// call are lost.
    /// </summary>
    public void ResetSlots()
    {
        foreach (var socket in slots)
        {
            socket.OnGameStarted();
        }

        foreach (var jack in jacks)
        {
            jack.OnGameStarted();
        }

        StopTouches();
        OnConcluded = null;
        OnWrongPluggedIn = null;
        OnCorrectPluggedIn = null;
        // Indexes count from 0: jack 3 goes into socket 5 and jack 0 into socket 4. This comes
        // last because the loops above would empty the sockets again.
        PrePlug(3, 5);
        PrePlug(0, 4);
    }

    public void StartGame() => StartRoutine(PlugIn());

    protected override void OnCreate()
    {
        // Assigned here, so a value stored in the field before creation is overwritten.
        jackHoldOffset = new Vector3(0f, 0.01f, 0f);
        foreach (var jack in jacks)
        {
            jack.Initialize();
            if (jack.boxCollider is { } collider)
            {
                dictJack[collider] = jack;
            }
        }

        foreach (var socket in slots)
        {
            socket.Initialize();
            if (socket.boxCollider is { } collider)
            {
                dictSlots[collider] = socket;
            }
        }
    }

    protected override void OnFirstFrame()
    {
        foreach (var socket in slots)
        {
            socket.InitializeCable();
        }
    }

    protected override void OnDisabled() => listening = false;

    /// <summary>
    /// Plugs a jack in without the player. An index past the end of either array is skipped, so a
    /// smaller board still starts, and the null callbacks keep this from counting as a player's
    /// move.
    /// </summary>
    private void PrePlug(int jack, int socket)
    {
        if (jack >= jacks.Length || socket >= slots.Length)
        {
            return;
        }

        // The socket must come first: OnPluggedIn reads socket.IsCorrect, which is false while the
        // socket is still empty.
        slots[socket].OnOccupied(jacks[jack]);
        jacks[jack].OnPluggedIn(slots[socket], null, null);
    }

    private IEnumerator<Wait> PlugIn()
    {
        drag = new Drag();
        var camera = SceneCamera.main;
        // The hint needs the first jack, the first socket's point and a camera; without one of
        // them the game starts with no hint.
        if (TutorialJack?.transform is { } jack && TutorialSocket?.Point is { } point && camera is not null)
        {
            InvokeEvent(EventName.IsHandTutorialActive, new HandTutorialProps(true, camera.WorldToScreenPoint(jack.Position), camera.WorldToScreenPoint(point.Position), 1f, string.Empty, string.Empty));
        }

        if (!listening)
        {
            AddEvent(EventName.TouchHold, OnHold);
            AddEvent(EventName.TouchBegin, OnBegin);
            AddEvent(EventName.TouchEnd, OnEnd);
            listening = true;
        }

        // OnEnd sets the flag from a touch event; this loop only looks at it once per frame.
        while (!drag.isConcluded)
        {
            yield return Wait.EndOfFrame;
        }

        // Touches stop before the pause below, so no jack can be pulled out between the last plug
        // and the result.
        StopTouches();
        foreach (var socket in slots)
        {
            socket.DisableOutline();
        }

        yield return Wait.ForSeconds(0.5);
        // Counted after the pause. With six full sockets and two jacks swapped, 4 is not 6 and the
        // callback gets false.
        OnConcluded?.Invoke(numCorrectJackPlacement == slots.Length);
    }

    private RaycastHit[] Hits() =>
        SceneCamera.main is { } camera ? Physics.RaycastAll(camera.ScreenPointToRay(Host.Input.MousePosition), TouchReach) : [];

    private Ray? PointerRay() => SceneCamera.main?.ScreenPointToRay(Host.Input.MousePosition);

    private void OnBegin(object? payload)
    {
        if (drag is null)
        {
            return;
        }

        // Forgets the last touch first, so a touch that hits no jack leaves nothing for OnHold to
        // move.
        drag.holdedJack = null;
        drag.selectedJack = null;
        InvokeEvent(EventName.IsHandTutorialActive, BoxedValues.False);
        foreach (var hit in Hits())
        {
            if (hit.Collider is not { } collider || !dictJack.TryGetValue(collider, out var jack))
            {
                continue;
            }

            drag.selectedJack = jack;
            // A locked jack stays where it is, but the search goes on, so a free jack also on the
            // ray can still be taken.
            if (jack.IsLocked)
            {
                continue;
            }

            drag.holdedJack = jack;
            if (jack.IsPluggedIn)
            {
                // Frees the old socket at once, so the jack can be dropped back into it or another
                // jack can take it.
                jack.OnRemoved();
            }

            // The depth at which the finger touched the jack; OnHold keeps it that far along the
            // ray during the whole drag.
            drag.distance = hit.Distance;
            return;
        }
    }

    private void OnHold(object? payload)
    {
        if (drag?.holdedJack is not { transform: { } plug } || PointerRay() is not { } ray)
        {
            return;
        }

        // Judged from the position before this move. Without a circuit the side counts as right.
        drag.isOnLeftSide = circuit is not null && plug.Position.Z > circuit.Position.Z;
        plug.Position = ray.Origin + (ray.Direction * drag.distance) + jackHoldOffset;
        var tilt = drag.isOnLeftSide ? drag.tiltLeft : drag.tiltRight;
        var euler = plug.LocalEulerAngles;
        // Each hold event covers 15 % of the remaining angle on each axis, so the turn slows as it
        // nears the tilt. From a z of 0 towards 90, the first event gives 13.5.
        plug.LocalEulerAngles = euler + ((tilt - euler) * drag.tiltRate);
    }

    private void OnEnd(object? payload)
    {
        if (drag?.holdedJack is not { } held)
        {
            return;
        }

        // Released before the sockets are searched, so the drag is over whether or not one is
        // found.
        drag.holdedJack = null;
        foreach (var hit in Hits())
        {
            // An occupied socket is passed over, so a drop never replaces a plugged jack; with no
            // free socket on the ray, the jack goes home.
            if (hit.Collider is { } collider && dictSlots.TryGetValue(collider, out var socket) && !socket.IsOccupied)
            {
                socket.OnOccupied(held);
                held.OnPluggedIn(socket, OnCorrectPluggedIn, OnWrongPluggedIn);
                // Counts full sockets, not correct ones, so a board filled with wrong jacks also
                // ends the game.
                drag.isConcluded = numOccupiedSlots == slots.Length;
                return;
            }
        }

        (drag.selectedJack ?? held).ReturnToInitialPos();
    }

    private void StopTouches()
    {
        if (!listening)
        {
            return;
        }

        RemoveEvent(EventName.TouchHold, OnHold);
        RemoveEvent(EventName.TouchBegin, OnBegin);
        RemoveEvent(EventName.TouchEnd, OnEnd);
        listening = false;
    }

    private sealed class Drag
    {
        public Jack? holdedJack;
        /// <summary>
        /// Also set for a locked jack, which holdedJack never is; whenever a jack is held, both
        /// name the same one.
        /// </summary>
        public Jack? selectedJack;
        public float distance;
        public bool isConcluded;
        public bool isOnLeftSide;
        public float tiltRate = 0.15f;
        public Vector3 tiltLeft = new(0f, 0f, 90f);
        public Vector3 tiltRight = new(0f, 0f, 270f);
    }

    /// <summary>One plug on its cable; its collider's object is named after its colour.</summary>
    [Serializable]
    public sealed class Jack
    {
        public Collider? boxCollider;
        public Socket? occupiedSlot;
        public Vector3 initialPos;
        public Quaternion initialRot;

        public bool IsPluggedIn { get; private set; }

        /// <summary>
        /// Copied from the socket's colour match when plugged; OnBegin refuses to pick up a jack
        /// while it is true.
        /// </summary>
        public bool IsLocked { get; private set; }

        public Collider? ColliderID => boxCollider;

#pragma warning disable IDE1006 // the name as the game's parts spell it, kept
        public Transform? transform => boxCollider?.Transform;
#pragma warning restore IDE1006

        public Vector3 Pos => transform?.Position ?? Vector3.Zero;

        public Color JackColor => ColorOf(boxCollider?.SceneObject.Name ?? string.Empty);

        public void Initialize()
        {
            // Taken at creation, so the place where the scene puts the jack is the one it returns
            // to.
            initialPos = Pos;
            initialRot = transform?.Rotation ?? Quaternion.Identity;
        }

        public void OnGameStarted()
        {
            IsPluggedIn = false;
            IsLocked = false;
            occupiedSlot = null;
            ReturnToInitialPos();
        }

        public void OnPluggedIn(Socket socket, Action? onCorrectPlug, Action? onWrongPlug)
        {
            if (IsPluggedIn || transform is not { } plug || socket.Point is not { } point)
            {
                return;
            }

            // From here the jack counts as plugged, although the tweens below still have to carry
            // it there.
            occupiedSlot = socket;
            IsPluggedIn = true;
            IsLocked = socket.IsCorrect;
            Tweens.Kill(plug);
            // Two moves: 0.25 s to a spot 0.1 in front of the socket, then from 0.3 s the push in,
            // ending at 0.55 s. The callback runs only after that push.
            plug.TweenPosition(point.Position + (point.Forward * 0.1f), 0.25f).SetTarget(plug);
            plug.TweenPosition(point.Position, 0.25f).SetDelay(0.3f).SetTarget(plug).OnComplete(() =>
            {
                if (IsLocked)
                {
                    onCorrectPlug?.Invoke();
                }
                else
                {
                    onWrongPlug?.Invoke();
                }
            });
            plug.TweenRotation(point.EulerAngles + new Vector3(90f, 0f, 0f), 0.25f).SetTarget(plug);
        }

        public void OnRemoved()
        {
            // The socket is told before the link is cleared, as the link is the only way to reach
            // it from here.
            occupiedSlot?.OnJackRemoved();
            IsPluggedIn = false;
            occupiedSlot = null;
        }

        public void ReturnToInitialPos()
        {
            if (transform is not { } plug)
            {
                return;
            }

            // A plug movement still running would otherwise pull the jack away from its starting
            // place.
            Tweens.Kill(plug);
            plug.SetPositionAndRotation(initialPos, initialRot);
        }
    }

    /// <summary>One socket of the TV with its cable and outline; its collider's object is named after its colour.</summary>
    [Serializable]
    public sealed class Socket
    {
        public Collider? boxCollider;
        public Transform? socketPoint;
        public LineRenderer? cable;
        public Outline? outline;
        public Jack? occupiedJack;
        public Tween? tweenWidth;

        public bool IsLocked { get; private set; }

        public bool IsOccupied { get; private set; }

        public Collider? ColliderID => boxCollider;

        public Transform? Point => socketPoint;

        public Color SlotColor => ColorOf(boxCollider?.SceneObject.Name ?? string.Empty);

        /// <summary>
        /// Worked out on each read from the present jack, so it turns false as soon as the socket
        /// is emptied.
        /// </summary>
        public bool IsCorrect => IsOccupied && occupiedJack is { } jack && SameColor(SlotColor, jack.JackColor);

        public void Initialize()
        {
            if (outline is not null)
            {
                // Shown only around a plugged socket: off from the start.
                outline.Mode = OutlineMode.OutlineAll;
                outline.Width = 0f;
            }
        }

        public void InitializeCable()
        {
            if (cable is not null)
            {
                cable.Color = SlotColor;
            }
        }

        public void OnGameStarted()
        {
            occupiedJack = null;
            IsLocked = false;
            IsOccupied = false;
            DisableOutline();
        }

        public void OnOccupied(Jack jack)
        {
            if (IsOccupied)
            {
                return;
            }

            occupiedJack = jack;
            IsOccupied = true;
            // Needs the two assignments above, because IsCorrect reads both of them.
            IsLocked = IsCorrect;
            EnableOutline(IsLocked ? colorOutlineCorrect : colorOutlineWrong);
        }

        public void OnJackRemoved()
        {
            occupiedJack = null;
            IsOccupied = false;
            IsLocked = false;
            DisableOutline();
        }

        public void EnableOutline(Color color)
        {
            if (outline is null)
            {
                return;
            }

            // Ends the earlier width tween, so a quick plug and unplug do not have two tweens
            // setting the same width.
            tweenWidth?.Kill();
            tweenWidth = outline.TweenWidth(5f, 0.15f);
            outline.Color = color;
        }

        public void DisableOutline()
        {
            if (outline is null)
            {
                return;
            }

            tweenWidth?.Kill();
            tweenWidth = outline.TweenWidth(0f, 0.15f);
        }
    }
}

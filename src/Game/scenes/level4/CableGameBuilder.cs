/*
 * Builds the cable minigame's scene objects and hands them to a PlugInJacks component. Build
 * places everything relative to InteriorBuilder's TvAt and BackZ, then makes the sockets and the
 * plugs in two loops, whose lists become the game's slots and jacks at the end. The game and both
 * cameras are also written onto the HouseIndoorProgress passed in, so its platGame must exist
 * before the call.
 */
using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes.Level4;

/// <summary>
/// The cable game behind the TV: six coloured sockets in the wall with their cables and outlines, six
/// plugs on a shelf below, and the two close cameras (the TV, then the sockets).
/// </summary>
public static class CableGameBuilder
{
    /// <summary>
    /// The order is the slot index: entry i names the socket object, picks its colour and sets its
    /// place along rising X.
    /// </summary>
    public static readonly string[] SocketColours = ["red", "yellow", "blue", "magenta", "cyan", "orange"];

    // Jack 0 starts in socket 4 (the wrong one, to pull out); jack 3 in socket 5, its own.
    public static readonly string[] JackColours = ["red", "yellow", "blue", "orange", "magenta", "cyan"];

    /// <summary>
    /// Sockets and plugs share this spacing, so plug i lies under socket i. The socket colliders
    /// are 0.2 wide, which leaves 0.04 between neighbours.
    /// </summary>
    public const float SocketStep = 0.24f;

    public static PlugInJacks Build(HouseIndoorProgress props, Transform parent)
    {
        var root = new SceneObject("Cable Game", parent);
        var game = root.AddComponent<PlugInJacks>();
        var tv = InteriorBuilder.TvAt;
        var panelAt = new Vector3(tv.X, 1.3f, InteriorBuilder.BackZ - 0.06f);
        // The width is six steps plus a margin: 0.24 * 6 + 0.1 = 1.54. The 6 is written out, so it
        // does not follow the length of SocketColours.
        MeshRenderer.Create("Socket Panel", PrimitiveShape.Cube, new Color(0.9f, 0.9f, 0.88f), panelAt, new Vector3((SocketStep * 6f) + 0.1f, 0.3f, 0.03f), root.Transform);
        game.circuit = LandladyHouseBuilder.Spot("Circuit", panelAt + new Vector3(0f, 0f, -0.3f), root.Transform);

        var sockets = new List<PlugInJacks.Socket>();
        for (var i = 0; i < SocketColours.Length; i++)
        {
            // Subtracting 2.5 centres six items on the panel: i = 0 gives an offset of -0.6 and i
            // = 5 gives +0.6.
            var at = panelAt + new Vector3((i - 2.5f) * SocketStep, 0f, -0.03f);
            var socket = new SceneObject(SocketColours[i], root.Transform);
            socket.Transform.Position = at;
            var colour = PlugInJacks.ColorOf(SocketColours[i]);
            var ring = MeshRenderer.Create("Ring", PrimitiveShape.Cylinder, colour, at, new Vector3(0.14f, 0.01f, 0.14f), socket.Transform);
            ring.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
            // The dark disc sits 0.006 nearer the room than the ring, otherwise the two would lie
            // in the same plane.
            var hole = MeshRenderer.Create("Hole", PrimitiveShape.Cylinder, new Color(0.08f, 0.08f, 0.1f), at + new Vector3(0f, 0f, -0.006f), new Vector3(0.07f, 0.01f, 0.07f), socket.Transform);
            hole.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
            var collider = socket.AddComponent<BoxCollider>();
            collider.Size = new Vector3(0.2f, 0.24f, 0.06f);
            var outline = socket.AddComponent<Outline>();
            outline.Width = 0f;
            var point = LandladyHouseBuilder.Spot("Socket Point", at + new Vector3(0f, 0f, -0.04f), socket.Transform);
            point.Rotation = Rotation.Euler(0f, 180f, 0f);
            var cable = socket.AddComponent<LineRenderer>();
            // The points run from just under the socket, down the wall, to a spot just above the
            // floor and 0.1 out from the socket.
            cable.SetPositions([at + new Vector3(0f, -0.05f, 0.01f), at + new Vector3(0f, -0.6f, 0.02f), new Vector3(at.X, InteriorBuilder.FloorY + 0.02f, at.Z - 0.1f)]);
            cable.StartWidth = cable.EndWidth = 0.025f;
            sockets.Add(new PlugInJacks.Socket { boxCollider = collider, socketPoint = point, cable = cable, outline = outline });
        }

        MeshRenderer.Create("Shelf", PrimitiveShape.Cube, new Color(0.55f, 0.3f, 0.18f), new Vector3(tv.X, 0.78f, InteriorBuilder.BackZ - 0.25f), new Vector3(1.6f, 0.04f, 0.3f), root.Transform);
        var jacks = new List<PlugInJacks.Jack>();
        for (var i = 0; i < JackColours.Length; i++)
        {
            var at = new Vector3(tv.X + ((i - 2.5f) * SocketStep), 0.85f, InteriorBuilder.BackZ - 0.28f);
            var plug = new SceneObject(JackColours[i], root.Transform);
            // The roll lays the plug on its side, so the collider's 0.2 length runs along the
            // shelf and still fits the 0.24 step.
            plug.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, 0f, 90f));
            // An identity local rotation makes the cylinder take over the plug's roll instead of
            // standing upright.
            MeshRenderer.Create("Plug", PrimitiveShape.Cylinder, PlugInJacks.ColorOf(JackColours[i]), at, new Vector3(0.07f, 0.06f, 0.07f), plug.Transform).Transform.LocalRotation = Quaternion.Identity;
            var tip = MeshRenderer.Create("Tip", PrimitiveShape.Cylinder, new Color(0.8f, 0.8f, 0.82f), Vector3.Zero, new Vector3(0.03f, 0.03f, 0.03f), plug.Transform);
            // The offset is set in local space so that the tip stays on the plug's own axis
            // however the plug is turned.
            tip.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
            var collider = plug.AddComponent<BoxCollider>();
            collider.Size = new Vector3(0.12f, 0.2f, 0.12f);
            jacks.Add(new PlugInJacks.Jack { boxCollider = collider });
        }

        game.slots = [.. sockets];
        game.jacks = [.. jacks];
        props.plugInJacks = game;
        props.platGame.camera = Level1Cameras.Fixed("TV Camera", tv + new Vector3(0f, 0.4f, -2.6f), tv, 45f);
        // The aim point is 0.25 below the panel, at height 1.05, which lies between the sockets at
        // 1.3 and the plugs at 0.85 and so keeps both rows in view.
        props.platGame.camera1 = Level1Cameras.Fixed("Sockets Camera", panelAt + new Vector3(0f, 0.3f, -3.1f), panelAt + new Vector3(0f, -0.25f, 0f), 50f);
        return game;
    }
}

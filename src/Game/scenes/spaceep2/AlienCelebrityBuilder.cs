/*
 * Puts together the celebrity and his hover-bike under one root and returns the animator made for
 * that root. Build poses the root first, hangs the bike from it, then adds the figure at the same
 * position and yaw, so rider and bike share one origin and facing. Bike lays out its parts in
 * local space through Local, which makes the whole thing turn and move with the root.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Scenes.Space;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.SpaceEp2;

/// <summary>
/// The alien celebrity of the closing scene: tall and violet, in a gold suit with shades and a gold
/// chain, astride his chrome hover-bike, which glows underneath and has a raised pillion seat behind
/// him for the landlady. The bike points along his forward axis, so he rides where he faces.
/// </summary>
public static class AlienCelebrityBuilder
{
    public const string RideState = "animSpace_Alien_Ride";

    /// <summary>Tall and violet, a gold suit with a white trim.</summary>
    public static readonly AlienLook Look = new(AlienFigures.Violet, new Color(0.95f, 0.78f, 0.3f), Color.White, 1.1f);

    private static readonly Color Chrome = new(0.78f, 0.8f, 0.86f);
    private static readonly Color Magenta = new(0.85f, 0.2f, 0.6f);
    /// <summary>
    /// Used as the surface colour of the headlight and underglow and, dimmed to 0.7 and 0.8, as
    /// their emission, so a change here retints both.
    /// </summary>
    private static readonly Color Glow = new(0.35f, 0.95f, 1f);

    public static Animator Build(Transform parent, Canvas balloons, Vector3 position, float yaw)
    {
        var root = new SceneObject("Alien Celebrity", parent);
        root.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        Bike(root.Transform);

        var figure = AlienFigures.Build("Alien Celebrity Body", root.Transform, Look, position, yaw);
        figure.AddAccessory(AccessoryStyle.Sunglasses);
        // The chain takes its colour from the suit, so recolouring Look changes both.
        figure.AddAccessory(AccessoryStyle.Necklace, Look.Suit);
        var animator = AlienFigures.Animate(root, figure, "Alien Celebrity", RideState, Story_Space_Ep2.TakeGirlState);
        StoryUiBuilder.Balloon(balloons, TalkingOwner.Alien1, root.Transform, 2.1f);
        return animator;
    }

    private static void Bike(Transform rider)
    {
        var bike = Group("Hover Bike", rider).Transform;
        bike.LocalPosition = Vector3.Zero;
        // Only a provisional position for creating the parts; each one gets its real place from a
        // local position afterwards.
        var at = rider.Position;
        // The quarter turn about x lays the upright capsule along the bike, so its y scale of 0.85
        // sets the length and its z scale of 0.34 the thickness from top to bottom.
        var body = Shape("Body", PrimitiveShape.Capsule, bike, Chrome, at, new Vector3(0.42f, 0.85f, 0.34f));
        body.Transform.LocalPosition = new Vector3(0f, 0.38f, 0.05f);
        body.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        Local(Box("Stripe", bike, Magenta, at, new Vector3(0.44f, 0.06f, 1.3f)), new Vector3(0f, 0.44f, 0.05f));
        Local(Box("Seat", bike, new Color(0.15f, 0.12f, 0.18f), at, new Vector3(0.34f, 0.1f, 0.5f)), new Vector3(0f, 0.55f, 0f));
        // Its top is at 0.71 against the front seat's 0.60, and its front edge at z -0.22 overlaps
        // that seat's back edge at -0.25, leaving no gap.
        Local(Box("Pillion Seat", bike, new Color(0.15f, 0.12f, 0.18f), at, new Vector3(0.34f, 0.22f, 0.4f)), new Vector3(0f, 0.6f, -0.42f));
        // The tilt brings the fork's top back by about 0.1, to z 0.45, just under the handlebar.
        Local(Box("Fork", bike, Chrome, at, new Vector3(0.08f, 0.45f, 0.08f)), new Vector3(0f, 0.72f, 0.55f), new Vector3(-25f, 0f, 0f));
        Local(Box("Handlebar", bike, new Color(0.15f, 0.12f, 0.18f), at, new Vector3(0.7f, 0.05f, 0.05f)), new Vector3(0f, 0.95f, 0.5f));
        var lamp = Local(Shape("Headlight", PrimitiveShape.Sphere, bike, Glow, at, new Vector3(0.16f, 0.16f, 0.08f)), new Vector3(0f, 0.5f, 0.92f));
        lamp.Material.Emission = Glow * 0.7f;
        var under = Local(Shape("Underglow", PrimitiveShape.Sphere, bike, Glow, at, new Vector3(0.5f, 0.05f, 1.4f)), new Vector3(0f, 0.14f, 0.05f));
        under.Material.Emission = Glow * 0.8f;
        under.CastShadows = false;
        foreach (var side in new[] { -1f, 1f })
        {
            Local(Box("Fin", bike, Magenta, at, new Vector3(0.04f, 0.22f, 0.3f)), new Vector3(0.2f * side, 0.5f, -0.75f));
        }
    }

    /// <summary>
    /// Hands back the same renderer so a call can wrap Shape or Box and still go on to set the
    /// material. Without localEuler the part keeps the rotation it was created with.
    /// </summary>
    private static MeshRenderer Local(MeshRenderer part, Vector3 localPosition, Vector3? localEuler = null)
    {
        part.Transform.LocalPosition = localPosition;
        if (localEuler is { } euler)
        {
            part.Transform.LocalRotation = Rotation.Euler(euler.X, euler.Y, euler.Z);
        }

        return part;
    }
}

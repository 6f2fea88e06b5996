using System.Numerics;
using SpareChange.Engine.Animation.Poses;
using static SpareChange.Engine.Animation.Poses.TransformKey;

namespace SpareChange.Game.Character.Motion;

/// <summary>
/// The keyed motions of props, by key. Each moves named parts of its prop, so a prop built for
/// it names its moving parts so: a door's leaf "Door" turning on its hinge, a padlock's
/// "Shackle" and "Body", a money piece's "Body", a car's "Door" (and the car itself, ""), a bin's
/// "Lid" and "Splash", the UFO's "Hull".
/// </summary>
internal static class PropMotions
{
    /// <summary>How far a door leaf swings open, in degrees about its hinge.</summary>
    public const float DoorOpenAngle = -95f;

    /// <summary>How far a car's (left-hand) door swings out, in degrees about its front hinge.</summary>
    public const float CarDoorOpenAngle = 66f;

    /// <summary>How far up the street (+x of its spot) the club car picks the girl up before it drives to the club.</summary>
    public const float CarRideLength = 12f;

    public static void Register(PoseLibrary library)
    {
        void Add(string key, params KeyedTrack[] tracks) => library.RegisterMotion(key, new KeyedMotion(tracks));

        Add("door swing open", new KeyedTrack("Door", Turn(0f, 0f), Turn(0.7f, 0f, DoorOpenAngle + 5f), Turn(0.85f, 0f, DoorOpenAngle - 3f), Turn(1f, 0f, DoorOpenAngle)));
        Add("double door open", new KeyedTrack("Door", Turn(0f, 0f), Turn(0.6f, 0f, DoorOpenAngle), Turn(1f, 0f, DoorOpenAngle)),
            new KeyedTrack("Door2", Turn(0f, 0f), Turn(0.6f, 0f, -DoorOpenAngle), Turn(1f, 0f, -DoorOpenAngle)));
        Add("car door open", new KeyedTrack("Door", Turn(0f, 0f), Turn(0.6f, 0f, CarDoorOpenAngle + 4f), Turn(0.75f, 0f, CarDoorOpenAngle - 2f), Turn(1f, 0f, CarDoorOpenAngle)));
        // The car drives nose first along the street (-x) into its spot from where it picked the girl up.
        Add("car arrive", new KeyedTrack(string.Empty, Move(0f, CarRideLength, 0f, 0f), Move(0.8f, 0.4f, 0f, 0f), Move(1f, 0f, 0f, 0f)),
            new KeyedTrack("Body", Turn(0f, 0f), Turn(0.8f, -2f), Turn(0.9f, 2f), Turn(1f, 0f)));
        Add("car pick up", new KeyedTrack(string.Empty, Move(0f, CarRideLength, 0f, 0f), Move(1f, CarRideLength, 0f, 0f)),
            new KeyedTrack("Door", Turn(0f, 0f, CarDoorOpenAngle), Turn(0.5f, 0f, CarDoorOpenAngle), Turn(0.8f, 0f, 0f), Turn(1f, 0f, 0f)),
            new KeyedTrack("Body", Move(0f, 0f, 0f, 0f), Move(0.85f, 0f, -0.04f, 0f), Move(1f, 0f, 0f, 0f)));
        Add("money shake", new KeyedTrack("Body",
            Turn(0f, 0f), Turn(0.125f, 0f, 0f, 14f), Turn(0.25f, 0f, 0f, -14f), Turn(0.375f, 0f, 0f, 10f), Turn(0.5f, 0f, 0f, -10f),
            Turn(0.625f, 0f, 0f, 6f), Turn(0.75f, 0f, 0f, -4f), Turn(1f, 0f)));
        Add("padlock break", new KeyedTrack("Shackle", Move(0f, 0f, 0f, 0f), Move(0.15f, 0f, 0.08f, 0f), At(0.5f, new Vector3(0.1f, 0.5f, 0f), new Vector3(0f, 0f, -60f)), At(1f, new Vector3(0.4f, -0.6f, 0f), new Vector3(0f, 0f, -160f), Vector3.Zero)),
            new KeyedTrack("Body", Move(0f, 0f, 0f, 0f), At(0.2f, new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0f, 10f)), At(1f, new Vector3(-0.3f, -0.8f, 0f), new Vector3(0f, 0f, 90f), Vector3.Zero)));
        Add("garbage splash", new KeyedTrack("Lid", Turn(0f, 0f), Turn(0.15f, -110f), Turn(0.8f, -100f), Turn(1f, 0f)),
            new KeyedTrack("Splash", Scaled(0f, 0f), Scaled(0.2f, 1.2f), Scaled(0.5f, 1f), Scaled(1f, 0f)));
        Add("ufo hover", new KeyedTrack("Hull", At(0f, Vector3.Zero, Vector3.Zero), At(0.25f, new Vector3(0f, 0.15f, 0f), new Vector3(0f, 90f, 3f)), At(0.5f, Vector3.Zero, new Vector3(0f, 180f, 0f)), At(0.75f, new Vector3(0f, -0.15f, 0f), new Vector3(0f, 270f, -3f)), At(1f, Vector3.Zero, new Vector3(0f, 360f, 0f))));
    }
}

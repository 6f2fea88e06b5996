/*
 * Defines animal movement as data: named motions made of tracks, each holding timed keys of
 * position, turn or scale for one bone path. Register builds them all and hands them to the pose
 * library, using Loop for swings that repeat and hand-written keys for moves with a course of
 * their own. Key times run from 0 to 1 over one play. A path names a bone by its place under its
 * parents, so a turn of "Body" carries the head, tail and legs with it.
 */
using System.Numerics;
using SpareChange.Engine.Animation.Poses;
using static SpareChange.Engine.Animation.Poses.TransformKey;

namespace SpareChange.Game.Character.Motion;

/// <summary>
/// The animals' motions, keyed on their bones (see <see cref="Animals.AnimalBuilder"/>): the pets'
/// "Body", "Body/Head", "Body/Tail" and four legs; the shark's "Body", "Body/Jaw", "Body/Tail";
/// the giraffe's "Body/Neck", "Body/Neck/Head", its tongue and legs. A vehicle made of an animal
/// (the shark of the chase) takes its knocks on its "Body". Loops end on their first key.
/// </summary>
internal static class AnimalMotions
{
    /// <summary>
    /// These paths must match the bone names of the animal's skeleton exactly; the compiler cannot
    /// check them.
    /// </summary>
    private const string FrontLeft = "Body/FrontLeftLeg";
    private const string FrontRight = "Body/FrontRightLeg";
    private const string BackLeft = "Body/BackLeftLeg";
    private const string BackRight = "Body/BackRightLeg";

    public static void Register(PoseLibrary library)
    {
        // Wraps the tracks of one motion together, so that they share a single play and its
        // timing.
        void Add(string key, params KeyedTrack[] tracks) => library.RegisterMotion(key, new KeyedMotion(tracks));

        // Pets: dog and cat share a skeleton.
        Add("pet idle",
            Loop("Body", 0f, 0f, 0f, 1.5f, 0f, 0f, 0.01f),
            Loop("Body/Head", 0f, 20f, 0f, -5f, 15f, 0f),
            Loop("Body/Tail", 0f, 25f, 0f, 0f, -25f, 0f, cycles: 2));
        // Diagonal legs swing together: front left and back right start at 25 degrees, the other
        // two at -25. The body bobs twice a play, once for each step.
        Add("pet walk",
            Loop(FrontLeft, 25f, 0f, 0f, -25f, 0f, 0f),
            Loop(FrontRight, -25f, 0f, 0f, 25f, 0f, 0f),
            Loop(BackLeft, -25f, 0f, 0f, 25f, 0f, 0f),
            Loop(BackRight, 25f, 0f, 0f, -25f, 0f, 0f),
            Loop("Body", 0f, 0f, 2f, 0f, 0f, -2f, 0.015f, cycles: 2),
            Loop("Body/Tail", 0f, 20f, 0f, 0f, -20f, 0f, cycles: 2));
        // Not a loop: the pose is reached at 0.4 and held to the end. The front legs turn 35
        // degrees against the body's -35, so they stay upright while the body tips back.
        Add("pet sit",
            new KeyedTrack("Body", At(0f), At(0.4f, new Vector3(0f, -0.08f, -0.05f), new Vector3(-35f, 0f, 0f)), At(1f, new Vector3(0f, -0.08f, -0.05f), new Vector3(-35f, 0f, 0f))),
            new KeyedTrack(BackLeft, Turn(0f, 0f), Turn(0.4f, -55f), Turn(1f, -55f)),
            new KeyedTrack(BackRight, Turn(0f, 0f), Turn(0.4f, -55f), Turn(1f, -55f)),
            new KeyedTrack(FrontLeft, Turn(0f, 0f), Turn(0.4f, 35f), Turn(1f, 35f)),
            new KeyedTrack(FrontRight, Turn(0f, 0f), Turn(0.4f, 35f), Turn(1f, 35f)),
            new KeyedTrack("Body/Head", Turn(0f, 0f), Turn(0.4f, 30f), Turn(0.7f, 25f, 10f), Turn(1f, 30f)));
        Add("pet happy",
            Loop("Body", 0f, 0f, 0f, -8f, 0f, 0f, 0.12f, cycles: 2),
            Loop("Body/Tail", 0f, 45f, 0f, 0f, -45f, 0f, cycles: 4),
            Loop(FrontLeft, -30f, 0f, 0f, 10f, 0f, 0f, cycles: 2),
            Loop(FrontRight, -30f, 0f, 0f, 10f, 0f, 0f, cycles: 2),
            Loop("Body/Head", -15f, 0f, 10f, -5f, 0f, -10f, cycles: 2));

        // The shark.
        Add("shark swim",
            Loop("Body", 0f, 8f, 0f, 0f, -8f, 0f),
            Loop("Body/Tail", 0f, 30f, 0f, 0f, -30f, 0f),
            Loop("Body/Jaw", 4f, 0f, 0f, 8f, 0f, 0f));
        // Two bites, the wider one during the lunge forward. The jaw ends at 4 degrees, the angle
        // at which "shark swim" starts, so swimming can follow without a snap.
        Add("shark bite",
            new KeyedTrack("Body/Jaw", Turn(0f, 0f), Turn(0.3f, 40f), Turn(0.45f, 0f), Turn(0.6f, 35f), Turn(0.75f, 0f), Turn(1f, 4f)),
            new KeyedTrack("Body", Move(0f, 0f, 0f, 0f), At(0.3f, new Vector3(0f, 0.1f, 0.6f), new Vector3(-12f, 0f, 0f)), At(0.6f, new Vector3(0f, 0f, 0.4f), new Vector3(0f, 15f, 0f)), Move(1f, 0f, 0f, 0f)));
        Add("shark hit",
            new KeyedTrack("Body", Move(0f, 0f, 0f, 0f), At(0.1f, new Vector3(0f, 0.1f, -0.5f), new Vector3(10f, 20f, 35f)), At(0.4f, new Vector3(0f, 0f, -0.3f), new Vector3(0f, -10f, -20f)), Move(1f, 0f, 0f, 0f)),
            new KeyedTrack("Body/Jaw", Turn(0f, 0f), Turn(0.1f, 30f), Turn(0.6f, 10f), Turn(1f, 4f)),
            new KeyedTrack("Body/Tail", Turn(0f, 0f), Turn(0.15f, 0f, 45f), Turn(0.3f, 0f, -45f), Turn(0.5f, 0f, 30f), Turn(1f, 0f)));
        // The body turns round on the spot by 0.25 and then moves off to z -6. It ends there,
        // still turned, and does not come back to its first key.
        Add("shark flee",
            new KeyedTrack("Body", At(0f), At(0.25f, Vector3.Zero, new Vector3(0f, 180f, 0f)), At(1f, new Vector3(0f, -0.3f, -6f), new Vector3(0f, 180f, 0f))),
            Loop("Body/Tail", 0f, 40f, 0f, 0f, -40f, 0f, cycles: 5));

        // The shark ridden in the chase, knocked by an obstacle: a roll away from it and back.
        Add("shark knocked left",
            new KeyedTrack("Body", Move(0f, 0f, 0f, 0f), At(0.2f, new Vector3(-0.3f, 0.1f, 0f), new Vector3(0f, -15f, 30f)), At(0.5f, new Vector3(-0.15f, 0f, 0f), new Vector3(0f, 5f, -10f)), Move(1f, 0f, 0f, 0f)));
        // The mirror image of the left knock: x offset, yaw and roll change sign while height and
        // times stay the same. Change both together.
        Add("shark knocked right",
            new KeyedTrack("Body", Move(0f, 0f, 0f, 0f), At(0.2f, new Vector3(0.3f, 0.1f, 0f), new Vector3(0f, 15f, -30f)), At(0.5f, new Vector3(0.15f, 0f, 0f), new Vector3(0f, -5f, 10f)), Move(1f, 0f, 0f, 0f)));

        // The giraffe.
        Add("giraffe idle",
            Loop("Body/Neck", -2f, 0f, 3f, 2f, 0f, -3f),
            Loop("Body/Neck/Head", 5f, 10f, 0f, 0f, -10f, 0f),
            Loop("Body/Tail", 0f, 0f, 15f, 0f, 0f, -15f, cycles: 2));
        // The neck is down from 0.3 to 0.8, and the tongue moves within that time, stretching to
        // six times its length at 0.45 and 0.65. The key at 0.35 keeps it short until the neck has
        // arrived.
        Add("giraffe lick",
            new KeyedTrack("Body/Neck", Turn(0f, 0f), Turn(0.3f, 55f), Turn(0.8f, 55f), Turn(1f, 0f)),
            new KeyedTrack("Body/Neck/Head", Turn(0f, 0f), Turn(0.3f, -30f), Turn(0.8f, -30f), Turn(1f, 0f)),
            new KeyedTrack("Body/Neck/Head/Tongue", Scaled(0f, 1f), Scaled(0.35f, 1f), At(0.45f, scale: new Vector3(1f, 1f, 6f)), At(0.55f, scale: new Vector3(1f, 1f, 2f)), At(0.65f, scale: new Vector3(1f, 1f, 6f)), Scaled(0.8f, 1f), Scaled(1f, 1f)));
    }

    /// <summary>A part swinging between two turns and back, <paramref name="cycles"/> times a play, bobbing by <paramref name="bob"/>: its last key is its first.</summary>
    private static KeyedTrack Loop(string path, float ax, float ay, float az, float bx, float by, float bz, float bob = 0f, int cycles = 1)
    {
        var keys = new List<TransformKey>();
        for (var i = 0; i < cycles; i++)
        {
            // The cast avoids integer division, which would put every start at 0. Two cycles give
            // starts of 0 and 0.5, with the opposite turns at 0.25 and 0.75.
            var start = i / (float)cycles;
            var step = 1f / cycles;
            keys.Add(At(start, new Vector3(0f, 0f, 0f), new Vector3(ax, ay, az)));
            // The bob belongs to the second turn, so the part is at its base height on the first
            // turn and highest here.
            keys.Add(At(start + (step * 0.5f), new Vector3(0f, bob, 0f), new Vector3(bx, by, bz)));
        }

        // The loop above stops half a step before the end; this key closes the swing at exactly 1
        // with the first key's values, so a repeat shows no jump.
        keys.Add(At(1f, Vector3.Zero, new Vector3(ax, ay, az)));
        return new KeyedTrack(path, [.. keys]);
    }
}

/*
 * Fills a pose library with four groups of poses, then hands it the keyword table row by row;
 * several keywords may share one pose, as "Lay" and "Lying" both give "lie".
 */
namespace SpareChange.Engine.Animation.Poses;

/// <summary>The poses every host starts with, and the keywords that pick them from state names.</summary>
internal static class BuiltInPoses
{
    // Earlier keywords win: "Sitting Idle" sits, "LookBehindRun" runs.
    private static readonly (string Keyword, string Pose)[] Keywords =
    [
        ("Sit", "sit"), ("Sleep", "sleep"), ("Lay", "lie"), ("Lying", "lie"), ("Swim", "swim"),
        ("Run", "run"), ("Sneak", "sneak"), ("Walk", "walk"), ("Locomotion", "locomotion"),
        ("Dance", "dance"), ("Clap", "clap"), ("Cheer", "cheer"), ("Wave", "wave"), ("Hello", "wave"),
        ("Throw", "throw"), ("Kick", "kick"), ("Punch", "punch"), ("Slap", "slap"), ("Hit", "get hit"),
        ("Jump", "jump"), ("Fall", "fall"), ("Fear", "fear"), ("Scared", "fear"), ("Eat", "eat"),
        ("Drink", "drink"), ("Drive", "drive"), ("Talk", "talk"), ("Phone", "phone"), ("Crouch", "crouch"),
        ("Kneel", "kneel"), ("Push", "push"), ("Idle", "idle"),
    ];

    public static void RegisterAll(PoseLibrary library)
    {
        // The library keys poses by name, ignoring case, so a name registered twice keeps the
        // later call's pose.
        LocomotionPoses.Register(library);
        GesturePoses.Register(library);
        ActionPoses.Register(library);
        RestingPoses.Register(library);
        // Array order carries the precedence: "Idle" is last, so "Walk Idle" meets "Walk" first.
        foreach (var (keyword, pose) in Keywords)
        {
            library.AddKeyword(keyword, pose);
        }
    }
}

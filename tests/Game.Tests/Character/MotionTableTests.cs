/*
 * Checks the motion table against the names that scenes and game code ask for, and checks that the
 * motions themselves hold up when sampled. The constructor starts a scene, takes the pose library
 * of its host and installs the table into it, so every test can look a name up in MotionTable and
 * its motion in the library. An entry's motion is either a figure motion, which poses bones, or a
 * keyed motion, which moves the pieces of a prop, and several tests treat the two kinds
 * separately. Names come from a text list and from regular expressions run over the game's source.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Character.Animals;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Character;

public sealed partial class MotionTableTests : IDisposable
{
    // Triggers that lead back to the idle state rather than to a state of their own name, and the
    // success trigger, whose state "WhichSucces" picks ("SuccesDance", "SuccesJump", "SuccesYeah").
    private static readonly HashSet<string> ReturnTriggers = ["GoIdle", "IdleFinish", "Reset", "GoSucces"];

    private readonly SceneFixture fixture = new(stepSeconds: 0.05);
    private readonly PoseLibrary library;

    public MotionTableTests()
    {
        fixture.StartWith(_ => { });
        library = PoseLibrary.Of(fixture.Host);
        // Must come before any test body: the tests expect the library to know the motions that
        // the table's entries point to.
        MotionTable.Install(library);
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>The names the scenes play, gathered once from what each of them asks of its animators.</summary>
    private static IEnumerable<string> PlayedNames() =>
        File.ReadLines(RepositoryFiles.PathOf("tests", "Game.Tests", "Character", "PlayedMotionNames.txt"))
            .Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'));

    /// <summary>Every state name the game's own code hands to an animator: read from its source, and the animals' states as their builder lists them.</summary>
    private static SortedSet<string> NamesInGameCode()
    {
        // Ordinal comparison keeps names that differ only in case apart, and the sorted set drops
        // repeats and gives failure messages a steady order.
        var names = new SortedSet<string>(Enum.GetValues<AnimalKind>().SelectMany(AnimalBuilder.StatesOf), StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(RepositoryFiles.PathOf("src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            // Folders named obj hold what the build generates, not the game's own source, so they
            // are passed over.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            var code = File.ReadAllText(file);
            foreach (Match m in StateCall().Matches(code))
            {
                names.Add(m.Groups["name"].Value);
            }

            foreach (Match m in TriggerCall().Matches(code))
            {
                // A return trigger has no state of its own name, so adding it would report a
                // missing motion where none is needed.
                if (!ReturnTriggers.Contains(m.Groups["name"].Value))
                {
                    names.Add(m.Groups["name"].Value);
                }
            }

            foreach (Match m in ControllerCall().Matches(code))
            {
                // The states group holds the rest of the argument list as one piece of text, so
                // the quoted names are picked out of it in a second pass.
                foreach (Match s in Quoted().Matches(m.Groups["states"].Value))
                {
                    names.Add(s.Groups[1].Value);
                }
            }
        }

        return names;
    }

    /// <summary>
    /// Together with IsKeyedMotion this sorts entries by what the library can do with their motion;
    /// an entry that satisfies neither has nothing to play.
    /// </summary>
    private bool IsFigureMotion(MotionEntry entry) => library.Has(entry.Motion);

    private bool IsKeyedMotion(MotionEntry entry) => library.GetMotion(entry.Motion) is not null;

    [Fact]
    public void EveryNameTheScenesPlayHasAMotionInTheTable()
    {
        // A name is missing in two cases: the table has no entry for it, or it has one whose
        // motion the library knows neither as a pose nor as a keyed motion.
        var missing = PlayedNames().Where(n => MotionTable.Find(n) is not { } e || !(IsFigureMotion(e) || IsKeyedMotion(e))).ToList();

        Assert.True(missing.Count == 0, $"No motion for: {string.Join(", ", missing)}");
        Assert.All(MotionTable.Entries, e => Assert.True(e.Length > 0f, e.Name));
    }

    [Fact]
    public void EveryNameTheGameCodePlaysIsInTheTableAndEveryEntryPlaysWithoutFallingBack()
    {
        var inCode = NamesInGameCode();
        Assert.Contains("Idle", inCode); // the gallery's props start there: the walk reads the code
        var notInTable = inCode.Where(n => MotionTable.Find(n) is null).ToList();
        Assert.True(notInTable.Count == 0, $"Played by the game's code but not in the motion table: {string.Join(", ", notInTable)}");

        var figureNames = MotionTable.Entries.Where(IsFigureMotion).Select(e => e.Name).ToArray();
        var keyedNames = MotionTable.Entries.Where(IsKeyedMotion).Select(e => e.Name).ToArray();
        // An entry of neither kind makes the sum fall short, and one counted as both makes it too
        // large.
        Assert.Equal(MotionTable.Entries.Count, figureNames.Length + keyedNames.Length);

        // Figure motions need a body with bones and keyed ones do not, so each kind gets its own
        // animator, with a controller that holds all the names of that kind.
        var person = Figure.Create("Everyone", FigureSex.Female).SceneObject.AddComponent<Animator>();
        person.Controller = MotionTable.Controller("Everyone", figureNames);
        var prop = new SceneObject("Everything").AddComponent<Animator>();
        prop.Controller = MotionTable.Controller("Everything", keyedNames);
        foreach (var (animator, names) in new[] { (person, figureNames), (prop, keyedNames) })
        {
            foreach (var name in names)
            {
                // Starts the state at its middle, on layer 0, so that the following update samples
                // the motion itself and not just its first frame.
                animator.Play(name, 0, 0.5f);
                animator.Update(0.05f); // throws on a fallback: the switch is on in every game test
                Assert.Equal(name, animator.CurrentStateName);
            }
        }
    }

    /// <summary>
    /// Each row gives a state name, the point in the motion to look at (0 is the start, 1 the end)
    /// and the words for the failure message. The condition itself is in the switch of the test
    /// below, so a new row needs an arm there; without one it falls to the last arm, which is meant
    /// for "Locomation".
    /// </summary>
    public static TheoryData<string, float, string> Measures => new()
    {
        { "GiveMoney", 0.5f, "hand held out at chest height" },
        { "Sitting Idle", 0.5f, "hips below the knees" },
        { "Propose", 0.9f, "on one knee with the hand up" },
        { "FlyBack", 1f, "thrown backwards onto the floor" },
        { "PlatGame_Fail", 1f, "slumped with the head hanging" },
        { "Locomation", 0f, "the begging hand held out" },
    };

    [Theory]
    [MemberData(nameof(Measures))]
    public void APoseShowsWhatItsNameSays(string name, float at, string what)
    {
        var figure = Figure.Create("Measured", FigureSex.Male);
        var animator = figure.SceneObject.AddComponent<Animator>();
        animator.Controller = MotionTable.Controller("Measured", name);
        animator.Play(name, 0, at);
        // A step of zero applies the pose without moving past the chosen time. The bones are read
        // only after it, since before it they do not yet show the pose.
        animator.Update(0f);
        Vector3 At(HumanBone bone) => figure.GetBone(bone)!.Position;
        var hips = At(HumanBone.Hips);
        // The rest height is the yardstick for "lower than standing", so those limits follow the
        // figure's size.
        var standingHips = figure.HipsRestPosition.Y;

        // Heights are compared along Y and reach along Z, with positive Z in front of the figure.
        // For "GiveMoney" the right hand must be between 0.3 and 0.75 above the hips and more than
        // 0.4 ahead of them; for "FlyBack" the hips must be below 0.35 and more than 0.8 behind
        // the origin.
        var holds = name switch
        {
            "GiveMoney" => At(HumanBone.RightHand).Y - hips.Y is > 0.3f and < 0.75f && At(HumanBone.RightHand).Z - hips.Z > 0.4f,
            "Sitting Idle" => hips.Y < At(HumanBone.LeftLowerLeg).Y && hips.Y < standingHips - 0.35f,
            "Propose" => At(HumanBone.LeftLowerLeg).Y < 0.5f * At(HumanBone.RightLowerLeg).Y + 0.1f && At(HumanBone.RightHand).Y > At(HumanBone.RightUpperArm).Y - 0.1f,
            "FlyBack" => hips.Y < 0.35f && hips.Z < -0.8f,
            "PlatGame_Fail" => figure.GetBone(HumanBone.Head)!.Up.Z > 0.45f && hips.Y < standingHips - 0.04f,
            _ => At(HumanBone.RightHand).Z - hips.Z > 0.25f,
        };

        Assert.True(holds, $"{name}: {what} (hips {hips}, right hand {At(HumanBone.RightHand)}, left knee {At(HumanBone.LeftLowerLeg)})");
    }

    [Fact]
    public void ADoorStandsOpenAfterItsOpenStateAndAMoneyPieceShakesBackToRest()
    {
        var door = new SceneObject("House Door");
        // The motions find the piece they move by its name under the animated object, so the
        // children must be called "Door" and "Body" here.
        var leaf = new SceneObject("Door", door.Transform).Transform;
        var money = new SceneObject("Money");
        var body = new SceneObject("Body", money.Transform).Transform;
        var doors = door.AddComponent<Animator>();
        doors.Controller = MotionTable.Controller("Door", "Idle", "Open");
        var shaker = money.AddComponent<Animator>();
        shaker.Controller = MotionTable.Controller("Money", "Idle", "Shake");

        doors.Play("Open");
        shaker.Play("Shake");
        // Five steps of 0.05 seconds look at the piece 0.25 seconds in, while it still shakes; the
        // 30 steps after that bring the time to 1.75 seconds, when both motions must have settled.
        fixture.Step(5);
        var shaking = Rotation.Angle(body.LocalRotation, Quaternion.Identity);
        fixture.Step(30);

        // The angle between two rotations has no sign, so the door's opening angle is negated to
        // compare sizes, here to the nearest whole degree.
        Assert.Equal(-PropMotions.DoorOpenAngle, Rotation.Angle(leaf.LocalRotation, Quaternion.Identity), 0);
        Assert.True(shaking > 3f, $"the piece shakes ({shaking} degrees)");
        Assert.Equal(0f, Rotation.Angle(body.LocalRotation, Quaternion.Identity), 1);
    }

    [Fact]
    public void LoopingMotionsMeetThemselvesWhereTheLoopStartsAgain()
    {
        var start = new PoseFrame();
        var end = new PoseFrame();
        var startProp = new PropFrame();
        var endProp = new PropFrame();
        var seams = new List<string>();
        foreach (var entry in MotionTable.Entries.Where(e => e.Loop))
        {
            // The two contexts stand for the start and the end of one cycle. A loop jumps from the
            // second to the first, so any difference between them would be seen as a jerk.
            var first = new PoseContext(0f, 0f, entry.Length, null);
            var last = new PoseContext(1f, 1f, entry.Length, null);
            if (library.Get(entry.Motion) is { } pose)
            {
                // The frames are reused for every entry, so they are cleared first; otherwise a
                // bone that this pose leaves alone would keep the value of the one before.
                start.Reset();
                end.Reset();
                pose.Sample(first, start);
                pose.Sample(last, end);
                // The largest difference over all bones decides: a single bone that jumps by more
                // than 1.5 degrees is enough to report the loop, as is a hips offset that shifts
                // by more than 0.01.
                var worst = Enumerable.Range(0, HumanBones.Count).Max(b => Rotation.Angle(start[(HumanBone)b], end[(HumanBone)b]));
                if (worst > 1.5f || Vector3.Distance(start.HipsOffset, end.HipsOffset) > 0.01f)
                {
                    seams.Add($"{entry.Name} ({worst:0.0} degrees)");
                }
            }
            else if (library.GetMotion(entry.Motion) is { } motion)
            {
                startProp.Reset();
                endProp.Reset();
                motion.Sample(first, startProp);
                motion.Sample(last, endProp);
                for (var i = 0; i < startProp.Count; i++)
                {
                    // Pieces are matched by path and not by position in the frame, so the two
                    // samples need not list them in the same order.
                    endProp.TryGet(startProp[i].Path, out var other);
                    if (Rotation.Angle(startProp[i].Rotation, other.Rotation) > 1.5f || Vector3.Distance(startProp[i].Position, other.Position) > 0.01f)
                    {
                        seams.Add($"{entry.Name} at {startProp[i].Path}");
                    }
                }
            }
        }

        Assert.True(seams.Count == 0, $"Loops with a seam: {string.Join(", ", seams)}");
    }

    [Fact]
    public void EveryFigureMotionKeepsTheFigureInOnePiece()
    {
        var frame = new PoseFrame();
        foreach (var name in library.PoseNames)
        {
            // Steps of 0.125 are exact in binary, so the loop does reach 1 and takes nine samples,
            // both ends included.
            for (var t = 0f; t <= 1f; t += 0.125f)
            {
                frame.Reset();
                library.Get(name)!.Sample(new PoseContext(t, t, 1f, null), frame);
                for (var b = 0; b < HumanBones.Count; b++)
                {
                    // Adding the four components tests them all at once, because one NaN or
                    // infinity makes the sum non-finite. A length away from 1 would mean the value
                    // is no longer a pure rotation.
                    var q = frame[(HumanBone)b];
                    Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W) && MathF.Abs(q.Length() - 1f) < 1e-3f, $"{name} at {t}: bone {(HumanBone)b}");
                }

                Assert.True(frame.HipsOffset.Length() < 1.6f, $"{name} moves the hips {frame.HipsOffset}");
            }
        }
    }

    /// <summary>
    /// Two forms share the group "name": a call with the state name as first argument, such as
    /// .Play("Idle", and MotionTable.AddState, where the name comes second. Only names written as
    /// literals are found; one passed in a variable is not.
    /// </summary>
    [GeneratedRegex(@"\.(?:Play|PlayInFixedTime|CrossFade|CrossFadeInFixedTime|AddState)\(\s*""(?<name>[^""]+)""|MotionTable\.AddState\([^,;]+,\s*""(?<name>[^""]+)""")]
    private static partial Regex StateCall();

    [GeneratedRegex(@"\.SetTrigger\(\s*""(?<name>[^""]+)""")]
    private static partial Regex TriggerCall();

    /// <summary>
    /// Skips the first argument, the controller's name, and captures everything up to the closing
    /// bracket and semicolon. MotionTable.Controller("Door", "Idle", "Open"); gives "Idle", "Open".
    /// A call that is not directly followed by a semicolon does not match.
    /// </summary>
    [GeneratedRegex("""MotionTable\.Controller\([^,]*,(?<states>[^;]*?)\)\s*;""")]
    private static partial Regex ControllerCall();

    /// <summary>
    /// Group 1 is the text between the quotes, so the quotes themselves never get into the set of
    /// names.
    /// </summary>
    [GeneratedRegex("\"([^\"]+)\"")]
    private static partial Regex Quoted();
}

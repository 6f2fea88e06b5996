/*
 * Checks rotations, parenting, lookups and copying on objects made in a scene fixture. The
 * geometry tests compare against values worked out by hand or composed from local poses, within a
 * small tolerance because floats rarely match exactly. The copy tests fill a template, instantiate
 * it, then change one side and check that the other stays as it was. The small components at the
 * end serve those tests: Linker holds references and collections, Ledger records the order of the
 * copy and create steps, and Spawner instantiates again while it is itself being copied.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly SceneFixture fixture = new();

    /// <summary>
    /// Runs before each test case, so the fixture has been started before any object is made.
    /// </summary>
    public TransformTests() => fixture.StartWith(_ => { });

    public void Dispose() => fixture.Dispose();

    public static TheoryData<string, Vector3, Vector3, Vector3> Rotations => new()
    {
        // Euler degrees, a local direction, where it points in the world.
        { "positive yaw turns forward towards right", new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { "positive pitch tips forward down", new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { "positive roll lifts right up", new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { "roll, then pitch, then yaw", new Vector3(90, 90, 0), Vector3.UnitY, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Euler_angles_follow_the_games_convention(string name, Vector3 euler, Vector3 local, Vector3 expected)
    {
        var actual = Vector3.Transform(local, Rotation.Euler(euler));
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{name}: got {actual}");
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 180f, 5f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 0f, 300f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        // Compares the rotations and not the angles, since different angles can mean the same
        // turn: 350 degrees is also -10.
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.01f, $"{Rotation.ToEuler(q)}");
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target_with_up_kept_up()
    {
        var obj = new SceneObject("Looker");
        obj.Transform.Position = new Vector3(1, 2, 3);
        obj.Transform.LookAt(new Vector3(4, 2, 7));
        // The target lies (3, 0, 4) away, a length of 5, so forward is (0.6, 0, 0.8). With no
        // height difference, up must stay exactly vertical.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(3, 0, 4)), obj.Transform.Forward) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitY, obj.Transform.Up) < 1e-5f);
        // Looking straight up leaves forward parallel to the usual up, where a cross product of
        // the two is zero. The result must still point upwards; its roll is left open.
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotation.LookRotation(Vector3.UnitY))) < 1e-5f);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child");
        child.Transform.Position = new Vector3(10, 0, 5);

        child.Transform.SetParent(parent.Transform);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 5), child.Transform.Position) < 1e-4f);
        // The child is (0, 0, 5) from the parent. Undoing the 90 degree yaw gives (-5, 0, 0), and
        // dividing by the scale of 2 gives -2.5.
        Assert.True(Vector3.Distance(new Vector3(-2.5f, 0, 0), child.Transform.LocalPosition) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.One, child.Transform.LossyScale) < 1e-4f);

        // The parent moves by -10 along x and the child has to follow, from (10, 0, 5) to (0, 0,
        // 5).
        parent.Transform.Position = new Vector3(0, 0, 0);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), child.Transform.Position) < 1e-4f);

        var other = new SceneObject("Other");
        // Without keeping the pose the local values stay as they are, so the object jumps to the
        // parent's origin. It comes second, after Child, until it is moved to the front.
        other.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Assert.Equal(Vector3.Zero, other.Transform.LocalPosition);
        Assert.Equal(1, other.Transform.SiblingIndex);
        other.Transform.SetAsFirstSibling();
        Assert.Same(other.Transform, parent.Transform.GetChild(0));
    }

    /// <summary>
    /// Each name selects a case in the switch of the test below. A name without a case would change
    /// nothing and fail the check on the version.
    /// </summary>
    public static TheoryData<string> AncestorChanges => new()
    {
        "root moved", "middle turned", "root scaled", "middle set by world position", "middle re-parented", "top bone turned locally",
        "root moved twice", "root set to the pose it holds",
    };

    /// <summary>
    /// World values are kept between reads: any change above a deep bone must reach it, whichever
    /// value was read before, and its world version must say so (what the drawing keeps per bone
    /// trusts it). A pose set to what it holds changes nothing and keeps the version.
    /// </summary>
    [Theory]
    [MemberData(nameof(AncestorChanges))]
    public void A_deep_bone_follows_every_change_above_it(string change)
    {
        // Five bones, each the parent of the next, with different poses so that a skipped level
        // shows in the result. Each bone's scale is the same on all axes, which keeps the product
        // of scales exact under rotation.
        var chain = new Transform[5];
        for (var i = 0; i < chain.Length; i++)
        {
            chain[i] = new SceneObject($"Bone {i}").Transform;
            if (i > 0)
            {
                chain[i].SetParent(chain[i - 1], keepWorldPose: false);
            }

            chain[i].LocalPosition = new Vector3(0.1f * i, 0.5f, 0.2f);
            chain[i].LocalRotation = Rotation.Euler(10f * i, 20f, 5f);
            chain[i].LocalScale = new Vector3(1f + (0.1f * i));
        }

        var tip = chain[^1];
        // Reads every world value once so that they are all kept before the change. Without this
        // there would be nothing stale to catch.
        _ = (tip.Position, tip.Rotation, tip.LossyScale, tip.LocalToWorld);
        var version = tip.WorldVersion;
        var elsewhere = new SceneObject("Elsewhere").Transform;
        elsewhere.Position = new Vector3(3f, 0f, 1f);
        elsewhere.Rotation = Rotation.Euler(0f, 45f, 0f);

        switch (change)
        {
            case "root moved": chain[0].Position += new Vector3(2f, 0f, -1f); break;
            case "middle turned": chain[2].Rotate(new Vector3(0f, 30f, 0f)); break;
            case "root scaled": chain[0].LocalScale = new Vector3(2f); break;
            case "middle set by world position": chain[2].Position = new Vector3(-1f, 4f, 2f); break;
            // The tip now hangs below Elsewhere. The loop further down follows Parent, so bones 0
            // and 1 drop out of the expected pose by themselves.
            case "middle re-parented": chain[2].SetParent(elsewhere, keepWorldPose: false); break;
            case "top bone turned locally": chain[3].LocalRotation = Rotation.Euler(0f, 0f, 60f); break;
            // The second change comes with no read of the tip in between, so it meets values that
            // are already out of date.
            case "root moved twice":
                chain[0].LocalPosition += Vector3.UnitX;
                chain[0].LocalPosition += Vector3.UnitY;
                break;
            case "root set to the pose it holds":
                chain[0].LocalPosition = chain[0].LocalPosition;
                chain[0].LocalScale = chain[0].LocalScale;
                break;
        }

        // The version is read before any world value of the tip is read again, so it must tell of
        // the change without a read to prompt it. The two sides are equal only if it changed in
        // every case but the last.
        Assert.True((tip.WorldVersion != version) == (change != "root set to the pose it holds"), $"{change}: world version {version} -> {tip.WorldVersion}");

        // The reference: each bone's local pose composed up the chain by hand.
        var expected = Matrix4x4.Identity;
        var scale = Vector3.One;
        for (var t = tip; t is not null; t = t.Parent)
        {
            // System.Numerics multiplies row vectors from the left, so scale comes first, then
            // rotation, then translation, and each parent is appended on the right while walking
            // up.
            expected *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            // Before any change the product is 1 x 1.1 x 1.2 x 1.3 x 1.4, about 2.40; with the
            // root scaled to 2 it is about 4.80.
            scale *= t.LocalScale;
        }

        Assert.True(Vector3.Distance(expected.Translation, tip.Position) < 1e-4f, $"{change}: position {tip.Position}, expected {expected.Translation}");
        Assert.True(Vector3.Distance(expected.Translation, tip.LocalToWorld.Translation) < 1e-4f, $"{change}: matrix {tip.LocalToWorld.Translation}");
        Assert.True(Vector3.Distance(scale, tip.LossyScale) < 1e-4f, $"{change}: scale {tip.LossyScale}");
        // TransformNormal leaves the translation out, and normalising takes the scale off, so only
        // the direction remains.
        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, expected));
        Assert.True(Vector3.Distance(forward, tip.Forward) < 1e-4f, $"{change}: forward {tip.Forward}, expected {forward}");
    }

    [Fact]
    public void Lookups_by_path_type_and_tag_respect_activity()
    {
        var cameras = new SceneObject("Cameras");
        var scene = new SceneObject("SceneCamera", cameras.Transform) { Tag = "MainCamera" };
        scene.AddComponent<Recorder>();
        var hidden = new SceneObject("Hidden", cameras.Transform);
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);

        Assert.Same(scene, fixture.Host.Find("Cameras/SceneCamera"));
        Assert.Same(scene, fixture.Host.FindWithTag("MainCamera"));
        // The only object of that name is inactive at this point, so nothing may be found.
        Assert.Null(fixture.Host.Find("Hidden"));

        // By name the walk goes on past an inactive or destroyed match to the next live one, depth first.
        var later = new SceneObject("Later");
        var deep = new SceneObject("Hidden", new SceneObject("Holder", later.Transform).Transform);
        // Cameras now holds an inactive and a destroyed Hidden, and both come before Later in the
        // walk. The search has to pass them to reach the one under Holder.
        var gone = new SceneObject("Hidden", cameras.Transform);
        SceneObject.Destroy(gone);
        Assert.Same(deep, fixture.Host.Find("Hidden"));
        // Each part of a path names a direct child. Hidden is a grandchild of Later, so the path
        // without Holder finds nothing.
        Assert.Null(fixture.Host.Find("Later/Hidden"));
        Assert.Same(deep, fixture.Host.Find("Later/Holder/Hidden"));
        Assert.Single(fixture.Host.FindObjectsOfType<Recorder>());
        Assert.Equal(2, fixture.Host.FindObjectsOfType<Recorder>(includeInactive: true).Count);
        // The search upwards begins at the object itself, which is inactive, so it has to be told
        // to include inactive ones.
        Assert.Same(hidden.GetComponent<Recorder>(), hidden.GetComponentInParent<Recorder>(includeInactive: true));
        // The value is "wrong" only when the component found sits on Hidden, so the check fails if
        // an inactive child was chosen.
        Assert.Null(cameras.GetComponentInChildren<Recorder>()?.SceneObject.Name == "Hidden" ? "wrong" : null);
        // SceneCamera is a child of Cameras, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => cameras.Transform.SetParent(scene.Transform));
    }

    [Fact]
    public void A_copy_gets_its_own_children_collections_and_references_inside_the_copy()
    {
        var template = new SceneObject("Card");
        var price = new SceneObject("CardPrice", template.Transform);
        var linker = template.AddComponent<Linker>();
        linker.Target = price.Transform;
        linker.Outside = template.Transform.Parent;
        linker.Items.Add(1);
        linker.Looks["price"] = price.Transform;
        linker.Seen.Add(price.Transform);

        var copy = SceneObject.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Linker>()!;

        Assert.Equal("Card(Clone)", copy.Name);
        Assert.Equal(new Vector3(3, 0, 0), copy.Transform.Position);
        // A reference to a part of the template must become a reference to the matching part of
        // the copy, not stay on the template's own child.
        Assert.Same(copy.Transform.Find("CardPrice"), copied.Target);
        Assert.NotSame(linker.Items, copied.Items);
        // Changing the copy and counting on the template shows that the contents are separate,
        // beyond the two lists being different instances.
        copied.Items.Add(2);
        Assert.Single(linker.Items);

        // Looks built later by one copy are never found by another (pooled pieces build their own).
        Assert.NotSame(linker.Looks, copied.Looks);
        Assert.Same(copy.Transform.Find("CardPrice"), copied.Looks["price"]);
        // A dictionary rebuilt with the default comparer would hold the same entries but stop
        // finding "Price" for "price".
        Assert.Equal(StringComparer.OrdinalIgnoreCase, copied.Looks.Comparer);
        copied.Looks["other"] = copy.Transform;
        Assert.Single(linker.Looks);
        Assert.NotSame(linker.Seen, copied.Seen);
        Assert.Contains(copy.Transform.Find("CardPrice")!, copied.Seen);
        copied.Seen.Add(copy.Transform);
        Assert.Single(linker.Seen);
    }

    [Fact]
    public void A_copy_makes_its_own_state_in_its_copy_step_before_it_is_created()
    {
        var template = new SceneObject("Piece");
        var own = template.AddComponent<Ledger>();
        own.Note("template");

        var first = SceneObject.Instantiate(template).GetComponent<Ledger>()!;
        var second = SceneObject.Instantiate(template).GetComponent<Ledger>()!;
        first.Note("first");

        Assert.Equal(["template"], own.Entries);
        // "copied" before "created" proves the order. Had OnCreate run first, the copy step would
        // have replaced the list afterwards and left "copied" alone.
        Assert.Equal(["copied", "created", "first"], first.Entries);
        Assert.Equal(["copied", "created"], second.Entries);
    }

    [Fact]
    public void A_copy_stamped_out_inside_another_copy_step_leaves_both_copies_pointing_at_their_own_parts()
    {
        var inner = new SceneObject("Coin");
        // The face refers up to the root of its own coin, so each coin made later must have its
        // face pointing at that coin and not at the template.
        new SceneObject("Coin Face", inner.Transform).AddComponent<Linker>().Target = inner.Transform;
        var outer = new SceneObject("Purse");
        var spawner = outer.AddComponent<Spawner>();
        // The coin lies outside the purse's hierarchy, so copies of the purse keep referring to
        // this same template.
        spawner.Template = inner;
        spawner.Lid = new SceneObject("Purse Lid", outer.Transform).Transform;

        // Remapped after the spawner's copy step has made its own copy.
        spawner.Lid.SceneObject.AddComponent<Linker>().Target = outer.Transform;

        // Each call runs a second Instantiate from within the first, through Spawner.OnCopied.
        // Mappings from old to new parts must not leak between the two, or a lid or a coin face
        // would point into the wrong copy.
        var purse = SceneObject.Instantiate(outer).GetComponent<Spawner>()!;
        var again = SceneObject.Instantiate(outer).GetComponent<Spawner>()!;

        Assert.Same(purse.Transform.Find("Purse Lid"), purse.Lid);
        Assert.Same(again.Transform.Find("Purse Lid"), again.Lid);
        Assert.Same(purse.Transform, purse.Lid!.SceneObject.GetComponent<Linker>()!.Target);
        Assert.NotSame(purse.Lid, again.Lid);
        foreach (var coin in new[] { purse.Made!, again.Made! })
        {
            Assert.Same(coin.Transform, coin.Transform.Find("Coin Face")!.SceneObject.GetComponent<Linker>()!.Target);
        }

        Assert.NotSame(purse.Made, again.Made);
    }

    /// <summary>Stamps out a copy of its template in its own copy step, while its own copy is still being made.</summary>
    private sealed class Spawner : Component
    {
        public SceneObject? Template { get; set; }

        public Transform? Lid { get; set; }

        public SceneObject? Made { get; private set; }

        /// <summary>
        /// Template must be set before the object is copied, since this runs in the middle of the
        /// copying.
        /// </summary>
        protected override void OnCopied() => Made = SceneObject.Instantiate(Template!);
    }

    private sealed class Ledger : Component
    {
        private List<string> entries = [];

        public IReadOnlyList<string> Entries => entries;

        public void Note(string entry) => entries.Add(entry);

        /// <summary>
        /// Assigns a new list instead of clearing the old one, so the template's entries are
        /// untouched even if the copy started with the same list.
        /// </summary>
        protected override void OnCopied() => entries = ["copied"];

        protected override void OnCreate()
        {
            // A component added directly has no entries yet and records nothing here, which is why
            // the template ends up with only its own note.
            if (entries.Count > 0)
            {
                entries.Add("created");
            }
        }
    }

    private sealed class Linker : Component
    {
        public Transform? Target { get; set; }

        public Transform? Outside { get; set; }

        public List<int> Items { get; } = [];

        /// <summary>
        /// The comparer is not the default one, so a copy that lost it can be told apart.
        /// </summary>
        public Dictionary<string, Transform> Looks { get; } = new(StringComparer.OrdinalIgnoreCase);

        public HashSet<Transform> Seen { get; } = [];
    }
}

/*
 * Checks scene queries by putting the same question to a quick lookup and to a full list or walk,
 * and demanding the same instances in the same order. Build lays out a small fixed scene for the
 * tests that need known labels, while the seeded test makes random changes and calls AssertAgrees
 * as it goes. Other tests keep a list read earlier, change the scene and check that the old list
 * still reads the same. Some also bound the memory allocated or the entries held. Destruction is
 * checked both before and after fixture.Step, so where a test steps the frame matters.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Objects;

/// <summary>
/// The queries that look every frame: the first match without a list, and a list the caller keeps,
/// give what the list-making query gives, in its order.
/// </summary>
public sealed class ObjectQueryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly SceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData("b", false)]
    [InlineData("c", false)]
    [InlineData("hidden", false)]
    [InlineData("hidden", true)]
    [InlineData("gone", true)]
    [InlineData("second on a", false)]
    [InlineData("none", false)]
    public void The_first_match_is_the_one_the_full_list_puts_first(string label, bool includeInactive)
    {
        Build();
        // No label is exactly "c", so that row matches on the first letter: c1 and c2 both qualify
        // and c1 must win by standing first. The row "none" matches nothing, and then both sides
        // must be null.
        Func<Recorder, bool> match = r => r.Label == label || (label == "c" && r.Label.StartsWith('c'));

        var expected = fixture.Host.FindObjectsOfType<Recorder>(includeInactive).FirstOrDefault(match);

        Assert.Same(expected, fixture.Host.FindObjectOfType(match, includeInactive));
        Assert.Same(fixture.Host.FindObjectsOfType<Recorder>(includeInactive).FirstOrDefault(), fixture.Host.FindObjectOfType<Recorder>(includeInactive));
    }

    [Fact]
    public void A_kept_list_is_refilled_not_added_to()
    {
        Build();
        // The list starts with a recorder that the query must not return, because its object is
        // switched off on the next line. Had the call appended, "Stale" would still stand first
        // and both comparisons would fail.
        var kept = new List<Recorder> { new SceneObject("Stale").AddComponent<Recorder>() };
        kept[0].SceneObject.SetActive(false);

        fixture.Host.FindObjectsOfType(kept);

        Assert.Equal(fixture.Host.FindObjectsOfType<Recorder>().Select(r => r.Label), kept.Select(r => r.Label));
        // Depth first: both recorders on A, then its child B, then the children of C. Hidden is
        // inactive and Gone is destroyed, so neither shows up.
        Assert.Equal(["a", "second on a", "b", "c1", "c2"], kept.Select(r => r.Label));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_index_answers_as_the_walk_over_every_object_does_after_any_changes(int seed)
    {
        // A fixed seed replays the same changes, so a failing step can be reached again.
        var random = new Random(seed);
        // Destroyed objects stay in this list and can be picked again, which is why most cases
        // below test IsDestroyed first.
        var objects = new List<SceneObject>();
        for (var step = 0; step < 400; step++)
        {
            // Below five objects only the two creating cases can be drawn. The list therefore
            // grows first, and the later cases never index an empty one.
            switch (random.Next(objects.Count < 5 ? 2 : 8))
            {
                case 0:
                    objects.Add(new SceneObject($"Root {step}"));
                    break;
                case 1:
                    var parent = objects.Count == 0 ? null : objects[random.Next(objects.Count)];
                    // The pattern fails for null and for a destroyed parent alike, and the new
                    // object then becomes a root.
                    objects.Add(new SceneObject($"Child {step}", parent is { IsDestroyed: false } ? parent.Transform : null));
                    break;
                case 2:
                    Add(objects[random.Next(objects.Count)], random, step);
                    break;
                case 3:
                    var switched = objects[random.Next(objects.Count)];
                    if (!switched.IsDestroyed)
                    {
                        switched.SetActive(!switched.ActiveSelf);
                    }

                    break;
                case 4:
                    SceneObject.Destroy(objects[random.Next(objects.Count)]);
                    break;
                case 5:
                    var moved = objects[random.Next(objects.Count)];
                    var to = objects[random.Next(objects.Count)];
                    // Moving an object under its own descendant would make a cycle, which
                    // SetParent refuses with an exception.
                    if (!moved.IsDestroyed && !to.IsDestroyed && !to.Transform.IsChildOf(moved.Transform))
                    {
                        // One move in four goes to the root level, so the order of the roots
                        // changes as well as that of children.
                        moved.Transform.SetParent(random.Next(4) == 0 ? null : to.Transform);
                    }

                    break;
                case 6:
                    var sibling = objects[random.Next(objects.Count)];
                    if (!sibling.IsDestroyed)
                    {
                        // The index can lie past the last sibling, for example 2 with a single
                        // sibling, so the end of the range is exercised too.
                        sibling.Transform.SiblingIndex = random.Next(3);
                    }

                    break;
                default:
                    fixture.Step();
                    break;
            }

            // Checking at steps 0, 10, 20 and so on lets several changes pile up between queries,
            // so the index has to absorb them together.
            if (step % 10 == 0)
            {
                AssertAgrees(step);
            }
        }

        fixture.Step();
        // The step of -1 marks the final check in a failure message, after a last frame has run.
        AssertAgrees(-1);
    }

    [Fact]
    public void The_roots_asked_again_are_the_same_snapshot_until_they_change_and_an_old_snapshot_never_changes()
    {
        Build();
        var scene = fixture.Host.Scenes.LoadedScenes[0];
        var first = scene.RootObjects;
        // Taken after the first read, so only the second read is measured. It must allocate
        // nothing at all.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = scene.RootObjects;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
        string[] names = ["A", "C"];
        Assert.Equal(names, first.Select(r => r.Name));

        // No frame is stepped here: a destroyed root must leave RootObjects at once. B is missing
        // from the names because it is a child of A.
        SceneObject.Destroy(first[0]);
        Assert.Equal(["C"], scene.RootObjects.Select(r => r.Name));
        _ = new SceneObject("D");
        _ = new SceneObject("E");
        // first[1] is C. The roots are then C, D, E, and an index of 5 is beyond them, so C lands
        // last.
        first[1].Transform.SiblingIndex = 5;
        Assert.Equal(["D", "E", "C"], scene.RootObjects.Select(r => r.Name));
        Assert.Equal(names, first.Select(r => r.Name));
    }

    [Fact]
    public void Components_keep_their_order_through_adds_removals_and_copies_and_a_list_read_earlier_never_changes()
    {
        var obj = new SceneObject("Stall");
        Assert.Empty(obj.Components);
        // ToArray runs the query once. Left lazy, it would add five more components each time it
        // was enumerated.
        var labels = Enumerable.Range(0, 5).Select(n => { var l = obj.AddComponent<Labelled>(); l.Number = n; return l; }).ToArray();
        var before = obj.Components;

        SceneObject.Destroy(labels[2]);
        SceneObject.Destroy(labels[0]);
        fixture.Step();
        var added = obj.AddComponent<MoreLabelled>();
        added.Number = 9;

        // The earlier list still holds components 0 and 2, although both were destroyed and a
        // frame has passed.
        Assert.Equal([0, 1, 2, 3, 4], before.Select(c => ((Labelled)c).Number));
        Assert.Equal([1, 3, 4, 9], obj.Components.Select(c => ((Labelled)c).Number));
        Assert.Equal([1, 3, 4, 9], obj.GetComponents<ILabelled>().Select(l => l.Number));
        Assert.Same(labels[1], obj.GetComponent<Labelled>());
        var copy = SceneObject.Instantiate(obj);
        Assert.Equal([1, 3, 4, 9], copy.Components.Select(c => ((Labelled)c).Number));
        // MoreLabelled also passes the cast to Labelled above, so the exact types are compared
        // separately.
        Assert.Equal(obj.Components.Select(c => c.GetType()), copy.Components.Select(c => c.GetType()));
        // Instantiating a component copies its whole object and returns the matching component.
        // Number 9 is the fourth after 1, 3 and 4, hence index 3 below.
        var addedCopy = SceneObject.Instantiate(added);
        Assert.Equal(9, addedCopy.Number);
        Assert.Same(addedCopy, addedCopy.SceneObject.Components[3]);

        SceneObject.Destroy(labels[1]);
        SceneObject.Destroy(labels[3]);
        SceneObject.Destroy(labels[4]);
        SceneObject.Destroy(added);
        fixture.Step();
        Assert.Empty(obj.Components);
        Assert.Equal(4, copy.Components.Count);
    }

    [Fact]
    public void An_object_of_thousands_of_components_costs_space_in_proportion_and_lists_them_all_in_order()
    {
        var obj = new SceneObject("Parts");
        var before = GC.GetAllocatedBytesForCurrentThread();
        List<IReadOnlyList<Component>> read = [];
        for (var i = 0; i < 4000; i++)
        {
            obj.AddComponent<Labelled>().Number = i;
            // Lists read at these points hold 9, 10 and 101 components. The adding goes on
            // afterwards, so any storage shared with the growing object must not show through
            // them.
            if (i is 8 or 9 or 100)
            {
                read.Add(obj.Components);
            }
        }

        // Grown one slot at a time the arrays alone would be 64 MB.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 2 * 1024 * 1024);
        Assert.Equal(Enumerable.Range(0, 4000), obj.Components.Select(c => ((Labelled)c).Number));
        Assert.Equal([9, 10, 101], read.Select(r => r.Count));
        Assert.All(read, r => Assert.Equal(Enumerable.Range(0, r.Count), r.Select(c => ((Labelled)c).Number)));
        Assert.Equal(3999, obj.GetComponents<Labelled>()[^1].Number);
    }

    [Fact]
    public void Components_made_and_destroyed_again_and_again_are_not_kept_by_the_index()
    {
        var first = new SceneObject("Kept").AddComponent<Recorder>();
        for (var i = 0; i < 5_000; i++)
        {
            SceneObject.Destroy(new SceneObject("Passing").AddComponent<Recorder>().SceneObject);
            if (i % 50 == 0)
            {
                fixture.Step();
            }
        }

        fixture.Step();

        // Nobody asked for the type all along: the dead were swept as the list grew, not kept.
        Assert.InRange(fixture.Host.Components.Held(typeof(Recorder)), 1, 128);
        Assert.Same(first, fixture.Host.FindObjectOfType<Recorder>());
    }

    /// <summary>
    /// Compares the quick answers with plain walks over the scene. It changes nothing in the scene,
    /// so it can run between any two steps, but it needs at least one entry in
    /// RootsIncludingDestroyed.
    /// </summary>
    private void AssertAgrees(int step)
    {
        var host = fixture.Host;
        var scene = host.Scenes.LoadedScenes[0];
        Assert.Equal(scene.RootsIncludingDestroyed.Where(r => !r.IsDestroyed), scene.RootObjects);
        // Starts with one entry so that a call which appended instead of refilling would give a
        // list one too long.
        var kept = new List<SceneObject> { scene.RootsIncludingDestroyed[0] };
        scene.GetRootObjects(kept);
        Assert.Equal(scene.RootObjects, kept);
        Assert.Same(host.AllObjects(includeInactive: false).FirstOrDefault(o => o.Tag == SceneObject.Untagged), host.FindWithTag(SceneObject.Untagged));
        Assert.Equal(host.AllObjects(includeInactive: false).Count(), host.CountObjects(includeInactive: false));
        Assert.Equal(host.AllObjects(includeInactive: true).Count(), host.CountObjects(includeInactive: true));
        foreach (var inactive in new[] { false, true })
        {
            Assert.Same(host.FindObjectOfTypeByWalking<Recorder>(null, inactive), host.FindObjectOfType<Recorder>(inactive));
            // Labelled must also find MoreLabelled, and the interface must find both, so the index
            // has to answer for base types and interfaces.
            Assert.Same(host.FindObjectOfTypeByWalking<Labelled>(null, inactive), host.FindObjectOfType<Labelled>(inactive));
            Assert.Same(host.FindObjectOfTypeByWalking<ILabelled>(null, inactive), host.FindObjectOfType<ILabelled>(inactive));
            foreach (var even in new[] { 0, 1 })
            {
                // Number holds the step that added the component, so this picks even steps for 0
                // and odd ones for 1. The search often has to pass over the first object of the
                // type.
                Func<Labelled, bool> match = l => l.Number % 2 == even;
                var walked = host.FindObjectOfTypeByWalking(match, inactive);
                Assert.True(ReferenceEquals(walked, host.FindObjectOfType(match, inactive)), $"step {step}, inactive {inactive}, even {even}: walked {walked?.Number}");
            }
        }
    }

    private static void Add(SceneObject obj, Random random, int step)
    {
        // Returns without drawing a number. The run still repeats, since whether the object is
        // destroyed also follows from the seed.
        if (obj.IsDestroyed)
        {
            return;
        }

        switch (random.Next(3))
        {
            case 0:
                obj.AddComponent<Recorder>();
                break;
            case 1:
                obj.AddComponent<Labelled>().Number = step;
                break;
            default:
                obj.AddComponent<MoreLabelled>().Number = step;
                break;
        }
    }

    private interface ILabelled
    {
        int Number { get; }
    }

    private class Labelled : Component, ILabelled
    {
        public int Number { get; set; }
    }

    private sealed class MoreLabelled : Labelled
    {
    }

    /// <summary>a (two recorders) with child b; c with children c1, a hidden one and c2; a destroyed root.</summary>
    private static void Build()
    {
        var a = new SceneObject("A");
        a.AddComponent<Recorder>().Label = "a";
        a.AddComponent<Recorder>().Label = "second on a";
        new SceneObject("B", a.Transform).AddComponent<Recorder>().Label = "b";
        var c = new SceneObject("C");
        new SceneObject("C1", c.Transform).AddComponent<Recorder>().Label = "c1";
        var hidden = new SceneObject("Hidden", c.Transform);
        hidden.AddComponent<Recorder>().Label = "hidden";
        hidden.SetActive(false);
        new SceneObject("C2", c.Transform).AddComponent<Recorder>().Label = "c2";
        var gone = new SceneObject("Gone");
        gone.AddComponent<Recorder>().Label = "gone";
        SceneObject.Destroy(gone);
    }
}

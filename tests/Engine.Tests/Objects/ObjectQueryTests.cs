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
        Func<Recorder, bool> match = r => r.Label == label || (label == "c" && r.Label.StartsWith('c'));

        var expected = fixture.Host.FindObjectsOfType<Recorder>(includeInactive).FirstOrDefault(match);

        Assert.Same(expected, fixture.Host.FindObjectOfType(match, includeInactive));
        Assert.Same(fixture.Host.FindObjectsOfType<Recorder>(includeInactive).FirstOrDefault(), fixture.Host.FindObjectOfType<Recorder>(includeInactive));
    }

    [Fact]
    public void A_kept_list_is_refilled_not_added_to()
    {
        Build();
        var kept = new List<Recorder> { new SceneObject("Stale").AddComponent<Recorder>() };
        kept[0].SceneObject.SetActive(false);

        fixture.Host.FindObjectsOfType(kept);

        Assert.Equal(fixture.Host.FindObjectsOfType<Recorder>().Select(r => r.Label), kept.Select(r => r.Label));
        Assert.Equal(["a", "second on a", "b", "c1", "c2"], kept.Select(r => r.Label));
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

/*
 * Covers the list, geometry, tween, ray and time-scale helpers, using live objects where they need
 * them. The constructor starts an empty scene, because scene objects and tweens need a running
 * host; each test then adds its own objects and steps the clock itself.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.UI;

public sealed class UtilityTests : IDisposable
{
    private readonly SceneFixture fixture = new(startupAssemblies: [typeof(GameLoop).Assembly]);

    public UtilityTests() => fixture.StartWith(_ => { });

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void ListHelpersKeepOrderAndBounds()
    {
        var values = new List<int> { 3, 1, 3, 2, 1 };
        Assert.Equal([3, 1, 2], values.ClearDuplications());
        // The helper empties the list it is given, so a caller must go on with the returned one.
        // First occurrences keep their order: 3, 1, 3, 2, 1 becomes 3, 1, 2.
        Assert.Empty(values);
        Assert.True(new Vector2(2, 5).IsInRange(5f));
        Assert.False(new Vector2(2, 5).IsInRange(5.01f));

        var transforms = Enumerable.Range(0, 5).Select(i => new SceneObject($"T{i}") { }.Transform).ToArray();
        for (var i = 0; i < 5; i++)
        {
            transforms[i].Position = new Vector3(i, 0, 0);
        }

        // Five transforms and an argument of 7 give the positions at indexes 2, 3 and 4, in their
        // order.
        Assert.Equal([new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0)], transforms.GetPositionsArray(7));
        Assert.Empty(Array.Empty<Transform>().GetPositionsArray(3));
    }

    [Fact]
    public void TheClosestPointPrefersTheFirstOfEquals()
    {
        var items = new[] { -1f, 1f, 3f }.Select(x =>
        {
            var c = new SceneObject("P").AddComponent<SpareChange.Game.Framework.HapticManager>();
            c.Transform.Position = new Vector3(x, 0, 0);
            return c;
        }).ToList();
        var found = UtilityTarrow.GetClosestPoint(Vector3.Zero, items);
        // The points at -1 and 1 are both 1 away, so a later equal must not replace the first.
        Assert.Equal(0, found.index);
        Assert.Equal(1f, found.distance);
        Assert.Equal(default, UtilityTarrow.GetClosestPoint(Vector3.Zero, new List<SpareChange.Game.Framework.HapticManager>()));
        Assert.Equal(0f, UtilityTarrow.Sign(0f));
        Assert.Equal(90f, UtilityTarrow.FindDegree(new Vector3(1, 0, 0), 1), 3);
    }

    [Fact]
    public void SafePunchScaleGrowsShrinksAndStopsQuietlyWhenItsObjectIsGone()
    {
        var obj = new SceneObject("Punch");
        var grown = false;
        var done = false;
        obj.Transform.SafePunchScale(1.2f, 1f, 0.5f, () => done = true, () => grown = true);
        // The 0.5 s cover growing and shrinking together: at 0.3 s the first callback has run and
        // the last has not; at 0.6 s both have.
        fixture.StepSeconds(0.3);
        Assert.True(grown);
        Assert.False(done);
        fixture.StepSeconds(0.3);
        Assert.True(done);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);

        var doomed = new SceneObject("Doomed");
        var doomedDone = false;
        doomed.Transform.SafePunchScale(1.2f, 1f, 0.5f, () => doomedDone = true);
        SceneObject.Destroy(doomed);
        // Twice the tween's length passes, so a callback that outlived its object would have run
        // by now.
        fixture.StepSeconds(1);
        Assert.False(doomedDone);
    }

    [Fact]
    public void ThePointerRayFindsWhatIsInFrontWithinAHundredUnits()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        box.Transform.Position = new Vector3(0, 0, 50);
        // At this pointer position the ray runs along the Z axis, as the plane hit at exactly (0,
        // 0, 99) confirms.
        fixture.Input.Press(new Vector2(270, 480));
        fixture.Step(2);

        var hit = camera.RaycastWithCam(out _);
        Assert.Same(box, hit.Collider?.SceneObject);

        // The box's near face is now at 149.5, beyond the ray's reach of 100.
        box.Transform.Position = new Vector3(0, 0, 150);
        fixture.Step(2);
        Assert.Null(camera.RaycastWithCam(out var missed).Collider);
        Assert.Null(missed.Collider);
        Assert.Equal(new Vector3(0, 0, 99), UtilityTarrow.PlaneRaycast(new Vector3(0, 0, -1), new Vector3(0, 0, 99), camera));
    }

    [Fact]
    public void TriggerAddsAHandlerPerCall()
    {
        var mover = new SceneObject("Mover");
        var hits = new List<string>();
        var path = mover.Transform.TweenPath([new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0)], 0.5f);
        // Handlers run by waypoint, not by order of registration, so "c" comes first. The two on
        // waypoint 2 both run, in the order added.
        path.Trigger(2, () => hits.Add("a")).Trigger(2, () => hits.Add("b")).Trigger(1, () => hits.Add("c"));
        fixture.StepSeconds(0.7);
        Assert.Equal(["c", "a", "b"], hits);
    }

    [Fact]
    public void TimeScaleBackToWhatItWasLetsGoOfItsHold()
    {
        var arbiter = fixture.Host.TimeScale;

        UtilityTarrow.DOTimeScale(0.5f, arbiter.Effective, 0.5f, Ease.InOutSine);
        Assert.Equal(0.5f, arbiter.Effective);
        fixture.StepSeconds(0.6);

        Assert.False(arbiter.IsHeld(UtilityTarrow.TimeScaleOwner));
        // A hold left behind would mask the new normal speed, so reading 3 back shows that nothing
        // holds the scale any more.
        arbiter.NormalSpeed = 3f;
        Assert.Equal(3f, arbiter.Effective);
    }
}

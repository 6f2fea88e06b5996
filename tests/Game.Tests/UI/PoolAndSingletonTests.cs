/*
 * Runs the object pool and the singleton base in a live scene. The constructor starts the fixture
 * and builds the parent and template which the pool tests copy from; the singleton tests need only
 * the fixture. xUnit makes a new instance of the class for each test and disposes it afterwards,
 * so each test starts its own scene.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.UI;

public sealed class PoolAndSingletonTests : IDisposable
{
    private readonly SceneFixture fixture = new(startupAssemblies: [typeof(GameLoop).Assembly]);
    private Transform parent = null!;
    private Piece template = null!;

    public PoolAndSingletonTests() => fixture.StartWith(_ =>
    {
        parent = new SceneObject("Pool").Transform;
        template = new SceneObject("Piece").AddComponent<Piece>();
        // A scale of 2 differs from the usual 1, so restoring the template's scale can be told
        // from resetting it to one.
        template.Transform.LocalScale = new Vector3(2f);
    });

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void APoolAlwaysHoldsOneCopyAndGrowsOnDemand()
    {
        // Asked for 0 copies, the pool still makes 1. The first Pop uses it and the second has to
        // grow the pool to 2.
        var pool = new ObjectPool<Piece>(0, parent, template);
        Assert.Equal(1, pool.Count);
        var first = pool.Pop(new Vector3(1, 0, 0));
        var second = pool.Pop(Vector3.Zero);
        Assert.Equal(2, pool.Count);
        Assert.Equal(2, pool.NumActive);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 0, 0), first.Transform.Position);

        first.Transform.LocalScale = Vector3.Zero;
        pool.Push(first);
        // The repeated push must change nothing: NumActive goes from 2 to 1, not to 0.
        pool.Push(first);
        Assert.Equal(1, pool.NumActive);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(first, pool.Pop(Vector3.Zero));
        Assert.Equal(new Vector3(2f), first.Transform.LocalScale);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void AStrangerIsAdoptedAndADelayedPushReturnsOnce()
    {
        var pool = new ObjectPool<Piece>(2, parent, template);
        var stranger = new SceneObject("Stranger").AddComponent<Piece>();
        pool.Push(stranger);
        // Two copies of its own plus the adopted one make 3, and the one pushed last comes out
        // first.
        Assert.Equal(3, pool.Count);
        Assert.Same(stranger, pool.Pop(Vector3.Zero));

        var copy = pool.Pop(Vector3.Zero);
        pool.PushDelayed(copy, 0.5f);
        fixture.StepSeconds(0.3);
        Assert.True(copy.SceneObject.ActiveSelf);
        // This push comes at 0.3 s, before the delayed one falls due at 0.5 s. Only the stranger
        // is then active; counting the return twice would give 0.
        pool.Push(copy);
        fixture.StepSeconds(0.5);
        Assert.Equal(1, pool.NumActive);
    }

    [Fact]
    public void TheFirstSingletonWinsAndASecondDestroysItself()
    {
        var first = new SceneObject("Manager A").AddComponent<Manager>();
        var second = new SceneObject("Manager B").AddComponent<Manager>();
        fixture.Step();
        Assert.Same(first, Manager.Ins);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.True(fixture.Logs.Contains(LogLevel.Error, "İki tane Manager B var"));

        SceneObject.Destroy(first.SceneObject);
        fixture.Step();
        Assert.Null(Manager.Ins);
        var third = new SceneObject("Manager C").AddComponent<Manager>();
        // No step runs in between, so the instance has to register while the component is being
        // added.
        Assert.Same(third, Manager.Ins);
    }

    [Fact]
    public void A_second_host_starts_without_the_first_hosts_singleton()
    {
        var first = new SceneObject("Manager A").AddComponent<Manager>();
        Assert.Same(first, Manager.Ins);

        // The first manager is still alive here, so ending the host itself must clear the static
        // instance.
        fixture.Dispose();
        using var next = new SceneFixture(startupAssemblies: [typeof(GameLoop).Assembly]);
        Assert.Null(Manager.Ins);
        next.StartWith(_ => new SceneObject("Manager B").AddComponent<Manager>());
        Assert.Equal("Manager B", Manager.Ins!.SceneObject.Name);
        Assert.False(next.Logs.Contains(LogLevel.Error, "İki tane"));
    }

    private sealed class Piece : SpareChange.Game.Framework.ScriptBase
    {
    }

    private sealed class Manager : Singleton<Manager>
    {
    }
}

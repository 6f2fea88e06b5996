using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Tweens;

namespace SpareChange.Engine.Tests.Tweens;

/// <summary>A running empty scene whose frames are exactly an eighth of a second, so tween times add up exactly.</summary>
internal sealed class TweenScene : IDisposable
{
    public const float Frame = 0.125f;

    public TweenScene()
    {
        Fixture = new SceneFixture(stepSeconds: Frame);
        Fixture.StartWith(_ => { });

        // The first frame of a fresh host has no elapsed time; from here on every frame is one eighth.
        Fixture.Step();
    }

    public SceneFixture Fixture { get; }

    public Host Host => Fixture.Host;

    public TweenRunner Runner => TweenRunner.Of(Host);

    public SceneObject Make(string name = "Thing") => new(name);

    /// <summary>Steps whole frames covering <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Fixture.Step((int)MathF.Round(seconds / Frame));

    public void Dispose() => Fixture.Dispose();
}

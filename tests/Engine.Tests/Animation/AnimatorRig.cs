using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;

namespace SpareChange.Engine.Tests.Animation;

/// <summary>A headless host with one animated object, stepped in tenths of a second.</summary>
internal sealed class AnimatorRig : IDisposable
{
    public AnimatorRig(AnimatorController controller, bool withFigure = false, double stepSeconds = 0.1, Action<Animator>? prepare = null)
    {
        Fixture = new SceneFixture(stepSeconds: stepSeconds);
        Fixture.StartWith(_ =>
        {
            Object = withFigure ? Figure.Create("Walker", FigureSex.Male).SceneObject : new SceneObject("Walker");
            Animator = Object.AddComponent<Animator>();
            Animator.Controller = controller;
            prepare?.Invoke(Animator);
        });

        // The host's first frame has no length; after it every step is one tenth of a second.
        Fixture.Step();
    }

    public SceneFixture Fixture { get; }

    public SceneObject Object { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public Figure Figure => Object.GetComponent<Figure>()!;

    public string State => Animator.GetCurrentStateInfo(0).Name;

    public void Step(int frames = 1) => Fixture.Step(frames);

    public void Dispose() => Fixture.Dispose();

    /// <summary>A controller with states A, B and C (1 s, looping) and one parameter of each kind.</summary>
    public static AnimatorController Basic(float lengthA = 1f, bool loopA = true)
    {
        var c = new AnimatorController("Basic")
            .AddTrigger("Go").AddBool("Flag").AddFloat("Speed").AddInt("Which");
        c.AddState("A", lengthA, loopA);
        c.AddState("B");
        c.AddState("C");
        return c;
    }
}

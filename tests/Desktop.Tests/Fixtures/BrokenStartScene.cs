using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>A first scene whose builder throws: the program must say so and end, not sit on a black window.</summary>
internal static class BrokenStartScene
{
    public const string Name = "FixtureBrokenStart";
    public const string Reason = "the fixture's builder gave up";

    public static void Build(Scene scene) => throw new InvalidOperationException(Reason);
}

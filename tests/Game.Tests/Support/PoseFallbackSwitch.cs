using System.Runtime.CompilerServices;
using SpareChange.Engine.Animation.Poses;

namespace SpareChange.Game.Tests.Support;

internal static class PoseFallbackSwitch
{
    // Every game test runs with the switch on: a state the motion table cannot show fails the test
    // instead of quietly standing idle. A test assembly is where this belongs.
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void FailOnEveryFallback() => PoseLibrary.FailOnFallback = true;
#pragma warning restore CA2255
}

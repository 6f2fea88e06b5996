using Xunit;

namespace SpareChange.Game.Tests.Support;

/// <summary>
/// Tests that put their own recorder in the game's one haptics player slot: run one at a time,
/// or one test's recorder is swapped out under another's.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HapticsPlayerCollection
{
    public const string Name = "Haptics player";
}

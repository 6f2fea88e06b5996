using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// The common base of the bedroom, limousine and market chapters. It adds nothing to
/// <see cref="StoryBase"/>: the market chapters hang their shared helpers under it (the agents,
/// in StoryMarketBase.SpecialAgent.cs).
/// </summary>
public abstract partial class StoryMarketBase : StoryBase
{
}

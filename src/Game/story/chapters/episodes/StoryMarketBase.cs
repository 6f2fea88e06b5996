using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// The common base of the bedroom, limousine and market chapters. The market chapters keep their
/// suited agents here (the agent itself in StoryMarketBase.SpecialAgent.cs); the other chapters
/// have none.
/// </summary>
public abstract partial class StoryMarketBase : StoryBase
{
    /// <summary>The chapter's agents, in the order its builder posts them.</summary>
    public List<SpecialAgent> _specialAgents = [];

    /// <summary>The agent at a post, or none where the chapter has fewer.</summary>
    protected SpecialAgent? AgentAt(int index) => index < _specialAgents.Count ? _specialAgents[index] : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var agent in _specialAgents)
        {
            agent.Initialize();
        }
    }
}

using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes;

/// <summary>
/// How a story character walks: its navigation agent, the walker the scripts drive it with, the walk
/// blend fed from how fast it moves, and its footsteps. Add the character's animator first: the blend
/// looks for it when it is made.
/// </summary>
public static class StoryWalkers
{
    public const float FootstepVolume = 0.4f;

    /// <summary>A character the story walks on the floor; <paramref name="footstepVolume"/> null is for a walk whose steps another component takes.</summary>
    public static NavMeshUtility Walker(SceneObject who, float speed, float? footstepVolume = FootstepVolume, float? blendTopSpeed = null)
    {
        var agent = Agent(who, speed);
        var walker = who.AddComponent<NavMeshUtility>();
        walker._navMesh = agent;
        Stride(who, blendTopSpeed ?? speed, footstepVolume);
        return walker;
    }

    /// <summary>The agent alone, switched off until the story first walks it.</summary>
    public static NavigationAgent Agent(SceneObject who, float speed)
    {
        var agent = who.AddComponent<NavigationAgent>();
        agent.Radius = 0.3f;
        agent.Speed = speed;
        agent.Enabled = false;
        return agent;
    }

    /// <summary>The walk blend and footsteps of a character moved some other way (a tween, its own agent).</summary>
    public static void Stride(SceneObject who, float topSpeed, float? footstepVolume = FootstepVolume)
    {
        who.AddComponent<AnimatorSpeedSetter>()._maxMovementSpeed = topSpeed;
        if (footstepVolume is { } volume)
        {
            Footsteps(who, volume);
        }
    }

    /// <summary>The receiver of the walk's step events: a walk that plays them needs one, even a silent one (volume 0).</summary>
    public static void Footsteps(SceneObject who, float volume = FootstepVolume) =>
        who.AddComponent<UI.FootstepSoundHandler>()._volumeMultiplier = volume;
}

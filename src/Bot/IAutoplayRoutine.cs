using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;

namespace SpareChange.Bot;

/// <summary>What the bot knows how to play in one kind of scene. It reads game state and acts only through touches and keys.</summary>
public interface IAutoplayRoutine
{
    /// <summary>Whether this routine plays the scene that is active now.</summary>
    bool Plays(Host host);

    /// <summary>Called once per frame, before input is read: feed touches or keys into <paramref name="input"/>.</summary>
    void Act(Host host, ScriptedInputSource input);
}

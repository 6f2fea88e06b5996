namespace SpareChange.Engine.Input;

/// <summary>Several sources in one frame: the window's own input plus the bot's scripted touches.</summary>
public sealed class CombinedInputSource(params IInputSource[] sources) : IInputSource
{
    public void Poll(InputSnapshot snapshot)
    {
        foreach (var source in sources)
        {
            source.Poll(snapshot);
        }
    }
}

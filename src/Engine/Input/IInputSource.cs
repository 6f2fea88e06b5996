namespace SpareChange.Engine.Input;

/// <summary>Something that fills the frame's raw input: the window's mouse and keyboard, or a script.</summary>
public interface IInputSource
{
    void Poll(InputSnapshot snapshot);
}

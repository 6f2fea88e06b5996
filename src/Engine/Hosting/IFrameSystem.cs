namespace SpareChange.Engine.Hosting;

/// <summary>A part of the platform that runs at a fixed step of every frame.</summary>
public interface IFrameSystem
{
    void Step(Host host, FrameStage stage);
}

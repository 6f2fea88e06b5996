namespace SpareChange.Engine.Scenes;

/// <summary>A scene load or unload in flight: progress from 0 to 1 and a done flag a routine can wait on.</summary>
public sealed class SceneOperation
{
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The scene this operation loaded, once done.</summary>
    public Scene? Scene { get; internal set; }

    public event Action<SceneOperation>? Completed;

    internal void Complete(Scene? scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

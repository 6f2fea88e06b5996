namespace SpareChange.Desktop.Window;

/// <summary>How the window opens. The program uses the defaults; tests and benchmarks change them.</summary>
internal sealed record WindowSettings
{
    public const string Title = "Spare Change";

    /// <summary>Window size in pixels; null makes it the game's screen size (540×960 by default).</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>Wait out each frame to the game's frame rate; benchmarks switch it off.</summary>
    public bool PaceFrames { get; init; } = true;

    /// <summary>Also write the whole window (letterbox bars included) as a PNG when the run ends.</summary>
    public string? WindowShotPath { get; init; }
}

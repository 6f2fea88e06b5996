namespace SpareChange.Game.Meta;

/// <summary>One chapter's picture on the chapter page: its picture (an icon as "Glyph:#rrggbb"), title, title key, scene and build index.</summary>
public sealed class LevelMonitorProps
{
    public string? StaticIMG;
    public string LevelTitle = string.Empty;
    public string LevelKey = string.Empty;
    public string SceneName = string.Empty;
    public int SceneIndex;
}

using SpareChange.Engine.Scenes;

namespace SpareChange.Game.Scenes;

/// <summary>The game's scene list, in build order: every scene with the builder that fills it.</summary>
public static class SceneCatalog
{
    public static SceneList Create()
    {
        var list = new SceneList();
        return list;
    }
}

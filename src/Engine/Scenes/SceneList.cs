namespace SpareChange.Engine.Scenes;

/// <summary>The ordered list of scenes the game ships, each with its build index.</summary>
public sealed class SceneList
{
    private readonly List<SceneDefinition> scenes = [];

    public int Count => scenes.Count;

    public IReadOnlyList<SceneDefinition> All => scenes;

    public SceneList Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new InvalidOperationException($"Scene '{name}' is already in the scene list.");
        }

        scenes.Add(new SceneDefinition(name, build));
        return this;
    }

    /// <summary>Replaces the builder of a scene already in the list, keeping its index.</summary>
    public void Replace(string name, Action<Scene> build)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            throw new InvalidOperationException($"Scene '{name}' is not in the scene list.");
        }

        scenes[index] = new SceneDefinition(name, build);
    }

    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);

    public string? NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < scenes.Count ? scenes[buildIndex].Name : null;

    public SceneDefinition? Get(int buildIndex) =>
        buildIndex >= 0 && buildIndex < scenes.Count ? scenes[buildIndex] : null;
}

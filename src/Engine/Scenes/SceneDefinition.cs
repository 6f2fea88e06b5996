namespace SpareChange.Engine.Scenes;

/// <summary>A scene of the scene list: its name and the code that fills it with objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

using SpareChange.Engine.Objects;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The developers' tools of a chapter scene, built only with --dev: the five-finger gesture (switched
/// on), the quest export on Escape, and the debug panel.
/// </summary>
public static class DevToolsBuilder
{
    public static void Build()
    {
        var tools = new SceneObject("Developer Tools");
        tools.AddComponent<Mmgm>().levelChangeInputActive = true;
        tools.AddComponent<ExportDataToCSV>();
        DebugPanelBuilder.Build();
    }
}

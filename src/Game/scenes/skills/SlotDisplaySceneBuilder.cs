using SpareChange.Engine.Scenes;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Scenes.Skills;

/// <summary>
/// "Slot Machine": the machine on a plain street with no board, its pop-up open from the start, to
/// look at and spin (a side scene for development, opened with --scene; it shows the machine
/// whatever the remote switch says).
/// </summary>
public static class SlotDisplaySceneBuilder
{
    public const string SceneName = "Slot Machine";

    public static void Build(Scene scene) =>
        StreetSceneBuilder.BuildPlain(scene, loop => loop.dontLoadAutoLevel = true, street => SkillsBuilder.Build(street).SceneObject.AddComponent<SlotMachineDisplay>());
}

/*
 * Registers a spawnable character under the controller's template name when the app loads, and
 * describes how to fill an instance. Build receives an empty root and puts the walker, animator
 * and controller on it, with the dressed figure and the portal as children. The controller is
 * handed the walker and the animator directly, whereas the portal carries the name constant the
 * controller defines.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The "MysteriousMan" template the chapters spawn: a man in a dark coat and hat with his walker,
/// his animations, his balloon, and the violet portal he jumps out of.
/// </summary>
public static class MysteriousManTemplate
{

    private static readonly string[] States =
    [
        "Locomotion", "animSecretMan_FollowMe", "animSecretMan_PushButton", "animSecretMan_SecretTalk", "animRestaurant_SecretMan_Menu",
        "animBeach_SecretMan_ReadingNews", "Crouching Idle", "Crouching Look Left", "animSC01_SecretMan_Portal",
    ];

    /// <summary>
    /// Runs in the earliest load phase, so the template is known before a chapter asks for it by
    /// name. Only the Build delegate is handed over here.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void RegisterOnAppLoad(Host host) =>
        host.Resources.RegisterTemplate(MysteriousManController.TemplateName, new Template(MysteriousManController.TemplateName, Build));

    private static void Build(SceneObject root)
    {
        var figure = Figure.Create("Mysterious Man", FigureSex.Male, parent: root.Transform, skin: FigureColors.PaleSkin);
        // Keeps the figure on the root's origin, so the body goes wherever the walker moves the
        // root.
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.AddTop(TopStyle.Suit, new Color(0.12f, 0.1f, 0.14f), new Color(0.4f, 0.1f, 0.5f));
        figure.AddBottom(BottomStyle.SuitTrousers, new Color(0.12f, 0.1f, 0.14f));
        figure.AddShoes(ShoeStyle.Formal, Color.Black);
        figure.AddAccessory(AccessoryStyle.Hat, new Color(0.1f, 0.08f, 0.1f));
        figure.AddAccessory(AccessoryStyle.Sunglasses);
        var agent = root.AddComponent<NavigationAgent>();
        agent.Radius = 0.3f;
        var walker = root.AddComponent<NavMeshUtility>();
        StoryWalkers.Footsteps(root);
        var animator = root.AddComponent<Animator>();
        animator.Controller = MotionTable.Controller("MysteriousMan", States);
        // The animator sits on the root but the body is a child, so it has to be told which figure
        // to move.
        animator.Figure = figure;
        var controller = root.AddComponent<MysteriousManController>();
        controller.NavMeshUtility = walker;
        controller.Animator = animator;

        var portal = MeshRenderer.Create(MysteriousManController.PortalName, PrimitiveShape.Cylinder, new Color(0.55f, 0.2f, 0.9f), new Vector3(0f, 1f, -0.3f), new Vector3(1.6f, 0.04f, 1.6f), root.Transform);
        // Stands the flat cylinder on edge: its 0.04 height now runs along z, leaving an upright
        // disc 1.6 across, slightly behind him.
        portal.Transform.LocalRotation = Engine.Mathematics.Rotation.Euler(90f, 0f, 0f);
        portal.Material.Emission = new Color(0.5f, 0.2f, 0.9f);
        // Hidden from the start, so a spawned man shows no portal until it is switched on.
        portal.SceneObject.SetActive(false);
    }
}

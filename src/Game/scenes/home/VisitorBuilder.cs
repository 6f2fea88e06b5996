/*
 * Assembles the home's walking visitor as one scene object and returns the component that runs it.
 * The navigation agent, animator and MetaSceneNPC sit on the root, with the dressed figure as its
 * child, so moving the root carries the whole visitor.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Home;

namespace SpareChange.Game.Scenes.Home;

/// <summary>The visitor: the girl from the club, in her club look, walking the home's floors.</summary>
public static class VisitorBuilder
{
    /// <summary>
    /// Given to both the agent and the stride set-up, so one edit changes the two together.
    /// </summary>
    public const float WalkSpeed = 1.4f;

    /// <summary>Her walk and the five ways of using the home's objects, with the trigger back to walking.</summary>
    public static readonly string[] States = ["Locomotion", "Heater", "Bed_Laying", "Couch_Sitting", "Folding Dresses", "TakeAShower"];

    public static MetaSceneNPC Build(Transform house)
    {
        var root = new SceneObject("Club Girl Visitor", house);
        root.Transform.Position = new Vector3(-1.5f, 0f, 5.8f);
        var figure = Figure.Create(ClubGirlBuilder.ObjectName, FigureSex.Female, Vector3.Zero, root.Transform);
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        // Zero offset keeps the body exactly on the root, the object the agent steers.
        figure.Transform.LocalPosition = Vector3.Zero;
        ClubGirlBuilder.Dress(figure);
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = WalkSpeed;
        agent.Radius = 0.3f;
        var controller = MotionTable.Controller("Club Girl Visitor", States);
        controller.AddFloat(WalkBlend.SpeedParameter);
        controller.AddTrigger("Reset");
        // Reset leads from whichever state is playing back to walking, blended over 0.1;
        // "Locomotion" must stay spelled as in States.
        controller.BaseLayer.AddAnyStateTransition("Locomotion").When("Reset").Over(0.1f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Figure = figure;
        StoryWalkers.Stride(root, WalkSpeed);
        var npc = root.AddComponent<MetaSceneNPC>();
        npc._npc = MetaSceneNPC.NPCType.GirlAtClub;
        npc._agent = agent;
        return npc;
    }
}

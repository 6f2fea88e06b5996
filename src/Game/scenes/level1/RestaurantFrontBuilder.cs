using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes.Level1;

/// <summary>
/// The restaurant behind the beggar's place: its front with a sign, windows, an awning and the door
/// that swings open, the chef who guards it (with his balloon), the walk targets at and behind the
/// door, and the camera that frames the door scenes.
/// </summary>
public static class RestaurantFrontBuilder
{
    /// <summary>The middle of the restaurant's door, on the pavement side.</summary>
    public static readonly Vector3 DoorFront = new(2f, 0.2f, 6.45f);

    /// <summary>The street's house (counted from 0, left to right) that the restaurant stands in place of.</summary>
    private const int Replaced = 2;

    private static readonly Color Wall = new(0.93f, 0.84f, 0.68f);
    private static readonly Color Trim = new(0.55f, 0.12f, 0.12f);
    private static readonly Color Glass = new(0.62f, 0.82f, 0.95f);
    private static readonly Color Wood = new(0.42f, 0.24f, 0.12f);

    /// <summary>Builds the restaurant front on the street; returns its chef, who guards the door.</summary>
    public static Animator Build(StreetParts street, Story1_EatInRestaruant story)
    {
        var replaced = street.Houses[Replaced];
        replaced.House.SetActive(false);
        replaced.Door.SetActive(false);

        var front = new SceneObject("Restaurant");
        front.AddComponent<RestorantEntrance>();
        Box("Walls", Wall, new Vector3(2f, 1.9f, 8f), new Vector3(3.6f, 3.8f, 3f), front.Transform);
        Box("Roof Trim", Trim, new Vector3(2f, 3.9f, 6.45f), new Vector3(3.8f, 0.25f, 0.2f), front.Transform);
        Box("Awning", new Color(0.85f, 0.2f, 0.2f), new Vector3(2f, 2.55f, 6.2f), new Vector3(3.4f, 0.12f, 0.7f), front.Transform).Transform.LocalRotation = Rotation.Euler(-12f, 0f, 0f);
        Box("Window Left", Glass, new Vector3(0.95f, 1.35f, 6.47f), new Vector3(0.9f, 1f, 0.05f), front.Transform);
        Box("Window Right", Glass, new Vector3(3.05f, 1.35f, 6.47f), new Vector3(0.9f, 1f, 0.05f), front.Transform);
        Box("Door Frame", Trim, new Vector3(2f, 1.05f, 6.48f), new Vector3(1.1f, 1.9f, 0.04f), front.Transform);
        Sign(front.Transform);

        var door = Door(front.Transform);
        front.AddComponent<RestaurantBuildingMechanicManager>()._doorAnimator = door;
        var chef = Chef(front.Transform, street.Balloons);
        front.AddComponent<RestorantBodyGuardScript>()._anim = chef;

        story.onRestaurantEntrance = ScenePoints.At("On Restaurant Entrance", new Vector3(2f, 0.2f, 5.7f), 0f);
        story.inRestaurant = ScenePoints.At("In Restaurant", new Vector3(2f, 0.2f, 7.6f), 0f);
        story.chapter1b = DoorCamera();
        return chef;
    }

    private static void Sign(Transform parent)
    {
        Box("Sign Board", new Color(0.15f, 0.12f, 0.1f), new Vector3(2f, 3.25f, 6.46f), new Vector3(2.6f, 0.6f, 0.06f), parent);
        var sign = new SceneObject("Sign", parent);
        sign.Transform.Position = new Vector3(2f, 3.25f, 6.4f);
        var label = sign.AddComponent<WorldLabel>();
        label.Text = "RESTAURANT";
        label.Height = 0.38f;
        label.Color = new Color(1f, 0.85f, 0.35f);
    }

    /// <summary>The door's animator on the frame; its leaf "Door" turns on the hinge at the left edge.</summary>
    private static Animator Door(Transform parent)
    {
        var root = new SceneObject("Restaurant Door", parent);
        root.Transform.Position = DoorFront + new Vector3(-0.45f, 0f, 0f);
        var hinge = new SceneObject("Door", root.Transform);
        MeshRenderer.Create("Leaf", PrimitiveShape.Cube, Wood, new Vector3(0.45f, 0.85f, 0f), new Vector3(0.9f, 1.7f, 0.06f), hinge.Transform).Transform.LocalPosition = new Vector3(0.45f, 0.85f, 0f);
        var knob = MeshRenderer.Create("Knob", PrimitiveShape.Sphere, AccessoryPieces.Gold, Vector3.Zero, new Vector3(0.08f, 0.08f, 0.08f), hinge.Transform);
        knob.Transform.LocalPosition = new Vector3(0.78f, 0.85f, -0.05f);
        var animator = root.AddComponent<Animator>();
        var controller = MotionTable.Controller("Restaurant Door", "Idle", RestaurantBuildingMechanicManager.OpenTrigger);
        controller.AddTrigger(RestaurantBuildingMechanicManager.OpenTrigger);
        controller.BaseLayer.AddTransition("Idle", RestaurantBuildingMechanicManager.OpenTrigger).When(RestaurantBuildingMechanicManager.OpenTrigger);
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The chef in his white jacket and hat beside the door; he shakes or nods his head on the chapter's triggers.</summary>
    private static Animator Chef(Transform parent, Canvas balloons)
    {
        var figure = ChefFigure(parent, DoorFront + new Vector3(0.95f, 0f, -0.35f), 200f);
        var animator = figure.AddComponent<Animator>();
        var controller = MotionTable.Controller("Restaurant Chef", "Idle", RestorantBodyGuardScript.NoTrigger, RestorantBodyGuardScript.YesTrigger);
        foreach (var trigger in new[] { RestorantBodyGuardScript.NoTrigger, RestorantBodyGuardScript.YesTrigger })
        {
            controller.AddTrigger(trigger);
            controller.BaseLayer.AddAnyStateTransition(trigger).When(trigger).Over(0.1f);
            controller.BaseLayer.AddTransition(trigger, "Idle").AfterExitTime(1f).Over(0.1f);
        }

        animator.Controller = controller;
        animator.Figure = figure;
        ChefBalloon(balloons, figure);
        return animator;
    }

    /// <summary>The chef, Marvik, in his white jacket, apron and hat: the restaurant chapter's chef too.</summary>
    public static Figure ChefFigure(Transform? parent, Vector3 position, float yaw)
    {
        var figure = Figure.Create("Restaurant Chef", FigureSex.Male, position, parent);
        figure.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        figure.AddTop(TopStyle.ChefJacket, Color.White);
        figure.AddBottom(BottomStyle.Trousers, new Color(0.2f, 0.2f, 0.22f));
        figure.AddShoes(ShoeStyle.Formal, Color.Black);
        figure.AddAccessory(AccessoryStyle.ChefHat, Color.White);
        figure.AddAccessory(AccessoryStyle.Apron, new Color(0.95f, 0.95f, 0.92f));
        return figure;
    }

    /// <summary>The chef's speech balloon, over his head.</summary>
    public static void ChefBalloon(Canvas balloons, Figure chef) =>
        StoryUiBuilder.Balloon(balloons, TalkingOwner.RestaurantChef, chef.GetBone(HumanBone.Head) ?? chef.Transform, 0.55f);

    /// <summary>The door scenes' camera, from the pavement's side: the player and the chef face to face.</summary>
    private static SceneObject DoorCamera() =>
        Level1Cameras.Fixed("Chapter1b Door Camera", DoorFront + new Vector3(-2.6f, 1.9f, -4.2f), DoorFront + new Vector3(0.4f, 1f, -0.5f), 42f);

    private static MeshRenderer Box(string name, Color color, Vector3 position, Vector3 size, Transform parent) =>
        MeshRenderer.Create(name, PrimitiveShape.Cube, color, position, size, parent);
}

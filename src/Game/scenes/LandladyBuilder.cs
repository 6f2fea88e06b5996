using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The landlady as every chapter with her places her: a woman in a flowered dress with her bun, and
/// the landlord in shirt and trousers for a female player, both on one animator, with her walker,
/// her speed feed and her balloon.
/// </summary>
public static class LandladyBuilder
{
    public const string ObjectName = "Landlady";

    /// <summary>Her walking speed, slower than the player's stroll.</summary>
    public const float WalkSpeed = 1.6f;

    private const float BalloonHeight = 1.95f;

    private static readonly Color DressColor = new(0.86f, 0.36f, 0.48f);
    private static readonly Color ShirtColor = new(0.35f, 0.55f, 0.75f);

    public static LandladyHelper Build(Canvas balloons, Transform? parent, Vector3 position, float yaw)
    {
        var root = new SceneObject(ObjectName, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);

        var landlady = Figure.Create("Landlady Body", FigureSex.Female, parent: root.Transform);
        landlady.Transform.LocalPosition = Vector3.Zero;
        landlady.AddTop(TopStyle.Dress, DressColor, new Color(1f, 0.9f, 0.4f));
        landlady.AddBottom(BottomStyle.Skirt, DressColor);
        landlady.AddShoes(ShoeStyle.Sandals, new Color(0.55f, 0.3f, 0.2f));
        landlady.AddHair(HairStyle.Bun, new Color(0.75f, 0.45f, 0.2f));
        landlady.AddAccessory(AccessoryStyle.Necklace, new Color(0.95f, 0.85f, 0.4f));

        var landlord = Figure.Create("Landlord Body", FigureSex.Male, parent: root.Transform);
        landlord.Transform.LocalPosition = Vector3.Zero;
        landlord.AddTop(TopStyle.TShirt, ShirtColor);
        landlord.AddBottom(BottomStyle.Trousers, new Color(0.25f, 0.22f, 0.2f));
        landlord.AddShoes(ShoeStyle.Formal, new Color(0.3f, 0.2f, 0.15f));
        landlord.AddHair(HairStyle.Slick, new Color(0.3f, 0.22f, 0.15f));
        landlord.AddBeard(BeardStyle.Moustache, new Color(0.3f, 0.22f, 0.15f));
        foreach (var body in new[] { landlady, landlord })
        {
            body.SceneObject.Layer = Framework.GameLayers.Character;
        }

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        animator.Figure = landlady;
        var walker = StoryWalkers.Walker(root, WalkSpeed);

        var helper = root.AddComponent<LandladyHelper>();
        helper.NavMeshUtility = walker;
        helper._meshLandlady = landlady.SceneObject;
        helper._meshLandlord = landlord.SceneObject;
        helper._avatarLandlady = landlady;
        helper._avatarLandlord = landlord;
        helper._animLandladyGirl = animator;

        StoryUiBuilder.Balloon(balloons, TalkingOwner.LandladyGirl, root.Transform, BalloonHeight);
        return helper;
    }

    /// <summary>Her states, her mood float, the walk blend and the trigger that sends her back to her idle.</summary>
    public static AnimatorController Controller()
    {
        var controller = MotionTable.Controller("Landlady", LandladyHelper.States);
        controller.AddFloat(LandladyHelper.HappinessParameter, 1f);
        controller.AddFloat(WalkBlend.SpeedParameter);
        controller.AddTrigger(LandladyHelper.ResetTrigger);
        controller.BaseLayer.AddAnyStateTransition("Locomotion").When(LandladyHelper.ResetTrigger).Over(0.1f);
        // Getting on the bike ends seated, and she stays seated while it rides off.
        foreach (var once in new[] { LandladyHelper.FistBumpState, "animGirl_HeadHit", "animBeachNight_Girl_SkyLantern" })
        {
            controller.BaseLayer.AddTransition(once, "Locomotion").AfterExitTime().Over(0.1f);
        }

        return controller;
    }
}

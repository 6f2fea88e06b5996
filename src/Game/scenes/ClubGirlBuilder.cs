using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props.Club;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The girl the player courts from the car chapter on: a blonde in a pink dress, with her animator,
/// her walker for the way to the car, her balloon and the behaviour the chapters drive. Her look
/// alone (<see cref="Dress"/>) also dresses the home's visitor.
/// </summary>
public static class ClubGirlBuilder
{
    public const string ObjectName = "Club Girl";

    public static readonly Color DressColor = new(0.85f, 0.2f, 0.45f);
    public static readonly Color HairColor = new(0.95f, 0.8f, 0.35f);

    /// <summary>The states her animator plays; the first one is where she rests.</summary>
    public static readonly string[] States = ["IdleAnim", "NoAnim", "LetsWalk", "Hello", "Stand", "GetInCar", "GetOutCar", "animIdle_happy01"];

    private static readonly string[] Triggers = ["NoAnim", "IdleAnim", "LetsWalk", "Hello", "Stand", "GetInCar", "GetOutCar"];

    // Plays that end and hand her back to her idle; the rest hold (a walk, sitting in the car).
    private static readonly string[] BackToIdle = ["NoAnim", "Hello", "Stand", "GetOutCar"];

    private const float BalloonHeight = 1.9f;

    /// <summary>Her look on any female figure: dress, skirt, white sneakers, long fair hair.</summary>
    public static void Dress(Figure figure)
    {
        figure.AddTop(TopStyle.Dress, DressColor);
        figure.AddBottom(BottomStyle.Skirt, DressColor);
        figure.AddShoes(ShoeStyle.Sneakers, new Color(0.95f, 0.95f, 0.95f));
        figure.AddHair(HairStyle.Long, HairColor);
    }

    /// <summary>The girl at <paramref name="position"/>, turned by <paramref name="yaw"/>, her three places still to be set.</summary>
    public static SeduceGirlMechanics Build(Canvas balloons, Transform? parent, Vector3 position, float yaw)
    {
        var figure = Figure.Create(ObjectName, FigureSex.Female, position, parent);
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        figure.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        Dress(figure);

        var animator = figure.SceneObject.AddComponent<Animator>();
        animator.Controller = Controller();
        animator.Figure = figure;

        var agent = StoryWalkers.Agent(figure.SceneObject, 1.6f);
        StoryWalkers.Footsteps(figure.SceneObject);

        var girl = figure.SceneObject.AddComponent<SeduceGirlMechanics>();
        girl._girlAnim = animator;
        girl._navmesh = agent;
        StoryUiBuilder.Balloon(balloons, TalkingOwner.ClubGirl, figure.Transform, BalloonHeight);
        return girl;
    }

    public static AnimatorController Controller()
    {
        var controller = MotionTable.Controller("Club Girl", States);
        foreach (var trigger in Triggers)
        {
            controller.AddTrigger(trigger);
            controller.BaseLayer.AddAnyStateTransition(trigger).When(trigger).Over(0.1f);
        }

        foreach (var once in BackToIdle)
        {
            controller.BaseLayer.AddTransition(once, "IdleAnim").AfterExitTime().Over(0.1f);
        }

        return controller;
    }
}

/*
 * Puts the chef into the restaurant and hands his parts to the story. Build makes the figure at
 * the bar front, gives it an Animator with the state machine from Controller, a walker and a
 * balloon, then stores the transform, animator, walker and prop handler in the story's fields.
 * Props fills the handler with objects parented to his hands, hidden until something else shows
 * them. RestaurantExtrasBuilder reads the stored fields and reuses Cloche and Steak, so the chef
 * has to be built before it.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes.LevelRestaurant;

/// <summary>
/// Marvik, the chef (the figure chapter 1 has at the door), who walks between his bar and the
/// player's table with what he serves in his hand: the menu, the covered plate and its cloche, the
/// steak (also held reversed for his tricks), the sword and the salt.
/// </summary>
public static class RestaurantChefBuilder
{
    public const float WalkSpeed = 1.6f;

    /// <summary>
    /// States that play through and then fall back to the walk by themselves. The names have to be
    /// among those Controller passes to MotionTable. States left out, such as the salt and the
    /// sword, get no such way back here and stay until another transition or call ends them.
    /// </summary>
    private static readonly string[] OnceStates =
    [
        Story_InRestaurant.ChefGiveMenuTrigger, Story_InRestaurant.ChefService, Story_InRestaurant.ChefRemovePlateTop,
        Story_InRestaurant.ChefSlap, Story_InRestaurant.ChefSlap02,
    ];

    /// <summary>
    /// Expects the hall to be built, since the figure is parented to hall.Root. The four story
    /// fields are written last, when the animator and walker are complete.
    /// </summary>
    public static void Build(StreetParts street, Story_InRestaurant story, RestaurantHallBuilder.Hall hall)
    {
        var figure = RestaurantFrontBuilder.ChefFigure(hall.Root, RestaurantHallBuilder.BarFront, 180f);
        figure.SceneObject.Name = "Marvik";
        var animator = figure.AddComponent<Animator>();
        animator.Controller = Controller();
        // Links the animator to the body it has to pose; both sit on the same scene object.
        animator.Figure = figure;
        var walker = StoryWalkers.Walker(figure.SceneObject, WalkSpeed);
        RestaurantFrontBuilder.ChefBalloon(street.Balloons, figure);

        story._chef = figure.Transform;
        story._chefAnimator = animator;
        story._chefAgentUtility = walker;
        story._chefHandler = Props(figure);
    }

    /// <summary>His walk and idle, what he does at the table, and the tricks driven by "MotionTime".</summary>
    private static AnimatorController Controller()
    {
        // Lists the states by name. The transitions added below refer to them by the same names,
        // so a new move has to be entered here before it can be a target.
        var controller = MotionTable.Controller("Marvik", Story_InRestaurant.ChefLocomotion, "Idle", Story_InRestaurant.ChefGiveMenuTrigger,
            Story_InRestaurant.ChefSaltTrigger, Story_InRestaurant.ChefService, Story_InRestaurant.ChefRemovePlateTop, Story_InRestaurant.ChefDrawTheSword,
            Story_InRestaurant.ChefSlap, Story_InRestaurant.ChefSlap02, Story_InRestaurant.ChefExtraSlap, Story_InRestaurant.ChefExtraSlap02,
            StoryRestaurant_ExtraPlatinCards.ChefPullState);
        // The float that feeds the walk blend, so one locomotion state can cover both standing and
        // walking.
        controller.AddFloat(WalkBlend.SpeedParameter);
        var layer = controller.BaseLayer;
        // For these two the trigger and the state share a name, which is why one string serves as
        // both. The transition starts from any state, so the move can interrupt whatever he is
        // doing.
        foreach (var trigger in new[] { Story_InRestaurant.ChefGiveMenuTrigger, Story_InRestaurant.ChefSaltTrigger })
        {
            controller.AddTrigger(trigger);
            layer.AddAnyStateTransition(trigger).When(trigger).Over(0.1f);
        }

        // "Idle" sends him back to his walk, which stands still while he does.
        controller.AddTrigger(Story_InRestaurant.ChefIdleTrigger);
        // Because it leaves from any state, this is also the way out of states that have no exit
        // of their own, such as the salt.
        layer.AddAnyStateTransition(Story_InRestaurant.ChefLocomotion).When(Story_InRestaurant.ChefIdleTrigger).Over(0.1f);
        foreach (var once in OnceStates)
        {
            // Leaves when the clip reaches its exit time, with no trigger needed, and blends over
            // 0.15.
            layer.AddTransition(once, Story_InRestaurant.ChefLocomotion).AfterExitTime().Over(0.15f);
        }

        return controller;
    }

    private static RestaurantChefHandler Props(Figure chef)
    {
        // If the figure lacks a hand bone the prop hangs from his root transform instead, with the
        // same small offset, so it appears near his origin rather than failing.
        var hand = chef.GetBone(HumanBone.RightHand) ?? chef.Transform;
        var left = chef.GetBone(HumanBone.LeftHand) ?? chef.Transform;
        var handler = chef.AddComponent<RestaurantChefHandler>();
        handler._menu = Held("Menu", hand, PrimitiveShape.Cube, new Color(0.45f, 0.1f, 0.12f), new Vector3(0.22f, 0.3f, 0.02f), new Vector3(0f, -0.05f, 0.08f));
        handler._servicePlate = ServicePlate(hand);
        handler._plateTop = Cloche("Cloche In Hand", hand, new Vector3(0f, -0.02f, 0.12f));
        // Three separate steaks share one place in the hand: this one, a copy rolled by 180
        // degrees and the one to serve. Swapping which is active changes what he holds without
        // turning anything.
        handler._meat = Steak("Steak In Hand", hand, 0f);
        handler._meatReverse = Steak("Steak Reversed", hand, 180f);
        handler._dummyMeat = Steak("Served Steak", hand, 0f);
        handler._sword = Held("Sword", hand, PrimitiveShape.Cube, new Color(0.85f, 0.87f, 0.9f), new Vector3(0.03f, 0.9f, 0.01f), new Vector3(0f, -0.45f, 0.04f));
        // Held sets a position but no rotation, so the turn comes afterwards. It lays the blade's
        // 0.9 long Y side along the hand's Z axis.
        handler._sword.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        handler._particleSalt = Salt(left);
        return handler;
    }

    private static SceneObject Held(string name, Transform hand, PrimitiveShape shape, Color color, Vector3 size, Vector3 offset)
    {
        // Created at zero and then placed by LocalPosition, so the offset is measured from the
        // hand in whatever pose it has.
        var prop = MeshRenderer.Create(name, shape, color, Vector3.Zero, size, hand).SceneObject;
        prop.Transform.LocalPosition = offset;
        prop.SetActive(false);
        return prop;
    }

    private static SceneObject ServicePlate(Transform hand)
    {
        // An empty parent holds plate and dome, so one SetActive or one move handles both.
        var plate = new SceneObject("Service Plate", hand);
        plate.Transform.LocalPosition = new Vector3(0f, -0.02f, 0.14f);
        MeshRenderer.Create("Plate", PrimitiveShape.Cylinder, Color.White, Vector3.Zero, new Vector3(0.3f, 0.01f, 0.3f), plate.Transform).Transform.LocalPosition = Vector3.Zero;
        var dome = MeshRenderer.Create("Dome", PrimitiveShape.Sphere, new Color(0.85f, 0.86f, 0.88f), Vector3.Zero, new Vector3(0.26f, 0.16f, 0.26f), plate.Transform);
        dome.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        plate.SetActive(false);
        return plate;
    }

    /// <summary>
    /// Also used for the cloche that flies off in the pull game. It comes back hidden, and the
    /// caller has to show it.
    /// </summary>
    public static SceneObject Cloche(string name, Transform parent, Vector3 localPosition)
    {
        var cloche = new SceneObject(name, parent);
        cloche.Transform.LocalPosition = localPosition;
        var dome = MeshRenderer.Create("Dome", PrimitiveShape.Sphere, new Color(0.85f, 0.86f, 0.88f), Vector3.Zero, new Vector3(0.28f, 0.18f, 0.28f), cloche.Transform);
        dome.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        // The dome is 0.18 high around 0.06, so its top is at 0.15; the knob spans 0.14 to 0.18
        // and sinks 0.01 into it, leaving no gap.
        var knob = MeshRenderer.Create("Knob", PrimitiveShape.Sphere, new Color(0.7f, 0.7f, 0.72f), Vector3.Zero, new Vector3(0.04f, 0.04f, 0.04f), cloche.Transform);
        knob.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        cloche.SetActive(false);
        return cloche;
    }

    /// <summary>
    /// The position set here suits a hand. A caller with another parent overwrites it afterwards,
    /// as the pull game does for its plate.
    /// </summary>
    public static SceneObject Steak(string name, Transform parent, float roll)
    {
        var steak = MeshRenderer.Create(name, PrimitiveShape.Cube, new Color(0.5f, 0.25f, 0.15f), Vector3.Zero, new Vector3(0.16f, 0.035f, 0.11f), parent).SceneObject;
        steak.Transform.LocalPosition = new Vector3(0f, -0.03f, 0.1f);
        steak.Transform.LocalRotation = Rotation.Euler(0f, 0f, roll);
        steak.SetActive(false);
        return steak;
    }

    private static ParticleSystem Salt(Transform hand)
    {
        var obj = new SceneObject("Salt", hand);
        obj.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        var salt = obj.AddComponent<ParticleSystem>();
        // Nothing falls until Play is called, and as the system loops it then keeps falling until
        // it is stopped.
        salt.PlayOnEnable = false;
        salt.Looping = true;
        salt.StartColor = Color.White;
        salt.StartSize = new FloatRange(0.015f, 0.03f);
        salt.StartLifetime = new FloatRange(0.5f, 0.8f);
        salt.StartSpeed = new FloatRange(0.1f, 0.3f);
        salt.Gravity = new Vector3(0f, -4f, 0f);
        salt.ShapeRadius = 0.04f;
        // At 50 a second and 0.5 to 0.8 seconds of life, about 25 to 40 grains are in the air at
        // once. Raising either number raises that count.
        salt.RateOverTime = 50f;
        return salt;
    }
}

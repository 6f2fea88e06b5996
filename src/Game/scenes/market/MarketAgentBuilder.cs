using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes.Market;

/// <summary>
/// The suited agents who search the market: black suit over a white shirt and black tie, dark
/// glasses, short hair and an earpiece, each on his own animator with his walker, standing at his post.
/// Both market chapters build theirs here.
/// </summary>
public static class MarketAgentBuilder
{
    /// <summary>Their own pace when nothing hurries them: a brisk walk.</summary>
    public const float WalkSpeed = 1.8f;

    private static readonly string[] States =
    [
        "Locomotion", "animMarket_Agent_EscapeCart01", "animMarket_Agent_EscapeCart02", "animMarket_Agent_SoundReaction", "Run",
    ];

    private static readonly Color Suit = new(0.08f, 0.08f, 0.1f);

    // A little variety under the same suit, so four of them read as four men.
    private static readonly (Color Skin, Color Hair, HairStyle Style)[] Faces =
    [
        (FigureColors.DefaultSkin, new Color(0.1f, 0.08f, 0.06f), HairStyle.Short),
        (new Color(0.55f, 0.38f, 0.26f), new Color(0.05f, 0.05f, 0.05f), HairStyle.Short),
        (new Color(0.93f, 0.78f, 0.66f), new Color(0.55f, 0.4f, 0.2f), HairStyle.Slick),
        (new Color(0.72f, 0.52f, 0.38f), new Color(0.2f, 0.15f, 0.1f), HairStyle.Short),
    ];

    /// <summary>An agent at his post; <paramref name="patrolOffset"/> is where his patrol turns back, from the post.</summary>
    public static StoryMarketBase.SpecialAgent Build(string name, Transform parent, Transform post, int look, Vector3? patrolOffset = null)
    {
        var root = new SceneObject(name, parent);
        root.Transform.SetPositionAndRotation(post.Position, post.Rotation);
        var (skin, hair, style) = Faces[look % Faces.Length];
        var figure = Figure.Create(name + " Body", FigureSex.Male, parent: root.Transform, skin: skin);
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.AddTop(TopStyle.Suit, Suit, Color.Black);
        figure.AddBottom(BottomStyle.SuitTrousers, Suit);
        figure.AddShoes(ShoeStyle.Formal, Color.Black);
        figure.AddHair(style, hair);
        figure.AddAccessory(AccessoryStyle.Sunglasses);
        Earpiece(figure);
        figure.SceneObject.Layer = Framework.GameLayers.Character;

        var agent = root.AddComponent<NavigationAgent>();
        agent.Radius = 0.3f;
        agent.Speed = WalkSpeed;
        agent.Enabled = false;
        var walker = root.AddComponent<NavMeshUtility>();
        walker._navMesh = agent;

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        animator.Figure = figure;

        // The walk blends from idle at a stand through the walk at his pace to the run when he hurries.
        root.AddComponent<AnimatorSpeedSetter>()._maxMovementSpeed = 2f * WalkSpeed;
        root.AddComponent<UI.FootstepSoundHandler>()._volumeMultiplier = 0.4f;

        var special = new StoryMarketBase.SpecialAgent { _anim = animator, _pointIdle = post };
        if (patrolOffset is { } offset)
        {
            special._patrolOffset = offset;
        }

        return special;
    }

    /// <summary>The agents' states from the motion table, the look-around float, and the one-off reactions back to the walk.</summary>
    public static AnimatorController Controller()
    {
        var controller = MotionTable.Controller("Market Agent", States);
        controller.AddFloat(WalkBlend.SpeedParameter);
        controller.AddFloat(StoryMarketBase.SpecialAgent.LookingAroundParameter);
        foreach (var once in States[1..^1])
        {
            controller.BaseLayer.AddTransition(once, "Locomotion").AfterExitTime().Over(0.1f);
        }

        return controller;
    }

    // A curl of clear wire from the right ear down into the collar.
    private static void Earpiece(Figure figure)
    {
        if (figure.GetBone(HumanBone.Head) is not { } head)
        {
            return;
        }

        var wire = MeshRenderer.Create("Earpiece", PrimitiveShape.Cylinder, new Color(0.85f, 0.9f, 0.95f), Vector3.Zero, new Vector3(0.012f, 0.06f, 0.012f), head);
        wire.Transform.LocalPosition = new Vector3(0.105f, 0.06f, -0.01f);
        wire.Transform.LocalRotation = Rotation.Euler(0f, 0f, 10f);
    }
}

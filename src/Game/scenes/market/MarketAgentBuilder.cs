using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes.Market;

/// <summary>
/// The market's special agents: men in black suits, dark glasses and earpieces, each standing at
/// his post with his walker, his animations (the walk with its look-around blend, the run, the
/// escape reactions) and his patrol offset. Both market chapters build theirs here.
/// </summary>
public static class MarketAgentBuilder
{
    public const float WalkSpeed = 1.4f;

    private static readonly string[] States =
    [
        "Locomotion", "Run", "animMarket_Agent_EscapeCart01", "animMarket_Agent_EscapeCart02", "animMarket_Agent_SoundReaction",
    ];

    private static readonly Color SuitBlack = new(0.07f, 0.07f, 0.09f);
    private static readonly Color[] Skins = [FigureColors.PaleSkin, new(0.78f, 0.6f, 0.45f), new(0.55f, 0.38f, 0.26f), new(0.9f, 0.74f, 0.6f)];

    /// <summary>One agent a post, in the posts' order; <paramref name="patrolOffsets"/> (when given) is each one's patrol point from his post.</summary>
    public static List<StoryMarketBase.SpecialAgent> Build(Transform parent, IReadOnlyList<Transform> posts, IReadOnlyList<Vector3>? patrolOffsets = null)
    {
        var agents = new List<StoryMarketBase.SpecialAgent>(posts.Count);
        for (var i = 0; i < posts.Count; i++)
        {
            var agent = new StoryMarketBase.SpecialAgent { _anim = One(parent, posts[i], i), _pointIdle = posts[i] };
            if (patrolOffsets is not null && i < patrolOffsets.Count)
            {
                agent._patrolOffset = patrolOffsets[i];
            }

            agents.Add(agent);
        }

        return agents;
    }

    /// <summary>The agents' states from the motion table, the walk blend and the look-around float.</summary>
    public static AnimatorController Controller()
    {
        var controller = MotionTable.Controller("Market Agent", States);
        controller.AddFloat(WalkBlend.SpeedParameter);
        controller.AddFloat(StoryMarketBase.SpecialAgent.LookingAroundParameter);
        return controller;
    }

    private static Animator One(Transform parent, Transform post, int index)
    {
        var name = "Agent " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var root = new SceneObject(name, parent);
        root.Transform.SetPositionAndRotation(post.Position, post.Rotation);
        var figure = Figure.Create(name + " Body", FigureSex.Male, parent: root.Transform, skin: Skins[index % Skins.Length]);
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        figure.AddTop(TopStyle.Suit, SuitBlack, Color.White);
        figure.AddBottom(BottomStyle.SuitTrousers, SuitBlack);
        figure.AddShoes(ShoeStyle.Formal, Color.Black);
        figure.AddHair(HairStyle.Short, index % 2 == 0 ? FigureColors.BlackHair : FigureColors.BrownHair);
        figure.AddAccessory(AccessoryStyle.Sunglasses);
        if (figure.GetBone(HumanBone.Head) is { } head)
        {
            MeshRenderer.Create("Earpiece", PrimitiveShape.Sphere, new Color(0.1f, 0.1f, 0.1f), head.Position + new Vector3(-0.11f, 0.08f, 0f), new Vector3(0.035f), head);
        }

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        animator.Figure = figure;
        StoryWalkers.Walker(root, WalkSpeed, footstepVolume: 0.3f, blendTopSpeed: WalkSpeed * 2f);
        return animator;
    }
}

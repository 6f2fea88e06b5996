using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Scenes.Fight;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Scenes.Beach;

/// <summary>
/// The gang on the beach in the fight's looks: the big one in front, three small ones around him,
/// each with an animator of idles and runs ("Idle v" and "Run v" with 0 to 3) and a walker the chase
/// switches on. The gangster's balloon hangs over the big one.
/// </summary>
public static class BeachGangBuilder
{
    public const float RunSpeed = 3.2f;

    private static readonly (Vector3 At, float Yaw)[] Places =
    [
        (new Vector3(5.2f, 0.2f, 5.2f), 230f),
        (new Vector3(4.6f, 0.2f, 6.0f), 210f),
        (new Vector3(6.2f, 0.2f, 5.9f), 240f),
        (new Vector3(6.1f, 0.2f, 4.4f), 260f),
    ];

    public static void Build(Canvas balloons, Transform parent, Story_Beach.GangstersHandler helper)
    {
        var gang = Group(parent);
        for (var i = 0; i < Places.Length; i++)
        {
            var big = i == 0;
            var root = new SceneObject(big ? "Big Gangster" : $"Gangster ({i})", gang);
            root.Transform.SetPositionAndRotation(Places[i].At, Rotation.Euler(0f, Places[i].Yaw, 0f));
            var figure = GangBuilder.Look(root.Transform, root.Name + " Body", big, i - 1);
            figure.SceneObject.Layer = Framework.GameLayers.Character;
            var animator = root.AddComponent<Animator>();
            animator.Controller = Controller();
            animator.Figure = figure;
            StoryWalkers.Stride(root, RunSpeed);
            var agent = StoryWalkers.Agent(root, RunSpeed);
            helper._agentsGangsters.Add(agent);
            if (big)
            {
                helper._animBigGangster = animator;
                StoryUiBuilder.Balloon(balloons, TalkingOwner.Gangster, root.Transform, 1.95f * GangBuilder.BigScale);
            }
            else
            {
                helper._animNormalGangsters.Add(animator);
            }
        }
    }

    /// <summary>The states the beach plays on a gangster, from the motion table.</summary>
    public static AnimatorController Controller()
    {
        var controller = MotionTable.Controller("Beach Gangster", "Idle v1", "Idle v0", "Idle v2", "Idle v3", "Run v0", "Run v1", "Run v2", "Run v3");
        controller.AddFloat(WalkBlend.SpeedParameter);
        return controller;
    }

    private static Transform Group(Transform parent) => new SceneObject("Beach Gang", parent).Transform;
}

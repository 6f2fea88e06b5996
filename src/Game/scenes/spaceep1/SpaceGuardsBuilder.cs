using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Scenes.Space;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.SpaceEp1;

/// <summary>
/// The two alien guards in front of the landlady's pod: each a root with its walker and one
/// animator over two bodies, the everyday one shown and the bigger one the weapon brings out, its
/// balloon, and the hearts and stars of the dance scene.
/// </summary>
public static class SpaceGuardsBuilder
{
    /// <summary>A patrol's walking speed: an unhurried stroll.</summary>
    public const float WalkSpeed = 1.2f;

    private const float BalloonHeight = 2.25f;

    private static readonly string[] States = [.. Enum.GetValues<Story_Space_Ep1.GuardAnim>().OrderBy(a => a != Story_Space_Ep1.GuardAnim.Locomotion).Select(a => Story_Space_Ep1.Guardian.StatePrefix + a)];

    /// <summary>One guard's post: its name, where it starts (the near end of its patrol), where it turns back, its balloon owner.</summary>
    public sealed record Post(string Name, Vector3 Start, Vector3 End, TalkingOwner Owner);

    public static Story_Space_Ep1.Guardian Build(Canvas balloons, Transform parent, Post post)
    {
        var root = new SceneObject("Guard " + post.Name, parent);
        var towards = post.End - post.Start;
        root.Transform.SetPositionAndRotation(post.Start, Rotation.Euler(0f, MathF.Atan2(towards.X, towards.Z) * (180f / MathF.PI), 0f));

        var normal = AlienFigures.Build("Guard Body", root.Transform, AlienFigures.Guard, post.Start, 0f);
        normal.Transform.LocalPosition = Vector3.Zero;
        normal.Transform.LocalRotation = Quaternion.Identity;
        var hulk = AlienFigures.Build("Guard Big Body", root.Transform, AlienFigures.HulkGuard, post.Start, 0f);
        hulk.Transform.LocalPosition = Vector3.Zero;
        hulk.Transform.LocalRotation = Quaternion.Identity;
        hulk.SceneObject.SetActive(false);
        AlienFigures.Animate(root, normal, "Space Guard", States);

        StoryWalkers.Walker(root, WalkSpeed, footstepVolume: 0.35f);
        StoryUiBuilder.Balloon(balloons, post.Owner, root.Transform, BalloonHeight);

        return new Story_Space_Ep1.Guardian
        {
            Transform = root.Transform,
            _name = post.Name,
            _pointPatrolEnd = ScenePoints.At("Patrol End " + post.Name, post.End, 0f, parent),
            _normalBody = normal.SceneObject,
            _hulkBody = hulk.SceneObject,
            _heartParticles = Hearts(root.Transform, post.Start),
            _starExplosionParticles = Stars(root.Transform, post.Start),
        };
    }

    private static ParticleSystem Hearts(Transform guard, Vector3 at)
    {
        var hearts = Puff("Hearts", guard, at + new Vector3(0f, 2.1f, 0f), new Color(1f, 0.35f, 0.55f), 14, 0.14f);
        hearts.StartSpeed = new FloatRange(0.3f, 0.7f);
        hearts.StartLifetime = new FloatRange(1.2f, 1.8f);
        hearts.Gravity = new Vector3(0f, 0.6f, 0f);
        hearts.Duration = 1.5f;
        return hearts;
    }

    private static ParticleSystem Stars(Transform guard, Vector3 at)
    {
        var stars = Puff("Star Burst", guard, at + new Vector3(0f, 1.2f, 0.5f), new Color(1f, 0.92f, 0.3f), 40, 0.12f);
        stars.Look = ParticleLook.Cube;
        stars.StartSpeed = new FloatRange(2f, 4f);
        stars.StartColorAlternative = Color.White;
        return stars;
    }
}

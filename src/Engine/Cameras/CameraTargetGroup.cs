using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Cameras;

/// <summary>
/// Several transforms framed as one: each frame the group's own object moves to their weighted centre,
/// so a virtual camera can follow or look at it, and <see cref="Radius"/> says how far the members
/// (with their own radii) reach from there. Destroyed members and members of weight 0 are left out.
/// </summary>
public sealed class CameraTargetGroup : Component
{
    private readonly List<Member> members = [];

    public IReadOnlyList<Member> Members => members;

    /// <summary>How far the farthest member reaches from the centre, its own radius included.</summary>
    public float Radius { get; private set; }

    /// <summary>No live member with any weight.</summary>
    public bool IsEmpty { get; private set; } = true;

    /// <summary>Adds a member, or changes its weight and radius when it is one already.</summary>
    public void AddMember(Transform target, float weight = 1f, float radius = 0.25f)
    {
        var member = new Member(target, Math.Max(0f, weight), Math.Max(0f, radius));
        var index = members.FindIndex(m => m.Target == target);
        if (index >= 0)
        {
            members[index] = member;
        }
        else
        {
            members.Add(member);
        }

        Refresh();
    }

    public void RemoveMember(Transform target)
    {
        members.RemoveAll(m => m.Target == target);
        Refresh();
    }

    /// <summary>Moves the group to its members' centre (the camera brain does this every frame).</summary>
    public void Refresh()
    {
        var total = 0f;
        var sum = Vector3.Zero;
        foreach (var member in members)
        {
            if (member.Weight > 0f && !member.Target.SceneObject.IsDestroyed)
            {
                total += member.Weight;
                sum += member.Target.Position * member.Weight;
            }
        }

        IsEmpty = total <= 0f;
        if (IsEmpty)
        {
            Radius = 0f;
            return;
        }

        var centre = sum / total;
        var radius = 0f;
        foreach (var member in members)
        {
            if (member.Weight > 0f && !member.Target.SceneObject.IsDestroyed)
            {
                radius = MathF.Max(radius, Vector3.Distance(member.Target.Position, centre) + member.Radius);
            }
        }

        Transform.Position = centre;
        Radius = radius;
    }

    protected override void OnEnable() => CameraBrain.Of(Host).Add(this);

    protected override void OnDisable() => CameraBrain.Of(Host).Remove(this);

    public readonly record struct Member(Transform Target, float Weight, float Radius);
}

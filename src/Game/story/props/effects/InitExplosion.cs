using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.Story.Props;

/// <summary>
/// Sets off a row of effect templates at one place, each at its time. The times count from this
/// component's first frame, so a scene loaded late in a session still plays them in order.
/// </summary>
public sealed class InitExplosion : Component
{
    public Vector3 location;
    public SceneObject?[] detonators = [];
    public float[] timeIntervals = [];
    public int objects;
    public int i;

    private double startedAt;

    protected override void OnFirstFrame()
    {
        location = Transform.Position;
        objects = detonators.Length;
        startedAt = Host.Time.Time;
    }

    protected override void OnFrame()
    {
        if (i >= objects || i >= timeIntervals.Length)
        {
            return;
        }

        if (Host.Time.Time - startedAt >= timeIntervals[i])
        {
            if (detonators[i] is { } template)
            {
                SceneObject.Instantiate(template, location, Quaternion.Identity);
            }

            i++;
        }
    }
}

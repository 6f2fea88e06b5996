using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Animation;

/// <summary>
/// The moving parts of a prop, found by path below its animator's object, each with the place,
/// rotation and scale it rests at (taken when the part first moves). Each frame a part the
/// motion names goes to rest plus the motion; one it no longer names goes back to rest.
/// </summary>
internal sealed class PropRig(Transform root)
{
    private readonly Dictionary<string, Part?> parts = new(StringComparer.Ordinal);
    private int moved;

    /// <summary>Every part stands where it rests (none has moved since it was last put back).</summary>
    public bool AllAtRest => moved == 0;

    public void Apply(PropFrame frame, OnceLog warnings, string owner)
    {
        foreach (var part in parts.Values)
        {
            if (part is not null)
            {
                part.Touched = false;
            }
        }

        for (var i = 0; i < frame.Count; i++)
        {
            var move = frame[i];
            if (Find(move.Path, warnings, owner) is not { } part || part.Transform.SceneObject.IsDestroyed)
            {
                continue;
            }

            part.Touched = true;
            if (part.AtRest)
            {
                part.Moved();
                moved++;
            }

            part.Transform.LocalPosition = part.RestPosition + move.Position;
            part.Transform.LocalRotation = part.RestRotation * move.Rotation;
            part.Transform.LocalScale = part.RestScale * move.Scale;
        }

        foreach (var part in parts.Values)
        {
            if (part is { Touched: false, AtRest: false })
            {
                part.ToRest();
                moved--;
            }
        }
    }

    /// <summary>Puts every part that moved back where it rests.</summary>
    public void Restore()
    {
        foreach (var part in parts.Values)
        {
            part?.ToRest();
        }

        moved = 0;
    }

    private Part? Find(string path, OnceLog warnings, string owner)
    {
        if (parts.TryGetValue(path, out var known))
        {
            return known;
        }

        var transform = path.Length == 0 ? root : root.Find(path);
        if (transform is null)
        {
            warnings.Warning($"prop-part:{path}", $"Animator '{owner}' has no part '{path}' to move; ignored.");
        }

        var part = transform is null ? null : new Part(transform);
        parts[path] = part;
        return part;
    }

    private sealed class Part(Transform transform)
    {
        public Transform Transform { get; } = transform;

        public System.Numerics.Vector3 RestPosition { get; } = transform.LocalPosition;

        public System.Numerics.Quaternion RestRotation { get; } = transform.LocalRotation;

        public System.Numerics.Vector3 RestScale { get; } = transform.LocalScale;

        public bool Touched { get; set; }

        public bool AtRest { get; private set; } = true;

        public void ToRest()
        {
            if (!Transform.SceneObject.IsDestroyed)
            {
                Transform.LocalPosition = RestPosition;
                Transform.LocalRotation = RestRotation;
                Transform.LocalScale = RestScale;
            }

            AtRest = true;
        }

        public void Moved() => AtRest = false;
    }
}

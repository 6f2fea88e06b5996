using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Objects;

/// <summary>
/// Where an object is: its parent, its ordered children and its pose, local and in the world.
/// World values are derived from the parent chain when first read and kept until this transform or
/// an ancestor changes: a change marks the whole subtree stale, so a read is a field load.
/// </summary>
public sealed class Transform
{
    /// <summary>What a transform without children walks: most objects are leaves, and make no list.</summary>
    private static readonly List<Transform> NoChildren = [];

    private List<Transform>? children;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // The world values as last derived, and which of them are stale. A stale value here means the
    // same value is stale in every descendant (deriving one derives the parent's first), so marking
    // stops at a transform that is already wholly stale.
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Stale stale = Stale.All;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>
    /// Rises whenever this transform's world values are marked to be worked out again (its own
    /// local pose, an ancestor's or its parent changed), so a reader that kept something made from
    /// them knows, by one number, whether it still holds. A transform already wholly stale (nothing
    /// read since its last change) is not marked again: nobody can hold a value of it to lose.
    /// </summary>
    public int WorldVersion { get; private set; }

    public int ChildCount => children?.Count ?? 0;

    /// <summary>The children in sibling order. A copy, so it may be walked while children change.</summary>
    public IReadOnlyList<Transform> Children => Kids.ToArray();

    /// <summary>The children as they are now, in a borrowed array (the engine's own walks: no copy on the heap).</summary>
    internal BorrowedCopy<Transform> BorrowChildren() => new(Kids);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (!SameBits(value, localPosition))
            {
                localPosition = value;
                MarkStale();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (!SameBits(normalized, localRotation))
            {
                localRotation = normalized;
                MarkStale();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!SameBits(value, localScale))
            {
                localScale = value;
                MarkStale();
            }
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathematics.Rotation.ToEuler(localRotation);
        set => LocalRotation = Mathematics.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            if ((stale & Stale.Position) != 0)
            {
                worldPosition = Parent is null ? localPosition : Parent.TransformPoint(localPosition);
                stale &= ~Stale.Position;
            }

            return worldPosition;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if ((stale & Stale.Rotation) != 0)
            {
                worldRotation = Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
                stale &= ~Stale.Rotation;
            }

            return worldRotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.Euler(value);
    }

    /// <summary>The scale in the world, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((stale & Stale.Scale) != 0)
            {
                worldScale = Parent is null ? localScale : Parent.LossyScale * localScale;
                stale &= ~Stale.Scale;
            }

            return worldScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathematics.Rotation.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local space to world space, scale then rotation then translation up the chain.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if ((stale & Stale.Matrix) != 0)
            {
                var local = Matrix4x4.CreateScale(localScale)
                            * Matrix4x4.CreateFromQuaternion(localRotation)
                            * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                stale &= ~Stale.Matrix;
            }

            return localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var unrotated = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(SafeDivide(unrotated.X, scale.X), SafeDivide(unrotated.Y, scale.Y), SafeDivide(unrotated.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns by Euler degrees in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Mathematics.Rotation.Euler(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Mathematics.Rotation.LookRotation(direction, worldUp);
        }
    }

    public Transform GetChild(int index) => Kids[index];

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string nameOrPath)
    {
        var current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.Kids)
            {
                if (!child.SceneObject.IsDestroyed && child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>The first descendant (depth first) with this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in Kids)
        {
            if (child.SceneObject.IsDestroyed)
            {
                continue;
            }

            if (child.SceneObject.Name == name)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public int SiblingIndex
    {
        get => Parent is null ? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0 : Parent.Kids.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                SceneObject.Scene?.MoveRoot(SceneObject, value);
                return;
            }

            var list = Parent.Kids;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            SceneObject.UIStructureChanged();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Last sibling: drawn on top of its siblings in UI.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Re-parents; by default the world pose is kept, as when an object is dragged to a new parent.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == Parent)
        {
            return;
        }

        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{newParent.SceneObject.Name}'.");
        }

        var oldPosition = Position;
        var oldRotation = Rotation;
        var oldScale = LossyScale;

        if (Parent is null)
        {
            SceneObject.Scene?.RemoveRoot(SceneObject);
        }
        else
        {
            Parent.Kids.Remove(this);
        }

        Parent = newParent;
        MarkStale();
        SceneObject.ParentChanged();
        if (newParent is null)
        {
            SceneObject.Scene?.AddRoot(SceneObject);
        }
        else
        {
            (newParent.children ??= []).Add(this);
            SceneObject.MoveToScene(newParent.SceneObject.Scene);
        }

        if (keepWorldPose)
        {
            Position = oldPosition;
            Rotation = oldRotation;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(oldScale.X, parentScale.X, 1f), SafeDivide(oldScale.Y, parentScale.Y, 1f), SafeDivide(oldScale.Z, parentScale.Z, 1f));
        }

        SceneObject.OnHierarchyActivityMayHaveChanged();
    }

    /// <summary>The first parent of a new object: it was never a root, has no components and keeps its own local pose.</summary>
    internal void AttachNew(Transform parent)
    {
        Parent = parent;
        (parent.children ??= []).Add(this);
    }

    /// <summary>The children as they stand (no copy): only for walks that call nothing which could change them.</summary>
    internal List<Transform> ChildList => Kids;

    internal void DetachForDestroy()
    {
        if (Parent is null)
        {
            SceneObject.Scene?.RemoveRoot(SceneObject);
        }
        else
        {
            Parent.Kids.Remove(this);
        }

        Parent = null;
        MarkStale();
        SceneObject.UIStructureChanged();
    }

    /// <summary>Marks this transform's world values, and those of everything under it, to be derived again.</summary>
    private void MarkStale()
    {
        if (stale == Stale.All)
        {
            return;
        }

        stale = Stale.All;
        WorldVersion++;
        var kids = Kids;
        for (var i = 0; i < kids.Count; i++)
        {
            kids[i].MarkStale();
        }
    }

    /// <summary>The children, or an empty list never added to (only walks read it).</summary>
    private List<Transform> Kids => children ?? NoChildren;

    // Setting a pose to exactly what it is (an animation holding a bone still, a tween at rest)
    // leaves the world values under it as they are. Bit for bit: a -0 where a 0 was still counts
    // as a change, since it can give other world values.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    private static float SafeDivide(float value, float by, float fallback = 0f) => MathF.Abs(by) < 1e-12f ? fallback : value / by;

    [Flags]
    private enum Stale : byte
    {
        Position = 1,
        Rotation = 2,
        Scale = 4,
        Matrix = 8,
        All = Position | Rotation | Scale | Matrix,
    }
}

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Scenes;

namespace SpareChange.Engine.Objects;

/// <summary>
/// A thing in a scene: a name, tag and layer, an active switch, a transform and its components.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private const int NoSuffix = 0;
    private const int CloneSuffix = -1;

    /// <summary>Up to this many components the array is exactly as long; past it, it doubles (an object of thousands stays linear to build).</summary>
    private const int ExactUpTo = 8;

    /// <summary>What an object without components holds: a fifth of a street's objects are bones, groups and empty nodes.</summary>
    private static readonly Component[] NoComponents = [];

    private static int nextInstanceId;

    // The first componentCount slots. Exactly as long up to a few components: most objects have one
    // or two and never change after they are built, so a grown list's spare slots would be most of
    // what the object costs. An array handed out whole is one of exact length, and nothing is ever
    // written into an exact array or shifted in place (an add past its end, or a removal, puts a new
    // one in place), so what was handed out is a snapshot that later changes leave alone.
    private Component[] components = NoComponents;
    private int componentCount;

    private string name;

    // What the name still lacks: nothing, "(Clone)", or a part's number plus one.
    private int nameSuffix;
    private bool activeSelf = true;
    private int layer;

    /// <summary>A new empty object in the scene being built, or else the active scene, of the current host.</summary>
    public SceneObject(string name = "New Object")
        : this(Host.Current, name, parent: null)
    {
    }

    public SceneObject(string name, Transform? parent)
        : this(parent?.SceneObject.Host ?? Host.Current, name, parent)
    {
    }

    internal SceneObject(Host host, string name, Transform? parent, Scene? scene = null)
    {
        Host = host;
        this.name = name;
        InstanceId = Interlocked.Increment(ref nextInstanceId);
        Transform = new Transform(this);
        Scene = parent?.SceneObject.Scene ?? scene ?? host.Scenes.SceneForNewObjects;
        host.ObjectCount++;
        if (parent is null)
        {
            ActiveInHierarchy = true;
            Scene.AddRoot(this);
            return;
        }

        // Straight under its parent, as a re-parent from the scene's roots would leave it (with no
        // components yet there is nothing to enable or disable), without passing through the roots.
        Transform.AttachNew(parent);
        ActiveInHierarchy = parent.SceneObject.ActiveInHierarchy;
    }

    public Host Host { get; }

    /// <summary>
    /// A copy's name is its original's with "(Clone)" after it, a numbered part's its piece's with
    /// ".N": both spelled out when first read, as most copies are renamed at once and most parts are
    /// never asked for their name.
    /// </summary>
    public string Name
    {
        get
        {
            if (nameSuffix != NoSuffix)
            {
                name = nameSuffix == CloneSuffix ? name + "(Clone)" : $"{name}.{nameSuffix - 1}";
                nameSuffix = NoSuffix;
            }

            return name;
        }

        set
        {
            name = value;
            nameSuffix = NoSuffix;
        }
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and camera layer, 0 to 31; anything else (such as the -1 of an unknown layer name) throws.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= Physics.Layers.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Layers run from 0 to {Physics.Layers.Count - 1}.");
            }

            if (value != layer)
            {
                layer = value;

                // What each camera draws is kept by layer between frames.
                Host.Services.Get<Rendering.RenderRegistry>()?.LayerChanged();
            }
        }
    }

    public int InstanceId { get; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Turns false the moment the object is destroyed; its destroy calls come later in the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    /// <summary>Has (or had) a UI box or a canvas: a change to its components or its place changes the UI's structure.</summary>
    internal bool IsUIElement { get; private set; }

    /// <summary>The components in the order they were added, as they are now: later adds and removals leave a list read earlier as it was.</summary>
    public IReadOnlyList<Component> Components => componentCount == components.Length ? components : Trimmed();

    public override string ToString() => Name;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        OnHierarchyActivityMayHaveChanged();
    }

    // ---- components

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Present)
        {
            if (c is T match && !c.destroyRequested)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in Present)
        {
            if (c is T match && !c.destroyRequested)
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>This object first, then its descendants depth first; inactive ones only on request.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>This object first, then its parents upwards.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj.ActiveInHierarchy)
            {
                continue;
            }

            var found = obj.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // ---- copies and destruction

    /// <summary>A copy of this object and everything under it, its creation calls run inside this call.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        ObjectCopier.Copy(original, null, null, parent);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Copy(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        (T)ObjectCopier.CopyComponentOwner(original, null, null, parent);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        (T)ObjectCopier.CopyComponentOwner(original, position, rotation, parent);

    /// <summary>Destroys the object (and its children) at the end of this frame; it counts as missing at once.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target is not null)
        {
            target.Host.Lifecycle.Destroy(target);
        }
    }

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(SceneObject? target, float delaySeconds)
    {
        if (target is not null)
        {
            target.Host.Lifecycle.DestroyLater(target, delaySeconds);
        }
    }

    public static void Destroy(Component? component)
    {
        if (component is not null && !component.IsDestroyed)
        {
            component.Host.Lifecycle.Destroy(component);
        }
    }

    // ---- internals for the host

    internal void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        }

        component.SceneObject = this;
        component.TypeInfo = ComponentTypeInfo.For(component.GetType());
        Append(component);
        NoteUIComponent(component);
        Host.Components.Add(component);
        Host.Lifecycle.ComponentAdded(component);
        Host.Scenes.MayPauseBuild(component);
    }

    /// <summary>The components as they are now, for walks whose calls may add more: the array itself, as a change puts a new one in place.</summary>
    internal BorrowedCopy<Component> BorrowComponents() => new(components, componentCount);

    internal void AttachCopy(Component component)
    {
        component.SceneObject = this;
        component.TypeInfo = ComponentTypeInfo.For(component.GetType());
        Append(component);
        NoteUIComponent(component);
        Host.Components.Add(component);
    }

    /// <summary>Any re-parent counts as a change to the UI's structure: a canvas under the object may now be under another canvas.</summary>
    internal void ParentChanged() => Host.UIStructureVersion++;

    /// <summary>Counts a change to the UI's structure when this object is a UI element.</summary>
    internal void UIStructureChanged()
    {
        if (IsUIElement)
        {
            Host.UIStructureVersion++;
        }
    }

    internal void RemoveComponent(Component component)
    {
        // The index forgets it by itself: a destroyed component is swept from it lazily.
        var index = Array.IndexOf(components, component, 0, componentCount);
        if (index < 0)
        {
            return;
        }

        var fewer = componentCount == 1 ? NoComponents : new Component[componentCount - 1];
        Array.Copy(components, fewer, index);
        Array.Copy(components, index + 1, fewer, index, fewer.Length - index);
        components = fewer;
        componentCount--;
        UIStructureChanged();
    }

    private void NoteUIComponent(Component component)
    {
        if (component.MakesUIElement)
        {
            IsUIElement = true;
        }

        UIStructureChanged();
    }

    private ReadOnlySpan<Component> Present => components.AsSpan(0, componentCount);

    private void Append(Component component)
    {
        if (componentCount == components.Length)
        {
            var more = new Component[componentCount < ExactUpTo ? componentCount + 1 : componentCount * 2];
            Array.Copy(components, more, componentCount);
            components = more;
        }

        components[componentCount++] = component;
    }

    /// <summary>The components in an array of their exact length, kept in place of the one with spare slots.</summary>
    private Component[] Trimmed()
    {
        components = Present.ToArray();
        return components;
    }

    internal void SetActiveSelfForCopy(bool value) => activeSelf = value;

    internal void NameAsCopyOf(string originalName)
    {
        name = originalName;
        nameSuffix = CloneSuffix;
    }

    /// <summary>Names the object "<paramref name="baseName"/>.<paramref name="number"/>" (spelled out when first read).</summary>
    internal void NameAsNumbered(string baseName, int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        name = baseName;
        nameSuffix = number + 1;
    }

    internal void MoveToScene(Scene scene)
    {
        if (scene == Scene)
        {
            return;
        }

        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.MoveToScene(scene);
        }
    }

    internal void MoveRootToScene(Scene scene)
    {
        Scene.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
    }

    /// <summary>Re-evaluates this subtree's activity after a switch or a re-parent and runs the enable or disable calls.</summary>
    internal void OnHierarchyActivityMayHaveChanged() =>
        ApplyActivity(Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    private void ApplyActivity(bool parentChainActive)
    {
        var now = parentChainActive && activeSelf;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        UIStructureChanged();
        if (now)
        {
            Host.Lifecycle.ObjectActivated(this);
        }
        else
        {
            Host.Lifecycle.ObjectDeactivated(this);
        }

        // The children as they were before their calls run, as a copy of the list would hold them.
        using var children = Transform.BorrowChildren();
        foreach (var child in children.Items)
        {
            child.SceneObject.ApplyActivity(now);
        }
    }

    /// <summary>This object, then everything under it depth first, in a new list (a snapshot).</summary>
    internal List<SceneObject> SelfAndDescendants()
    {
        var all = new List<SceneObject>();
        CollectSelfAndDescendants(all);
        return all;
    }

    /// <summary>The first live, active object here or below, depth first, named (or, by tag, tagged) <paramref name="nameOrTag"/>.</summary>
    internal SceneObject? FindActive(string nameOrTag, bool byTag)
    {
        if (!IsDestroyed && ActiveInHierarchy && (byTag ? Tag : Name) == nameOrTag)
        {
            return this;
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.FindActive(nameOrTag, byTag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The live objects here and below (active ones only unless <paramref name="includeInactive"/>).</summary>
    internal int CountLive(bool includeInactive)
    {
        var count = !IsDestroyed && (includeInactive || ActiveInHierarchy) ? 1 : 0;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            count += children[i].SceneObject.CountLive(includeInactive);
        }

        return count;
    }

    /// <summary>Marks this object and everything under it destroyed.</summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        UIStructureChanged();
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.MarkDestroyed();
        }
    }

    /// <summary>Adds this object, then everything under it depth first, to <paramref name="into"/>.</summary>
    internal void CollectSelfAndDescendants(List<SceneObject> into)
    {
        into.Add(this);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectSelfAndDescendants(into);
        }
    }

    /// <summary>The first component of a type here or below, depth first, that <paramref name="match"/> accepts (any, when null).</summary>
    internal T? FindInChildren<T>(Func<T, bool>? match, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return null;
        }

        foreach (var c in Present)
        {
            if (c is T candidate && !c.destroyRequested && (match is null || match(candidate)))
            {
                return candidate;
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.FindInChildren(match, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }

        foreach (var c in Present)
        {
            if (c is T match && !c.destroyRequested)
            {
                found.Add(match);
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.CollectInChildren(found, includeInactive);
        }
    }
}

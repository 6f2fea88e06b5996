using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Hosting;

// Queries over the objects of every loaded scene, by type, name, path or tag.
public sealed partial class Host
{
    /// <summary>Finds the first component of a type in every loaded scene; inactive ones only on request.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                found.AddRange(root.GetComponentsInChildren<T>(includeInactive));
            }
        }

        return found;
    }

    /// <summary>The first active object with this name, or a path from a root ("Cameras/SceneCamera").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var parts = nameOrPath.Split('/', 2);
        foreach (var obj in AllObjects(includeInactive: !nameOrPath.Contains('/')))
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            if (parts.Length == 1 && obj.Name == nameOrPath)
            {
                return obj;
            }

            if (parts.Length == 2 && obj.Transform.Parent is null && obj.Name == parts[0])
            {
                var child = obj.Transform.Find(parts[1]);
                if (child is not null && child.SceneObject.ActiveInHierarchy)
                {
                    return child.SceneObject;
                }
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag) =>
        AllObjects(includeInactive: false).FirstOrDefault(o => o.Tag == tag);

    public List<SceneObject> FindAllWithTag(string tag) =>
        AllObjects(includeInactive: false).Where(o => o.Tag == tag).ToList();

    /// <summary>Every live object of every loaded scene, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = true)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var obj in root.SelfAndDescendants())
                {
                    if (!obj.IsDestroyed && (includeInactive || obj.ActiveInHierarchy))
                    {
                        yield return obj;
                    }
                }
            }
        }
    }
}

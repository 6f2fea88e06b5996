using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.Scenes.Level1;

/// <summary>The chapter's own fixed cameras: switched on, each one wins over the street's cameras until switched off.</summary>
public static class Level1Cameras
{
    /// <summary>Above every priority the beg and card cameras count up to in a chapter.</summary>
    public const int StoryPriority = 100_000;

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="lookAt"/>, built switched off.</summary>
    public static SceneObject Fixed(string name, Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = StoryPriority;
        camera.FieldOfView = fieldOfView;
        obj.SetActive(false);
        return obj;
    }
}

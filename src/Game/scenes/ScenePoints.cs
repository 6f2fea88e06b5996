using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.Scenes;

/// <summary>Named marks the story walks to and places things on: a position and a turn about the vertical axis.</summary>
public static class ScenePoints
{
    public static Transform At(string name, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        var point = new SceneObject(name, parent);
        point.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        return point.Transform;
    }
}

using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Scenes.Store;

/// <summary>
/// A camera that films the begging character from the front into a picture the panels show, so the
/// VIP tab and the offers preview what the character wears and plays. It starts switched off.
/// </summary>
public static class CharacterPreviewCamera
{
    public static (SceneObject Camera, RenderTexture Picture) Build(string name, Transform player)
    {
        var eye = new SceneObject(name);
        var target = player.Position + new Vector3(0f, 1f, 0f);
        eye.Transform.Position = player.Position + new Vector3(0f, 1.3f, -4.2f);
        eye.Transform.LookAt(target);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 36f;
        camera.ClearColor = new Color(0.2f, 0.23f, 0.32f);
        camera.TargetTexture = new RenderTexture(300, 360, name: name + " Picture");
        eye.SetActive(false);
        return (eye, camera.TargetTexture);
    }
}

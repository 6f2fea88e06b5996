using SpareChange.Engine.Objects;

namespace SpareChange.Game.Character.View;

/// <summary>Of two versions of a scene object, shows the default one; the other was for a phone platform this game does not run on.</summary>
public sealed class SpawnObjectPlatformSelector : Component
{
    public SceneObject? defaultObject;
    public SceneObject? iOSObject;

    protected override void OnFirstFrame()
    {
        defaultObject?.SetActive(true);
        iOSObject?.SetActive(false);
    }
}

using SpareChange.Engine.Objects;

namespace SpareChange.Game.UI;

/// <summary>A phone-only stand-in kept in the scenes: it switches itself off on its first frame.</summary>
public sealed class DummyStreamingOnPhone : Component
{
    public SceneObject? textTemplate;
    public Transform? parent;
    public Transform? textStartPoint;
    public Transform? textEndPoint;
    public Transform? emojiStartPoint;

    protected override void OnFirstFrame() => SceneObject.SetActive(false);
}

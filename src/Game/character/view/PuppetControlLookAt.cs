using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Game.UI;

namespace SpareChange.Game.Character.View;

/// <summary>
/// A puppet that keeps its eyes on a target, and whose first child's mesh (when it has blend shapes)
/// works its first shape up to full and back, a second each way, for as long as it lives.
/// </summary>
public sealed class PuppetControlLookAt : Component
{
    public Transform? target;
    public Transform? self;

    protected override void OnFirstFrame()
    {
        self = Transform;
        if (Transform.ChildCount > 0
            && Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>() is { BlendShapeCount: > 0 } mesh)
        {
            mesh.DOBlendShape(0, 100f, 1f, Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void OnFrame()
    {
        if (self is { } own && target is { SceneObject.IsDestroyed: false } looked)
        {
            own.LookAt(looked.Position);
        }
    }
}

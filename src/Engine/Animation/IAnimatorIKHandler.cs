namespace SpareChange.Engine.Animation;

/// <summary>
/// A component on an animator's object that sets look-at and hand or foot targets each frame:
/// called after the pose, before the targets are solved and the figure is drawn.
/// </summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(int layer);
}

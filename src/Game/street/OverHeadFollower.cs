using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>Keeps a screen element over a point above a figure while both are shown.</summary>
public sealed class OverHeadFollower : ScriptBase
{
    public Transform? target;
    public RectTransform? element;
    public Vector3 offset = new(0f, 2.1f, 0f);

    protected override void OnAfterFrame()
    {
        if (target is not null && element is { SceneObject.ActiveInHierarchy: true } && Camera.MainOf(Host) is { } camera)
        {
            element.PlaceOver(target.Position + offset, camera);
        }
    }
}

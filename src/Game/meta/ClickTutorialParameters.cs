using System.Numerics;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.Meta;

/// <summary>Where the hint's hand goes and how (payload of <c>ShowClickTutorial</c>); points are screen points when <c>isScreenPoint</c>.</summary>
public struct ClickTutorialParameters
{
    public bool isScreenPoint;
    public Vector3 beginPoint;
    public Vector3 endPoint;
    public float duration;
    public float delay;
    public float interval;
    public Ease ease;
    public int loopCount;
    public LoopType loopType;
}

using SpareChange.Engine.Input;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;

namespace SpareChange.Sdk.Internet;

/// <summary>A box of the UI that reports a finger lifted inside it: the internet panel's try-again button.</summary>
public sealed class QuarnTapTarget : Component
{
    public event Action? Tapped;

    public void RemoveAllListeners() => Tapped = null;

    protected override void OnFrame()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null || Tapped is null)
        {
            return;
        }

        var box = rect.ScreenRect;
        foreach (var touch in Host.Input.Touches)
        {
            if (touch.Phase == TouchPhase.Ended && box.Contains(touch.Position))
            {
                Tapped?.Invoke();
                return;
            }
        }
    }
}

using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Character.View;

/// <summary>The rich man's alternative offer panel: it switches itself off on its first frame and stays hidden.</summary>
public sealed class RichManIOSAlternative : Component
{
    public SceneObject? rewardedPanel;
    public CanvasGroup? cg;
    public float stayDuration = 20f;

    protected override void OnFirstFrame() => SceneObject.SetActive(false);
}

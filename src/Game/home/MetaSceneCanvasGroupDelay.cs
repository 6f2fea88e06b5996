// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Home;

/// <summary>A panel of the home that fades in a while after the home starts (and what it opens with it).</summary>
public sealed class MetaSceneCanvasGroupDelay : Component
{
    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    public SceneObject? _openAfterDelay;
    public float _initialDelay = 5f;
    #pragma warning restore IDE1006

    protected override void OnFirstFrame() => StartRoutine(Open());

    private IEnumerator<Wait> Open()
    {
        var group = GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Alpha = 0f;
        }

        _openAfterDelay?.SetActive(false);
        yield return Wait.ForSeconds(_initialDelay);
        if (group is not null)
        {
            group.Alpha = 0f;
            group.TweenFade(1f, 0.5f).SetEase(Ease.Linear);
        }

        _openAfterDelay?.SetActive(true);
    }
}

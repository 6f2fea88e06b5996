using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>
/// A hint a mini-game switches on while it waits for a gesture: the container with its animated
/// hand, shown on a boxed true and hidden on a boxed false. Each kind answers its own event.
/// </summary>
public abstract class GenericTutorial : ScriptBase
{
    public SceneObject? container;
    public TweenAnimation? handAnim;

    /// <summary>The bus event this hint answers.</summary>
    protected abstract EventName TutorialEvent { get; }

    protected override void OnEnabled() => AddEvent(TutorialEvent, IsTutorialActive);

    public virtual void IsTutorialActive(object? payload)
    {
        var show = false;
        if (payload is bool flag)
        {
            show = flag;
        }
        else
        {
            Log.Warning("Parameter is not equal to boolean.");
        }

        container?.SetActive(show);
        if (show)
        {
            handAnim?.Play();
        }
        else
        {
            handAnim?.Pause();
        }
    }
}

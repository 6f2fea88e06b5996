using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Game.Character.Motion;

namespace SpareChange.Game.Street;

/// <summary>Keeps a prop's animator (the clones of the clone style) in step with the character's: its time and its mood.</summary>
public sealed class BegAnimatorHelper : Component
{
    public const string TimeParameter = "Time";

    public Animator? source;
    public Animator? animator;

    protected override void OnEnable() => animator = SceneObject.GetComponent<Animator>();

    protected override void OnFrame()
    {
        if (source is null || animator is null)
        {
            return;
        }

        animator.SetFloat(TimeParameter, source.GetCurrentStateInfo(0).NormalizedTime);
        animator.SetFloat(MotionTable.Happiness, source.GetFloat(MotionTable.Happiness));
    }
}

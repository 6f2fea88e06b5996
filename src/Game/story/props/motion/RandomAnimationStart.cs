/*
 * Each time it is enabled, plays either the clip player or one randomly picked animator state from
 * a random phase, and gives the animator its bools and random floats; Clap works separately,
 * through a delayed trigger.
 */
using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;

namespace SpareChange.Game.Story.Props;

/// <summary>Starts an idle at a random phase, so a crowd does not move in step; can clap after a random moment.</summary>
public sealed class RandomAnimationStart : Component
{
    public string[] beginAnims = [];
    public string[] setBools = [];
    public string[] randomFloats = [];
    public bool useAnimation;

    protected override void OnEnable()
    {
        var random = Host.Random;
        if (useAnimation)
        {
            GetComponent<ClipPlayer>()?.Play(random.Value());
            return;
        }

        // With no begin animations the method ends here, so setBools and randomFloats are not
        // applied either.
        if (beginAnims.Length == 0 || GetComponent<Animator>() is not { } animator)
        {
            return;
        }

        animator.Play(beginAnims[random.Next(beginAnims.Length)], 0, random.Value());
        foreach (var name in setBools)
        {
            animator.SetBool(name, true);
        }

        foreach (var name in randomFloats)
        {
            animator.SetFloat(name, random.Value());
        }
    }

    public void Clap() => StartRoutine(ClapLater());

    private IEnumerator<Wait> ClapLater()
    {
        // Drawing the wait separately for each call spreads out claps that were asked for at the
        // same moment.
        yield return Wait.ForSeconds(Host.Random.Value());
        GetComponent<Animator>()?.SetTrigger("Clap");
    }
}

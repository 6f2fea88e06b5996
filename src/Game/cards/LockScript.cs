using SpareChange.Engine.Animation;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Cards;

/// <summary>The padlock on a card that the character's level does not open yet.</summary>
public sealed class LockScript : ScriptBase
{
    public Animator? lockAnim;

    /// <summary>Opens the lock: silently in the chapter's first half second, else with its break and sound.</summary>
    public void OpenLock()
    {
        // Every level check opens the padlocks of buyable cards again: one already gone stays gone,
        // and one on a card row that is hidden just goes, as nobody would see it break.
        if (!SceneObject.ActiveSelf)
        {
            return;
        }

        if (Time.Time - CardSpawner.ChapterBeginTime < 0.5 || !SceneObject.ActiveInHierarchy)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (!BegController.IsStoryOngoing)
        {
            GameSound.Play(SoundName.CardUnlocked, 1f);
        }

        if (lockAnim is not null)
        {
            lockAnim.SetTrigger("Break");
            return;
        }

        StartRoutine(Break());
    }

    // Without an animator the padlock pops and shrinks away.
    private IEnumerator<Wait> Break()
    {
        Transform.TweenPunchScale(new System.Numerics.Vector3(0.4f), 0.25f);
        yield return Wait.ForSeconds(0.25);
        Transform.TweenScale(0f, 0.2f);
        yield return Wait.ForSeconds(0.2);
        SceneObject.SetActive(false);
    }
}

/// <summary>The card's canvas: the fill image of its progress.</summary>
public sealed class CardCanvas : ScriptBase
{
    public Engine.UI.Image? fillImage;
}

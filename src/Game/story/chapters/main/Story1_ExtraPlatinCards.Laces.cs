/*
 * Plays two lace-tying rounds one after the other on a shared pair of amounts. TyingLacesGame
 * fires the shoe events before it looks up the laces on the worn shoe, then subscribes PullLace
 * around each TieLace call, so taps count only during a round. PullLace raises laceTarget at once,
 * while TieLace moves laceCurrent after it frame by frame and ends the round at LaceMaximum. Both
 * amounts have to be zeroed before each round.
 */
using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Story.Chapters.Main;

// The laces game: the new shoes go on, and taps pull the left lace, then the right, into a bow.
public sealed partial class Story1_ExtraPlatinCards
{
    public const string TapText = "TAP";
    public const string TapKey = "miniGameTap";
    public const string LeftLaceName = "ShoeLaceLeft";
    public const string RightLaceName = "ShoeLaceRight";

    /// <summary>A lace is tied at this amount; each tap adds <see cref="LaceTapStep"/> (15 % of it) to the target.</summary>
    public const float LaceMaximum = 100f;
    /// <summary>
    /// Six taps give a target of 90, which cannot complete a lace. The seventh gives 105, and since
    /// the easing only approaches its target, that overshoot is what lets the amount reach 100.
    /// </summary>
    public const float LaceTapStep = 15f;

    private float laceTarget;
    private float laceCurrent;

    private IEnumerator<Wait> TyingLacesGame()
    {
        laceTarget = 0f;
        laceCurrent = 0f;
        BegController.IsStoryOngoing = true;
        yield return Wait.ForSeconds(1.0);

        InvokeEvent(EventName.TakeShoe1, BoxedValues.True);
        InvokeEvent(EventName.WearShoesWithTyes, null);
        var shoe = mechanics?.CurrentShoeObj;
        smrLeftShoes = shoe?.Transform.FindDeep(LeftLaceName)?.SceneObject.GetComponent<BlendShapeSet>();
        smrRightShoes = shoe?.Transform.FindDeep(RightLaceName)?.SceneObject.GetComponent<BlendShapeSet>();
        if (smrLeftShoes is null || smrRightShoes is null)
        {
            Log.Warning($"Story1_ExtraPlatinCards: the worn shoe '{shoe?.Name}' lacks '{LeftLaceName}' or '{RightLaceName}' with a blend shape; a missing lace counts as tied.");
        }

        platGameTyLaces.ActivatePlatinCam(1);
        yield return Wait.ForSeconds(0.5);

        AddEvent(EventName.TouchBegin, PullLace);
        var leftAt = smrLeftShoes?.Transform.Position ?? Vector3.Zero;
        var hint = ScreenPointOf(leftAt);
        InvokeEvent(EventName.IsHandTutorialActive, new HandTutorialProps(true, hint, hint - new Vector3(0f, 0.01f * Host.Device.ScreenHeight, 0f), 0.25f, TapText, TapKey));
        yield return Wait.For(TieLace(smrLeftShoes));
        RemoveEvent(EventName.TouchBegin, PullLace);
        PlayConfetti(leftAt + new Vector3(0f, 0.25f, 0f));
        yield return Wait.ForSeconds(1.0);

        platGameTyLaces.DeactivatePlatinCams();
        platGameTyLaces.ActivatePlatinCam(0);
        yield return Wait.ForSeconds(0.5);

        // Still at 100 or more from the left lace, these amounts would tie the right one on its
        // first frame without a tap.
        laceTarget = 0f;
        laceCurrent = 0f;
        AddEvent(EventName.TouchBegin, PullLace);
        yield return Wait.For(TieLace(smrRightShoes));
        RemoveEvent(EventName.TouchBegin, PullLace);
        PlayConfetti(smrRightShoes?.Transform.Position ?? Vector3.Zero);
        yield return Wait.ForSeconds(1.0);

        BegController.IsStoryOngoingSafe = false;
        platGameTyLaces.OnSucceed();
        InvokeEvent(EventName.IsHandTutorialActive, BoxedValues.False);
    }

    /// <summary>The lace the taps pull now.</summary>
    public BlendShapeSet? LaceBeingTied { get; private set; }

    /// <summary>Eases the lace's amount towards the taps' target each frame until it reaches the maximum.</summary>
    private IEnumerator<Wait> TieLace(BlendShapeSet? lace)
    {
        // A missing lace ends its round at once, before GameWaitingForTouch is set, so the game
        // moves on instead of waiting for taps that could tie nothing.
        if (lace is null)
        {
            yield break;
        }

        LaceBeingTied = lace;
        GameWaitingForTouch = StoryCard.ExtraPlatin_TyingLaces;
        while (true)
        {
            // Each frame covers the remaining gap times the frame time: with a target of 105, a
            // current amount of 55 and a 0.02-second frame, the amount rises by 1. Clamping the
            // factor to 1 keeps a long frame from jumping past the target.
            laceCurrent += (laceTarget - laceCurrent) * Math.Clamp(Host.Time.DeltaTime, 0f, 1f);
            lace.SetBlendShapeWeight(0, Math.Clamp(laceCurrent, 0f, LaceMaximum));
            if (laceCurrent >= LaceMaximum)
            {
                LaceBeingTied = null;
                GameWaitingForTouch = null;
                yield break;
            }

            yield return Wait.EndOfFrame;
        }
    }

    private void PullLace(object? payload) => laceTarget += LaceTapStep;

    private void PlayConfetti(Vector3 at)
    {
        if (confettiParticle is null)
        {
            return;
        }

        confettiParticle.Transform.Position = at;
        confettiParticle.Play();
    }
}

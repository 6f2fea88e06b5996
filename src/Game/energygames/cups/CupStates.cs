/*
 * Plays the cup game's rounds as states that CupFSM runs in turn. The states share one CupManager:
 * the opener writes the chosen cup, its gift and CupIsOpen there, and the payout reads them and
 * raises Round, while CupFSM's conditions watch those same fields to pick the next state. Timed
 * work runs as routines started on the manager. States built with needsExitTime set to true are
 * left only after their routine calls ReportDone; the others are left as soon as a condition
 * holds.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.EnergyGames;

/// <summary>A state of the cup game: it works on the table of the component that owns the machine.</summary>
public abstract class CupStateBase : Engine.StateMachines.StateBase
{
    protected CupStateBase(CupFSM mono, bool needsExitTime)
        : base(needsExitTime)
    {
        this.mono = mono;
        // CupFSM builds its states only after it has found a CupManager on the same object, so the
        // lookup is not expected to give null here.
        cupManager = mono.GetComponent<CupManager>()!;
    }

#pragma warning disable SA1401, IDE1006 // the state's parts, named as the game's data names them
    protected readonly CupFSM mono;
    protected readonly CupManager cupManager;
#pragma warning restore SA1401, IDE1006

    protected Host Host => mono.Host;

    /// <summary>The state is done: a waiting transition may leave it.</summary>
    protected void ReportDone() => Fsm?.StateCanExit();
}

/// <summary>A round's set-up: the blinking title, the gifts dealt under the cups, the lift that shows them.</summary>
public sealed class CupInitializerState(CupFSM mono) : CupStateBase(mono, needsExitTime: true)
{
    public const string RoundKey = "energyCupsRound";
    public const string RoundText = "ROUND {0}";
    public const float FullCheckDelay = 1f;
    public const string DiamondHolderName = "Diamond Holder";

    /// <summary>
    /// Two routines run side by side. With the default two-second title, the full-store check at
    /// one second comes before the gifts are dealt; a title shorter than FullCheckDelay would turn
    /// that order round.
    /// </summary>
    public override void OnEnter()
    {
        cupManager.StartRoutine(SetUp());
        Events.AddEvent(EventName.EnergyOverflowed, SwitchEnergyWithDiamonds);
        cupManager.StartRoutine(CheckFull());
    }

    /// <summary>
    /// Unsubscribing must mirror OnEnter, or a store filling up during the shuffle or the choice
    /// would swap the gifts in mid-round, and each new round would add another handler.
    /// </summary>
    public override void OnExit() => Events.RemoveEvent(EventName.EnergyOverflowed, SwitchEnergyWithDiamonds);

    /// <summary>The shown gifts in a random order, one under each cup from the first.</summary>
    public void MixEnergy()
    {
        // Each gift draws a key from 0 to 98 and the keys are sorted; equal keys keep their table
        // order, as OrderBy is stable. The list is built in full before the loop below moves gifts
        // between the cups being searched.
        var gifts = cupManager.Cups.SelectMany(c => c.SceneObject.GetComponentsInChildren<CupGiftAbs>())
            .Select(g => (Gift: g, Key: Host.Random.Next(99))).OrderBy(g => g.Key).Select(g => g.Gift).ToList();
        // The smaller count bounds the deal. With three cups and two gifts whose keys are 40 and
        // 7, the second gift goes under cup 0, the first under cup 1, and cup 2 is dealt none.
        for (var i = 0; i < Math.Min(cupManager.Cups.Length, gifts.Count); i++)
        {
            gifts[i].Transform.SetParent(cupManager.Cups[i].Transform, keepWorldPose: false);
            gifts[i].Transform.LocalPosition = Vector3.Zero;
        }

        foreach (var diamond in Host.FindObjectsOfType<Diamond>())
        {
            diamond.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>With the energy store full every gift goes; one diamond waits under the first one's cup.</summary>
    public void SwitchEnergyWithDiamonds(object? payload)
    {
        var gifts = Host.FindObjectsOfType<EnergyGift>();
        foreach (var gift in gifts)
        {
            gift.SceneObject.SetActive(false);
        }

        if (gifts.Count == 0 || cupManager.diamondPrefab is null)
        {
            return;
        }

        // The holder hangs from the first gift's parent, so once gifts are dealt the diamond
        // belongs to that cup and travels with it through the shuffle.
        var holder = new SceneObject(DiamondHolderName, gifts[0].Transform.Parent);
        holder.Transform.LocalPosition = Vector3.Zero;
        var diamond = Diamond.Place(cupManager.diamondPrefab, holder.Transform.Position, holder.Transform);
        diamond.Transform.LocalPosition = Vector3.Zero;
        // The kill must come before the new scale tween, which runs on the same transform and
        // would otherwise be stopped too.
        Tweens.Kill(diamond.Transform);
        diamond.Transform.TweenScale(1f, Diamond.GrowSeconds).SetEase(Ease.InOutSine);
    }

    private IEnumerator<Wait> SetUp()
    {
        var data = cupManager.cupInitializerStateData;
        if (cupManager.cupGameCanvasData is { roundNameText: { } title, roundNameCanvasGroup: { } group })
        {
            // Round counts from zero, so the first round, with Round at 0, is titled with the
            // number 1.
            title.Text = VyxLocalization.GetLocalizedString(RoundKey, RoundText).Replace("{0}", (cupManager.Round + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            group.Alpha = 0f;
            group.TweenFade(1f, data.roundPanelFadeDuration).SetEase(Ease.Flash, 2f);
        }

        yield return Wait.ForSeconds(data.roundPanelFadeDuration);
        MixEnergy();
        if (data.revealFeedbacks is { } reveal)
        {
            foreach (var cup in cupManager.Cups)
            {
                // The models hang from the feedback while it plays, so moving its transform lifts
                // them all together, while the gifts stay behind under the cups' own transforms.
                // Keeping the world pose stops the models from jumping.
                cup.visual?.SetParent(reveal.Transform, keepWorldPose: true);
            }

            reveal.Play();
            yield return Wait.ForSeconds(reveal.TotalDuration);
            foreach (var cup in cupManager.Cups)
            {
                // The models must be back under their cups before the shuffle, which moves only
                // the cups' transforms.
                cup.visual?.SetParent(cup.Transform, keepWorldPose: true);
            }
        }

        yield return Wait.NextFrame;
        ReportDone();
    }

    /// <summary>
    /// Catches a store that was already full when the round began; the event subscription handles
    /// one that overflows during the set-up.
    /// </summary>
    private IEnumerator<Wait> CheckFull()
    {
        yield return Wait.ForSeconds(FullCheckDelay);
        if (MiniGamePlay.IsEnergyFull)
        {
            SwitchEnergyWithDiamonds(null);
        }
    }
}

/// <summary>The shuffle: pairs of cups trade places, more and faster every round ever played.</summary>
public sealed class CupMixerState(CupFSM mono) : CupStateBase(mono, needsExitTime: true)
{
    public override void OnEnter()
    {
        var data = cupManager.cupMixerStateData;
        // The step is taken before the shuffle, so the very first one already uses 0.485 seconds
        // and 6 swaps with the default settings. Both values are saved in the preferences and
        // carry over to later plays, down to 0.25 seconds and up to 20 swaps.
        data.MixDurationPrefs = Math.Clamp(data.MixDurationPrefs - data.durationReduceStep, data.minMaxDuration.X, data.minMaxDuration.Y);
        data.MixerCountPrefs = Math.Clamp(data.MixerCountPrefs + 1, data.minMaxMixerCount.X, data.minMaxMixerCount.Y);
        cupManager.StartRoutine(Swaps(data.MixerCountPrefs, data.MixDurationPrefs, data.ease));
    }

    private IEnumerator<Wait> Swaps(int count, float duration, Ease ease)
    {
        for (var n = 0; n < count; n++)
        {
            // Random keys pick two different cups. The Cups array keeps its order whatever happens
            // on the table, so the next deal goes by array index and not by where a cup stands.
            cupManager.turningCup = [.. cupManager.Cups.Select(c => (Cup: c, Key: Host.Random.Next(99))).OrderBy(c => c.Key).Take(2).Select(c => c.Cup)];
            if (cupManager.turningCup.Count == 2)
            {
                // Half a turn about the midpoint puts each cup where the other stood: cups at x =
                // -1 and x = 1 turn about 0 and trade places. The gifts are the cups' children and
                // go along.
                var pivot = (cupManager.turningCup[0].Transform.LocalPosition + cupManager.turningCup[1].Transform.LocalPosition) / 2f;
                foreach (var cup in cupManager.turningCup)
                {
                    cup.Transform.RotateAroundTween(pivot, Vector3.UnitY, 1, 180f, duration).SetEase(ease);
                }
            }

            // The wait matches the tween's duration, so the next pivot is not measured while this
            // pair is still on its way.
            yield return Wait.ForSeconds(duration);
            cupManager.turningCup.Clear();
        }

        ReportDone();
    }
}

/// <summary>The choice: a tap on a cup opens it and shows what it hid.</summary>
public sealed class CupOpenerState(CupFSM mono) : CupStateBase(mono, needsExitTime: false)
{
    public const float SlowMotionScale = 0.5f;

    public Engine.Rendering.Camera? cam;
    public bool hasPressedCup;

    public override void OnEnter()
    {
        cam = SceneCamera.main;
        cupManager.cupOpenerStateData.feedSelectOne?.Play();
        // The flag is still up from the round before, and both ways out of this state test it;
        // left up, it would end the choice before a tap.
        cupManager.CupIsOpen = false;
    }

    public override void OnLogic()
    {
        if (hasPressedCup || cam is null || !Host.Input.PrimaryPressedThisFrame)
        {
            return;
        }

        cam.RaycastWithCam(out var hit);
        // A tap that hits no cup leaves hasPressedCup down, so the player can try again. The first
        // cup hit raises it and further taps are ignored until OnExit.
        if (hit.Collider?.GetComponentInParent<Cup>() is not { } cup)
        {
            return;
        }

        hasPressedCup = true;
        UtilityTarrow.DOTimeScale(SlowMotionScale, Host.TimeScale.EffectiveWithout(UtilityTarrow.TimeScaleOwner), 0.5f, Ease.InOutSine);
        var gift = cup.SceneObject.GetComponentsInChildren<CupGiftAbs>().FirstOrDefault();
        if (gift is { amount: < 1 })
        {
            // A gift worth nothing is no gift: the cup counts as empty, so the choice still ends.
            Log.Warning($"CupOpenerState: the gift '{gift.SceneObject.Name}' gives {gift.amount} energy; it counts as an empty cup.");
            gift = null;
        }

        cupManager.StartRoutine(Open(cup, gift));
    }

    public override void OnExit() => hasPressedCup = false;

    /// <summary>
    /// Without a feedback or a model the lift is skipped and the choice is recorded at once, so the
    /// round still goes on.
    /// </summary>
    private IEnumerator<Wait> Open(Cup cup, CupGiftAbs? gift)
    {
        var data = cupManager.cupOpenerStateData;
        if (data.feedOpen is { } open && cup.visual is { } visual)
        {
            open.Transform.Position = cup.Transform.Position;
            visual.SetParent(open.Transform, keepWorldPose: true);
            data.feedClick?.Play();
            open.Play(cup.Transform.Position, 1f);
            yield return Wait.ForSeconds(open.TotalDuration);
            visual.SetParent(cup.Transform, keepWorldPose: true);
        }

        cupManager.selectedLastCup = cup;
        cupManager.earnedLastGift = gift;
        if (gift is not null)
        {
            cupManager.earnedGiftList.Add(gift);
        }

        // Raised only once the cup and gift are recorded, because CupFSM reads them to choose
        // between a won and a lost round as soon as this is true.
        cupManager.CupIsOpen = true;
    }
}

/// <summary>A won round: the close look at the gift, its energy (or the diamond) paid, the cup closed, the next round.</summary>
public sealed class ShowEarnedGiftState(CupFSM mono) : CupStateBase(mono, needsExitTime: false)
{
    public Vector3 offsetZoomCam;

    /// <summary>
    /// Measured here and not on entry, because Zoom moves the close camera and a later measurement
    /// would include the last close-up. With the camera at (0, 5, -3) and the table at (0, 1, 0)
    /// the offset is (0, 4, -3).
    /// </summary>
    public override void Init() => offsetZoomCam = CupCameras.Offset(cupManager);

    public override void OnEnter()
    {
        var gift = cupManager.earnedLastGift as EnergyGift;
        var diamond = cupManager.selectedLastCup?.SceneObject.GetComponentsInChildren<Diamond>().FirstOrDefault();
        var shown = (Component?)gift ?? diamond;
        CupCameras.Zoom(cupManager, (shown?.Transform.Position ?? cupManager.Transform.Position) + offsetZoomCam);
        cupManager.StartRoutine(Pay(gift, diamond));
    }

    private IEnumerator<Wait> Pay(EnergyGift? gift, Diamond? diamond)
    {
        yield return Wait.ForSeconds(0.75f);
        if (gift is not null)
        {
            gift.SceneObject.SetActive(false);
            GameLoop.CollectEnergy(gift.amount, gift.Transform.Position, 1, false);
        }

        if (diamond is not null)
        {
            diamond.SceneObject.SetActive(false);
            GameLoop.CollectDiamond(1, diamond.Transform.Position, 1, false);
        }

        yield return Wait.ForSeconds(1f);
        CupCameras.Back(cupManager);
        if (cupManager.selectedLastCup?.visual is { } visual)
        {
            visual.TweenLocalPositionY(0f, 0.2f).SetEase(Ease.InOutSine);
        }

        // What was hidden for the payout is shown again so that the next round's deal, which
        // gathers the shown gifts, can find it.
        gift?.SceneObject.SetActive(true);
        diamond?.SceneObject.SetActive(true);
        // This ends the state: CupFSM compares Round with the last value it saw. With maxRound at
        // 3, reaching 1 or 2 starts another set-up and reaching 3 goes to the result. It must stay
        // last, or the next round would begin before the table is restored.
        cupManager.Round++;
    }
}

/// <summary>A lost round: a close look at the empty cup, then the result.</summary>
public sealed class CupSelectWrongGiftState(CupFSM mono) : CupStateBase(mono, needsExitTime: true)
{
    public Vector3 offsetZoomCam;

    public override void Init() => offsetZoomCam = CupCameras.Offset(cupManager);

    public override void OnEnter()
    {
        CupCameras.Zoom(cupManager, (cupManager.selectedLastCup?.Transform.Position ?? cupManager.Transform.Position) + offsetZoomCam);
        cupManager.StartRoutine(Look());
    }

    private IEnumerator<Wait> Look()
    {
        yield return Wait.ForSeconds(1f);
        CupCameras.Back(cupManager);
        ReportDone();
    }
}

/// <summary>The end: every round's gift counted (a gift won twice counts twice) and the play reported.</summary>
public sealed class CupGameFinishedState(CupFSM mono) : CupStateBase(mono, needsExitTime: false)
{
    public override void OnEnter()
    {
        // A lost round adds nothing but keeps earlier wins: 10, 10 and then a wrong cup reports
        // 20, and an empty list reports 0. The energy itself was already collected round by round
        // in Pay.
        var sum = cupManager.earnedGiftList.Sum(g => g.amount);
        MiniGamePlay.Complete(sum, MiniGamePlay.Cups);
        cupManager.earnedGiftList.Clear();
    }
}

/// <summary>The two cameras' hand-over: the close one above the table's, and back.</summary>
internal static class CupCameras
{
    public static Vector3 Offset(CupManager manager) =>
        manager.showEarnedGiftStateData.zoomCam is { } zoom ? zoom.Transform.Position - manager.Transform.Position : Vector3.Zero;

    public static void Zoom(CupManager manager, Vector3 at)
    {
        if (manager.showEarnedGiftStateData is { zoomCam: { } zoom, normalCam: { } normal })
        {
            zoom.Transform.Position = at;
            // Each hand-over goes one above the other camera's current priority, so the numbers
            // climb: a table camera at 10 gives 11 here, 12 for the table in Back, then 13 at the
            // next zoom. If either camera is missing, neither changes.
            zoom.Priority = normal.Priority + 1;
        }
    }

    public static void Back(CupManager manager)
    {
        if (manager.showEarnedGiftStateData is { zoomCam: { } zoom, normalCam: { } normal })
        {
            normal.Priority = zoom.Priority + 1;
        }
    }
}

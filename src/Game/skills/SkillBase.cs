/*
 * Takes a skill from the button press to its end and keeps the button's look in step with the
 * shared skill data. OnSkillActivated and OnSkillDeactivated mirror each other: one switch on the
 * skill's type settles charges, extras and helpers, a second on its name adds or removes touch
 * listeners, particles and routines. A Duration skill is ended by the clock in OnFrame, a tap
 * skill by the hit routine that TargetTest starts, and either by a cancel. Buttons do not know
 * each other: they lock and unlock through events that carry the Skill, and share the static flags
 * Skill.IsAnySkillActive and IsBarDecreaseStopped.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Skills;

/// <summary>
/// One skill's button in the bar over the street: its charge count (green, or red with a plus sign
/// when none is left: a press then opens the slot machine), its timer while the skill runs, and the
/// skill itself: Shock and Slap wait for a tap on a summoned passer-by, Vacuum pulls one in and drops
/// small pieces, RushHour lets the street send people ten times as often.
/// </summary>
public class SkillBase : ScriptBase
{
    /// <summary>A skill freezes the beg meter. Cleared at every scene start.</summary>
    public static bool IsBarDecreaseStopped;

    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    public Skill? skill;
    public Button? button;
    public CanvasGroup? skillCountTextParent;
    public Label? skillCountText;
    public CanvasGroup? timerParent;
    public Image? timerImg;
    public Label? timerText;
    public CanvasGroup? sparklingImg;
    public Image? notInteractableBG;
    public SceneObject? plusSign;
    public GridManager? gridManager;
    public SceneObject? fasterTapEffect;
    public SceneObject? vacuumParticleTemplate;
    public SceneObject? vacuumParticle;
    public CarriedBill? moneyObject;
    public VirtualCamera? vacuumVcam;
    /// <summary>
    /// Set by Vacuum and read by EndVacuum, which clears it once the walk away is queued.
    /// </summary>
    public BegHelperGirl? vacuumedPerson;
    public int characterMask;
    public RectTransform? mouseCursor;
    public Transform? playerTransform;

    /// <summary>
    /// Kept so that EndVacuum can stop the drops in the middle of a wait.
    /// </summary>
    private Routine? vacuumRoutine;
    /// <summary>
    /// Stays null when the skill's pool size is 0 (RushHour) or moneyObject is not set; SpawnMoney
    /// then drops nothing.
    /// </summary>
    private ObjectPool<CarriedBill>? poolMoneyObj;
    /// <summary>
    /// Negative infinity makes the gap before the first missed tap infinite, so that tap cannot
    /// count as a quick one.
    /// </summary>
    private float lastClickedTime = float.NegativeInfinity;
    private int tapCombo;

    public Skill? AttachedSkill => skill;

    /// <summary>The button's press.</summary>
    public void OnSkillActivated()
    {
        if (skill is null)
        {
            Log.Warning("SKILL NOT ASSIGNED.");
            return;
        }

        // Without a charge nothing starts and no state changes; the two events swap the skill bar
        // for the slot machine.
        if (skill.SkillCount <= 0)
        {
            InvokeEvent(EventName.Slot_ShowSkills, BoxedValues.False);
            InvokeEvent(EventName.Slot_ShowSlotMachine, BoxedValues.True);
            return;
        }

        // A second press cancels. A tap skill keeps its charge this way, while a Duration skill
        // has already paid at its start.
        if (skill.IsActive)
        {
            OnSkillDeactivated(false);
            return;
        }

        tapCombo = 0;
        // Must come before UpdateUI, which chooses the timer view from IsActive. It also raises
        // SlotSkillUsed, on which the buttons of other skills lock themselves.
        skill.OnSkillClicked();
        IsBarDecreaseStopped = true;
        UpdateUI();
        switch (skill.SkillType)
        {
            // No charge is taken here: OnSkillDeactivated takes it once a hit has landed, so
            // giving up costs nothing.
            case SkillType.OneTimeUse_WaitForAction:
                InvokeEvent(EventName.ForceNotBegging, BoxedValues.False);
                InvokeEvent(EventName.AutoMergeActive, (3f, 1f));
                if (SkillManager.Instance is { } manager)
                {
                    manager.Init(mouseCursor);
                    manager.SpawnHelpers();
                    manager.OpenCam();
                    manager.SendHelpersInFrontOfPlayer();
                }

                SetActiveButtonExtras(true, false, false, false);
                SkillManager.Instance?.PickOneTutorial?.SetActive(true);
                break;
            case SkillType.OneTimeUse_Immediate:
                SetActiveButtonExtras(false, false, false, false);
                skill.SkillCount -= 1;
                break;
            case SkillType.Duration:
                SetActiveButtonExtras(false, true, true, false);
                // Paid at the start and not given back on a cancel. The write raises
                // OnSkillCountUpdated, so UpdateUI runs again, still in its running view because
                // IsActive is already set.
                skill.SkillCount -= 1;
                InvokeEvent(EventName.AutoMergeActive, (skill.SkillDuration, 0.5f));
                break;
            default:
                Log.Warning("ABC Implement new skill type: " + skill.SkillType);
                break;
        }

        // The name decides the effect, separately from the type above. SkillAssets pairs Shock and
        // Slap with WaitForAction, and Vacuum and RushHour with Duration; a new skill needs a case
        // in both switches, here and in OnSkillDeactivated.
        switch (skill.SkillName)
        {
            case SkillName.Shock or SkillName.Slap:
                // Listened to only while the skill waits for its target; TargetTest removes both
                // on a hit, OnSkillDeactivated on a cancel.
                AddEvent(EventName.TouchHold, FollowCursor);
                AddEvent(EventName.TouchEnd, TargetTest);
                break;
            case SkillName.Vacuum:
                // Made on the first use and kept: EndVacuum only hides it, so later runs reuse the
                // same object.
                if (vacuumParticle is null && vacuumParticleTemplate is not null)
                {
                    vacuumParticle = SceneObject.Instantiate(vacuumParticleTemplate);
                    vacuumParticle.Name = "Vacuum Cleaner";
                }

                StopRoutine(vacuumRoutine);
                vacuumRoutine = StartRoutine(Vacuum(0.5f));
                break;
            case SkillName.RushHour:
                fasterTapEffect?.SetActive(true);
                break;
            default:
                Log.Warning("IMPLEMENT NEW SKILL TYPE!: " + skill.SkillName);
                break;
        }
    }

    /// <summary>Ends the running skill, used or not.</summary>
    public void OnSkillDeactivated(bool closeBecauseSkillUsed)
    {
        if (skill is null)
        {
            return;
        }

        // Both calls clear IsActive and raise SlotSkillDeactivated before anything below runs, so
        // UpdateUI already sees a stopped skill. They differ in the closing events: only a
        // finished skill reports its usage.
        if (closeBecauseSkillUsed)
        {
            skill.OnSkillFinished();
        }
        else
        {
            skill.OnSkillCancelled();
        }

        if (timerImg is not null)
        {
            timerImg.FillAmount = 0f;
        }

        UpdateUI();
        SetActiveButtonExtras(false, false, false, false);
        IsBarDecreaseStopped = false;
        AutoMergeController.ResetMergeInterval();
        switch (skill.SkillType)
        {
            case SkillType.OneTimeUse_WaitForAction:
                InvokeEvent(EventName.ForceNotBegging, BoxedValues.True);
                SkillManager.Instance?.PickOneTutorial?.SetActive(false);
                if (SkillManager.Instance is { } manager)
                {
                    manager.CloseCam();
                    manager.SendHelpersAway();
                }

                // Reached with true only from the hit routines, so the charge pays for a landed
                // hit. The setter triggers another UpdateUI, which redraws the count drawn above
                // with the old number.
                if (closeBecauseSkillUsed)
                {
                    skill.SkillCount -= 1;
                }

                break;
            case SkillType.Duration or SkillType.OneTimeUse_Immediate:
                break;
            default:
                Log.Warning("ABCD Implement new skill type: " + skill.SkillType);
                break;
        }

        switch (skill.SkillName)
        {
            case SkillName.Shock or SkillName.Slap:
                RemoveEvent(EventName.TouchHold, FollowCursor);
                RemoveEvent(EventName.TouchEnd, TargetTest);
                break;
            case SkillName.Vacuum:
                if (vacuumParticle is not null)
                {
                    EndVacuum();
                }

                break;
            case SkillName.RushHour:
                fasterTapEffect?.SetActive(false);
                break;
            default:
                Log.Warning("IMPLEMENT NEW SKILL TYPE!: " + skill.SkillName);
                break;
        }
    }

    /// <summary>
    /// Draws one of two views from skill.IsActive: the timer while running, the charge count
    /// otherwise. Callers must change the skill's state first. It also runs as the listener of
    /// OnSkillCountUpdated, so it has to bear being called repeatedly in the same state.
    /// </summary>
    public void UpdateUI()
    {
        if (skill is null)
        {
            return;
        }

        if (skill.IsActive)
        {
            // The running skill's own button stays pressable: a second press cancels it.
            SetInteractable(true);
            if (skillCountTextParent is { } count)
            {
                // Stops a fade-in that may still be running from the last refresh, so it does not
                // pull against the fade-out.
                Tweens.Kill(count);
                count.TweenFade(0f, 0.25f).OnComplete(() => count.SceneObject.SetActive(false));
            }

            if (timerParent is { } timer)
            {
                timer.SceneObject.SetActive(true);
                timer.TweenFade(1f, 0.25f);
            }

            return;
        }

        // Skipped when the count is at full alpha but inactive or disabled, as after a refresh
        // with no charges. After a run its alpha is below 1, so the count fades in and the timer
        // fades out.
        if (skillCountTextParent is { } group && (group.Alpha < 1f || (group.SceneObject.ActiveSelf && group.Enabled)))
        {
            group.SceneObject.SetActive(true);
            group.TweenFade(1f, 0.25f);
            if (timerParent is { } timer)
            {
                timer.TweenFade(0f, 0.25f).OnComplete(() => timer.SceneObject.SetActive(false));
            }
        }

        // Pressable even with no charges, because the press then leads to the slot machine.
        SetInteractable(true);
        var charges = skill.SkillCount;
        if (skillCountText is not null)
        {
            skillCountText.Text = charges.ToString(CultureInfo.InvariantCulture);
            skillCountText.Color = charges > 0 ? Green : Red;
        }

        // Has the last word over the SetActive(true) above: with 0 charges the count is hidden at
        // once, and the plus sign and the background show instead.
        skillCountTextParent?.SceneObject.SetActive(charges > 0);
        notInteractableBG?.SceneObject.SetActive(charges <= 0);
        plusSign?.SetActive(charges <= 0);
    }

    /// <summary>Shows or hides the waiting glow, the timer text, the timer image and the hand cursor.</summary>
    public void SetActiveButtonExtras(bool sparkling, bool timertxt, bool timerimg, bool cursor)
    {
        sparklingImg?.SceneObject.SetActive(sparkling);
        timerText?.SceneObject.SetActive(timertxt);
        timerImg?.SceneObject.SetActive(timerimg);
        mouseCursor?.SceneObject.SetActive(cursor);
    }

    /// <summary>Drops a piece of <paramref name="moneyValue"/> from <paramref name="startPos"/> into the closest free cell; a full board takes nothing.</summary>
    public void SpawnMoney(MoneyValue moneyValue, Vector3 startPos)
    {
        var board = gridManager ?? GridManager.Instance;
        // The cell is chosen before the flight, and its index goes out with the event at the end,
        // so the money appears where the piece was aimed.
        if (board?.GetClosestEmptyGridAndLock(moneyValue) is not { } cell || poolMoneyObj is null)
        {
            return;
        }

        var piece = poolMoneyObj.Pop(startPos);
        piece.Show(moneyValue, CurrencyType.Money);
        var index = cell.GetGridIndexValue();
        var target = MoneyObject.GetGridSettlePos(cell.Transform);
        var t = piece.Transform;
        // The piece comes from a pool and may have flown before, so old tweens are stopped and its
        // scale, shrunk to 0.25 by the last flight, is set back to one.
        Tweens.Kill(t);
        // Taken out of its parent first, so the scale and position written next hold in world
        // space.
        t.SetParent(null, keepWorldPose: true);
        t.LocalScale = Vector3.One;
        t.Position = startPos;
        t.TweenJump(target, 0.75f, 1, 1f).OnComplete(() => piece.SceneObject.SetActive(false));
        // The end of the shrink closes the drop: the piece goes back to the pool, and only then
        // does SpawnMoneyOnGrid ask for the real money. Until that moment the flying piece is only
        // a picture.
        t.TweenScale(0.25f, 1f).OnComplete(() =>
        {
            poolMoneyObj.Push(piece);
            InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onSpecificGrid, index, Vector3.Zero, MoneySource.Unidentified, moneyValue, CurrencyType.Money));
        });
    }

    protected override void OnCreate()
    {
        if (skill is null)
        {
            Log.Warning("SKILL NOT ASSIGNED.");
            return;
        }

        // Must come before the subscription below, since ResetSkill sets OnSkillCountUpdated to
        // null. The skill data outlives the scene, so without the reset it would still call the
        // last scene's buttons.
        skill.ResetSkill();
        skill.OnSkillCountUpdated += UpdateUI;
        // By the values in SkillAssets, Vacuum gets 32 pieces, Shock and Slap 2 each, and RushHour
        // none.
        if (skill.NumOfMoneyObjInInitialPool > 0 && moneyObject is not null)
        {
            var holder = new SceneObject(skill.SkillName + " Drops");
            poolMoneyObj = new ObjectPool<CarriedBill>(skill.NumOfMoneyObjInInitialPool, holder.Transform, moneyObject);
        }

        button?.OnClick.AddListener(OnSkillActivated);
        UpdateUI();
        characterMask = Layers.GetMask("Character");
    }

    protected override void OnFirstFrame()
    {
        // References set beforehand win; only empty ones are looked up. If the player is still not
        // found, Vacuum ends before it shows anything.
        gridManager ??= GridManager.Instance;
        playerTransform ??= CharacterBlendAnimationManager.CharacterAnimator?.Transform;
    }

    protected override void OnEnabled()
    {
        UpdateUI();

        // Shown again while another skill runs: it stays locked until that one ends.
        if (Skill.IsAnySkillActive && skill is not { IsActive: true })
        {
            // Has to follow UpdateUI, which makes the button pressable again.
            SetInteractable(false);
        }

        AddEvent(EventName.SlotSkillUsed, OnOtherSkillUsed);
        AddEvent(EventName.SlotSkillDeactivated, OnAnySkillDeactivated);
        AddEvent(EventName.SlotSkillEarned, OnSkillEarned);
    }

    protected override void OnDisabled()
    {
        // A hidden button gets no frames to end its skill, so it is cancelled here. That also
        // lifts the meter freeze, removes the touch listeners and lets the other buttons unlock.
        if (skill is { IsActive: true })
        {
            OnSkillDeactivated(false);
        }
    }

    protected override void OnFrame()
    {
        if (skill is not { IsActive: true })
        {
            return;
        }

        switch (skill.SkillType)
        {
            case SkillType.Duration:
                if (skill.IsTimeOut)
                {
                    // The timer running out counts as used, so the usage is reported; the charge
                    // was taken at the start.
                    OnSkillDeactivated(true);
                    return;
                }

                var left = Math.Max(0f, skill.TimeLeft);
                if (timerImg is not null)
                {
                    // The share of time left: Vacuum after 10.5 of its 15 s has 4.5 s left, which
                    // gives a fill of 0.3 and the text "0:04".
                    timerImg.FillAmount = left / skill.SkillDuration;
                }

                if (timerText is not null)
                {
                    timerText.Text = FormatTimer(left);
                }

                break;
            case SkillType.OneTimeUse_Immediate or SkillType.OneTimeUse_WaitForAction:
                break;
            default:
                Log.Warning("IMPLEMENT NEW SKILL TYPE!! " + skill.SkillName);
                break;
        }
    }

    /// <summary>The timer's text: whole minutes and seconds, "0:07".</summary>
    public static string FormatTimer(float seconds)
    {
        // Negative input counts as 0, and fractions are cut off, not rounded: 75.9 gives "1:15".
        // Total minutes are used so that an hour reads "60:00" and does not wrap to "0:00".
        var span = TimeSpan.FromSeconds(Math.Max(0f, seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", (int)span.TotalMinutes, span.Seconds);
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => IsBarDecreaseStopped = false;

    private void SetInteractable(bool value)
    {
        if (button is not null)
        {
            button.Interactable = value;
        }
    }

    private void OnOtherSkillUsed(object? payload)
    {
        // The button of the skill just started skips this, since it must stay pressable for a
        // cancel.
        if (Payload.Is<Skill>(payload, out var used) && skill is not null && used.SkillName != skill.SkillName)
        {
            SetInteractable(false);
        }
    }

    private void OnAnySkillDeactivated(object? payload)
    {
        // The end of whichever skill was running unlocks this button, its own included. IsActive
        // is cleared before the event goes out, so UpdateUI returns to the charge count.
        if (payload is Skill)
        {
            SetInteractable(true);
            UpdateUI();
        }
    }

    private void OnSkillEarned(object? payload)
    {
        // The earned number is ignored: this only redraws, reading the stored count again, and
        // adds no charge itself.
        if (!Payload.Is<Skill, int>(payload, out var earned, out _))
        {
            return;
        }

        if (skill is null)
        {
            Log.Warning("SKILL NOT ASSIGNED.");
            return;
        }

        if (earned.SkillName == skill.SkillName)
        {
            UpdateUI();
        }
    }

    private void FollowCursor(object? payload)
    {
        if (mouseCursor is null)
        {
            return;
        }

        var finger = Host.Input.MousePosition;
        // Holds the hand a little off the finger: on a 1000 by 2000 screen the offset is 10 and
        // 100 pixels.
        var target = new Vector2(finger.X + (0.01f * Host.Device.ScreenWidth), finger.Y + (0.05f * Host.Device.ScreenHeight));
        // Covers a tenth of the remaining distance per call, so the hand trails smoothly: a gap of
        // 100 pixels shrinks to 90, then 81.
        mouseCursor.ScreenPosition = Vector2.Lerp(mouseCursor.ScreenPosition, target, 0.1f);
    }

    /// <summary>
    /// Judges a lifted finger while Shock or Slap waits. A helper under it starts the hit routine;
    /// anything else is a miss, and a quick run of misses cancels the skill.
    /// </summary>
    private void TargetTest(object? payload)
    {
        if (skill is null)
        {
            return;
        }

        var camera = SceneCamera.main ?? Camera.MainOf(Host);
        // The target must be within 200 units, on the Character layer, have "Beg Helper" in the
        // name of the object hit, and a BegHelperGirl on it or above it. Renaming the helpers'
        // objects would turn hits into misses.
        if (camera is not null
            && Physics.Raycast(camera.ScreenPointToRay(Host.Input.MousePosition), out var hit, 200f, characterMask)
            && hit.SceneObject.Name.Contains("Beg Helper", StringComparison.Ordinal)
            && hit.SceneObject.GetComponentInParent<BegHelperGirl>() is { } victim)
        {
            IsBarDecreaseStopped = true;
            // Removed at once, not at the end of the hit: the routine waits for seconds, and
            // another tap meanwhile would start a second hit for the same charge.
            RemoveEvent(EventName.TouchHold, FollowCursor);
            RemoveEvent(EventName.TouchEnd, TargetTest);
            // Keeps the player from cancelling during the hit, as the charge is not taken until
            // the routine ends.
            SetInteractable(false);
            StartRoutine(skill.SkillName == SkillName.Shock ? ShockHit(victim) : SlapHit(victim));
            return;
        }

        var now = (float)Time.Time;
        // Only gaps under 0.5 s count. Misses at 0, 0.3, 0.6 and 0.9 s set the combo to 0, 1, 2
        // and 3, so the fourth tap cancels; a slower tap starts again at 0.
        if (now - lastClickedTime < 0.5f)
        {
            tapCombo++;
            if (tapCombo >= 3)
            {
                lastClickedTime = now;
                OnSkillDeactivated(false);
                return;
            }
        }
        else
        {
            tapCombo = 0;
        }

        lastClickedTime = now;
    }

    private IEnumerator<Wait> ShockHit(BegHelperGirl victim)
    {
        victim.GetShocked();
        SkillManager.Instance?.PlayHitanimationOfShock(victim);
        GameSound.Play(SoundName.GenericShock, 1f);
        SpawnMoney(MoneyValue.Level5, victim.Transform.Position);
        // The skill stays active while the shock plays out. Only after this wait does the helper
        // walk on and the skill end as used, which takes the charge.
        yield return Wait.ForSeconds(2);
        victim.ContinueToRoad();
        IsBarDecreaseStopped = false;
        OnSkillDeactivated(true);
    }

    private IEnumerator<Wait> SlapHit(BegHelperGirl victim)
    {
        SkillManager.Instance?.PlayHitAnimationOfSlap(0.5f, victim);
        // The slap animation starts first; the victim's reaction, the sound and the money follow
        // 0.4 s later so that they meet the blow.
        yield return Wait.ForSeconds(0.4);
        victim.GetSlapped();
        GameSound.Play(SoundName.GenericPunch, 0.25f);
        SpawnMoney(MoneyValue.Level5, victim.Transform.Position);
        yield return Wait.ForSeconds(3);
        victim.ContinueToRoad();
        OnSkillDeactivated(true);
        IsBarDecreaseStopped = false;
    }

    /// <summary>
    /// Plays in timed steps: a helper comes to the player in 1 s, is drawn in during the next 0.5
    /// s, then pieces drop until the skill ends. Without a helper the particles and the money still
    /// run.
    /// </summary>
    private IEnumerator<Wait> Vacuum(float delayPerPiece)
    {
        if (skill is not { IsActive: true } || SkillManager.Instance is not { } manager || playerTransform is not { } player)
        {
            yield break;
        }

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Skill_Vacuum);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.AngryMiddle);
        if (vacuumVcam is not null)
        {
            vacuumVcam.Follow = player;
            vacuumVcam.SceneObject.SetActive(true);
        }

        var person = manager.GetRandomPerson();
        // Stored before the first wait, because a cancel can come during any of the waits and
        // EndVacuum must know whom to send away.
        vacuumedPerson = person;
        if (person is not null)
        {
            person.SceneObject.SetActive(true);
        }

        var forwardOffset = (player.Forward * 0.35f) + (player.Up * -0.05f);
        if (person is not null)
        {
            var pt = person.Transform;
            Tweens.Kill(pt);
            // Placed 5 units to the player's left; the walk ends 0.5 to the right of the spot
            // where the pull begins.
            pt.Position = player.Position - (player.Right * 5f);
            var approach = player.Position + forwardOffset + (player.Right * 0.5f);
            pt.TweenLookAt(approach, 0.25f, AxisConstraint.Y);
            pt.TweenPosition(approach, 1f);
        }

        if (vacuumParticle is not null)
        {
            vacuumParticle.SetActive(true);
            var vt = vacuumParticle.Transform;
            // A shrink left over from the last EndVacuum would otherwise go on and hide the
            // particles when it completes.
            Tweens.Kill(vt);
            vt.SetParent(player, keepWorldPose: false);
            // Set on every run, since EndVacuum shrinks the reused object to zero.
            vt.LocalScale = new Vector3(0.8f);
            vt.LocalPosition = new Vector3(0f, 0.7f, 1.5f);
            vt.LocalRotation = Engine.Mathematics.Rotation.Euler(-90f, 0f, 0f);
        }

        // As long as the approach tween above, so the pull starts when the helper has arrived.
        yield return Wait.ForSeconds(1);
        if (person is not null)
        {
            var pt = person.Transform;
            pt.TweenPosition(player.Position + forwardOffset, 0.5f).SetEase(Ease.InBack);
            // Looks 20 times further along the offset, about 7 units ahead. Looking at the end
            // point of the move itself would leave no direction on arrival.
            pt.TweenLookAt(player.Position + (forwardOffset * 20f), 0.5f, AxisConstraint.Y).SetEase(Ease.InBack);
            person.OnCaughtToVacuum();
        }

        yield return Wait.ForSeconds(0.5);
        // The first piece falls about 2 s after the start (1 + 0.5 + 0.5) and then one every 0.5
        // s, so a full 15 s run drops at most about 27.
        while (skill.IsActive)
        {
            yield return Wait.ForSeconds(delayPerPiece);
            var from = vacuumParticle?.Transform.Position ?? player.Position;
            SpawnMoney(MoneyValue.Level1, from + (Vector3.UnitY * 0.5f));
        }
    }

    private void EndVacuum()
    {
        // Stopped first, so no further piece falls while the particles shrink.
        StopRoutine(vacuumRoutine);
        vacuumRoutine = null;
        if (vacuumParticle is { } effect)
        {
            Tweens.Kill(effect.Transform);
            effect.Transform.TweenScale(0f, 0.5f).SetEase(Ease.InBack).OnComplete(() => effect.SetActive(false));
        }

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Default);
        // With nobody to send away the camera goes off at once; otherwise it stays on until the
        // walk starts.
        if (vacuumedPerson is not { } person || playerTransform is not { } player)
        {
            vacuumVcam?.SceneObject.SetActive(false);
            return;
        }

        person.TriggerReset();
        var target = player.Position + player.Forward + (player.Right * 5f);
        var pt = person.Transform;
        var vcam = vacuumVcam;
        // The helper waits 2 s and then walks for 4 s. The camera is released only when the walk
        // starts, and she is hidden at its end, about 6 s after the skill stopped.
        pt.TweenPosition(target, 4f).SetDelay(2f).OnStart(() =>
        {
            vcam?.SceneObject.SetActive(false);
            pt.TweenLookAt(target, 0.5f, AxisConstraint.Y);
        }).OnComplete(() => person.SceneObject.SetActive(false));
        // The callbacks above hold the local person, so clearing the field does not disturb the
        // walk, and a later EndVacuum will not send the same helper off again.
        vacuumedPerson = null;
    }
}

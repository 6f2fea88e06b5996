/*
 * Runs one attempt at pulling Santa free, from placing the pull parent to deciding win or loss.
 * Initialize must run first, because it stores the start position, the camera values and the
 * prompt labels used later. OnStartToPull then resets the counters and sets IsPulling, after which
 * OnUpdate passes each frame to either the tap-timer or the tap-bar step. Both steps change
 * pullPower, redraw the bars and end through OnConcluded, which clears IsPulling. The story's
 * SaveSanta routine watches IsPulling, reads IsSucceed afterwards and calls OnBought only for a
 * win.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using Color = SpareChange.Engine.Rendering.Color;

namespace SpareChange.Game.Story.Chapters.Episodes;

public sealed partial class Story_Christmas
{
    /// <summary>
    /// The Santa card: its bought flag hides Santa after a restart, and it is the whole pull. In the
    /// tap-bar mode (the default) every press is a tap and the power must stay in the save range for
    /// 2.5 s in all, while 3 s in the fail range (too hard) loses; in the tap-timer mode each opened
    /// timer hit is a tap, taps cost energy that comes back over time, and the pull is won at full
    /// power and lost when the energy runs out.
    /// </summary>
    [Serializable]
    public sealed class CardSaveSanta : CardHelper
    {
        public bool UseTapTimer;
        public Transform? PointSaveSanta;
        public Animator? animSanta;
        public Transform? transformSanta;
        public Transform? parentOfPull;
        public Transform? point2Pull;
        public SceneObject? textRest;
        public SceneObject[] tapTexts = [];
        public List<Label> tapTextsUGUI = [];
        public SceneObject? barEnergyParent;
        public Label? txtEnergy;
        public Image? imgEnergy;
        public SceneObject? barSaveSanta;
        public Label? txtSaveSanta;
        public Image? imgSaveSanta;
        public SceneObject? barTapPowerParent;
        public RectTransform? indicatorTapPower;
        public RectTransform? indicatorTapPowerEndPoint;
        /// <summary>
        /// At 0.1 per tap, a win in tap-timer mode needs at least ten hits, and more in practice
        /// because powerDecrRateLow drains the power between them.
        /// </summary>
        public float powerIncrRate = 0.1f;
        public float powerDecrRateLow = 0.05f;
        /// <summary>
        /// Used only by the tap bar: 0.35 a second wears off one 0.1 press in about 0.29 s, so
        /// holding a level takes roughly three and a half presses a second.
        /// </summary>
        public float powerDecrRateHigh = 0.35f;
        public float durationToFail = 3f;
        public float durationToSuccess = 2.5f;
        public float delayWarningHaptic = 0.5f;
        public float energyPerTap = 0.15f;
        /// <summary>
        /// Energy regained per second. With energyPerTap also 0.15, one hit costs what one second
        /// of rest gives back.
        /// </summary>
        public float energyGainRate = 0.15f;
        /// <summary>
        /// X is the lower bound and Y the upper. Between 0.65 here and 0.75 in rangeFail lies a gap
        /// where neither duration counter moves.
        /// </summary>
        public Vector2 rangeSave = new(0.35f, 0.65f);
        public Vector2 rangeFail = new(0.75f, 1f);
        public Vector2 indicatorStartPos;
        public Vector2 indicatorEndPos;
        /// <summary>
        /// Time of the last strong vibration in the fail range. OnStartToPull does not reset it, so
        /// the spacing carries over between attempts.
        /// </summary>
        public float lastWarningTime;
        public float pullPower;
        public float playerEnergy;
        public float durationFail;
        public float durationSuccess;
        public float originalFOV;
        public Vector3 initialSantaPos;
        public CameraNoise? noiseModule;
        public VirtualCamera? vCam;

        /// <summary>
        /// Keeps LoopTexts going. It is cleared at the start of each pass and set again only if a
        /// prompt is still active after the wait.
        /// </summary>
        private bool loopFlag;

        /// <summary>
        /// Read this once IsPulling is false; while a new pull runs it still holds the result of
        /// the previous one.
        /// </summary>
        public bool IsSucceed { get; private set; }

        public bool IsPulling { get; private set; }

        public Transform? Santa => transformSanta;

        /// <summary>
        /// Both ends count. That matters for rangeFail, since power is clamped to 1 and a full bar
        /// of exactly 1 must still register as too hard.
        /// </summary>
        public static bool IsInRange(Vector2 range, float value) => range.X <= value && value <= range.Y;

        public override void Initialize()
        {
            if (indicatorTapPower is not null)
            {
                indicatorStartPos = indicatorTapPower.AnchoredPosition;
            }

            if (indicatorTapPowerEndPoint is not null)
            {
                // The end marker only supplies a position, so it is read once and then hidden. The
                // indicator later moves between the two stored points.
                indicatorEndPos = indicatorTapPowerEndPoint.AnchoredPosition;
                indicatorTapPowerEndPoint.SceneObject.SetActive(false);
            }

            transformSanta?.SceneObject.SetActive(!IsBought);
            // Stored once, before any pull has moved the parent. Each attempt starts here, is
            // interpolated from here, and slides back here after a loss.
            initialSantaPos = parentOfPull?.Position ?? Vector3.Zero;
            vCam = camera?.GetComponent<VirtualCamera>();
            noiseModule = vCam?.Noise;
            originalFOV = vCam?.FieldOfView ?? 0f;
            // Labels assigned beforehand are kept. Otherwise they are collected from the prompt
            // objects, and OfType drops any prompt without a Label.
            if (tapTextsUGUI.Count == 0)
            {
                tapTextsUGUI = [.. tapTexts.Select(t => t.GetComponent<Label>()).OfType<Label>()];
            }

            foreach (var text in tapTexts)
            {
                text.SetActive(false);
            }
        }

        /// <summary>
        /// Runs after a won pull, unlike the other cards, which set their flag before their show
        /// begins. A lost pull therefore leaves the card unbought.
        /// </summary>
        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            yield return Wait.EndOfFrame;
        }

        public void OnStartToPull(Transform player)
        {
            pullPower = 0f;
            playerEnergy = 1f;
            durationFail = 0f;
            durationSuccess = 0f;
            if (parentOfPull is not null)
            {
                // The parent goes back to its start before the player is attached. In the reverse
                // order this move would drag the player along with it.
                parentOfPull.Position = initialSantaPos;
                player.SetParent(parentOfPull, keepWorldPose: true);
            }

            IsPulling = true;
            ShowBars(true);
        }

        /// <summary>
        /// Called each frame by the story's OnFrame and idle outside a pull. Only the tap bar reads
        /// the press directly; in timer mode taps arrive through OnTapped.
        /// </summary>
        public void OnUpdate()
        {
            if (!IsPulling)
            {
                return;
            }

            var time = Host.Current.Time;
            if (UseTapTimer)
            {
                OnUpdateTapTimer(time.DeltaTime);
            }
            else
            {
                OnUpdateTapBar(time.DeltaTime, (float)time.Time, Host.Current.Input.PrimaryPressedThisFrame);
            }
        }

        /// <summary>
        /// Called by SaveSanta for a hit timer. The values may leave 0 to 1 here; the next
        /// OnUpdateTapTimer clamps them and decides whether the pull has ended.
        /// </summary>
        public void OnTapped()
        {
            pullPower += powerIncrRate;
            playerEnergy -= energyPerTap;
        }

        public void OnPullSuccess()
        {
            IsSucceed = true;
            OnConcluded();
        }

        public void OnPullFailed()
        {
            IsSucceed = false;
            // Only a loss returns the parent to its start. IsPulling is cleared right after, so
            // the per-frame steps no longer write its position while the tween runs.
            parentOfPull?.TweenPosition(initialSantaPos, 0.5f).SetDelay(0.1f);
            OnConcluded();
        }

        public void OnConcluded()
        {
            IsPulling = false;
            textRest?.SetActive(false);
            // Set outright rather than eased, because clearing IsPulling stops the frame updates
            // that would have faded the shake out.
            SetShake(0f, absolute: true);
            foreach (var text in tapTexts)
            {
                Tweens.Kill(text.Transform);
                // Deactivating the prompts is also what ends LoopTexts, which finds none active
                // after its current half-second wait.
                text.SetActive(false);
            }

            ShowBars(false);
        }

        public void ShowTapTexts() => SetTapTexts(true);

        public void HideTapTexts() => SetTapTexts(false);

        public void PlaySantaAnim(string anim, float normTime) => animSanta?.CrossFade(anim, normTime);

        /// <summary>Cycles the tap prompts, one every half second, until the pull has hidden them all.</summary>
        public IEnumerator<Wait> LoopTexts()
        {
            loopFlag = true;
            if (tapTexts.Length > 0)
            {
                tapTexts[0].SetActive(true);
            }

            while (loopFlag)
            {
                loopFlag = false;
                // The active prompt is the loop's only position marker. With three prompts, index
                // 0 is activated above and replaced by 1 in the same pass, so the visible order is
                // 1, 2, 0. With a single prompt the modulo gives 0 again, and it is switched
                // straight back on.
                var shown = Array.FindIndex(tapTexts, t => t.ActiveInHierarchy);
                if (shown >= 0)
                {
                    tapTexts[shown].SetActive(false);
                    tapTexts[(shown + 1) % tapTexts.Length].SetActive(true);
                }

                yield return Wait.ForSeconds(0.5);
                loopFlag = tapTexts.Any(t => t.ActiveInHierarchy);
            }
        }

        /// <summary>One frame of the tap-timer pull: the power drains, the energy comes back, full power wins before no energy loses.</summary>
        public void OnUpdateTapTimer(float dt)
        {
            // Drain and clamp come before the win test. A hit at 0.95 gives 1.05, which loses a
            // sliver and clamps to 1, a win; a hit that lands exactly on 1 drops just below it and
            // does not win yet.
            pullPower = Math.Clamp(pullPower - (dt * powerDecrRateLow), 0f, 1f);
            playerEnergy = Math.Clamp(playerEnergy + (dt * energyGainRate), 0f, 1f);
            // The holding pose follows the remaining energy, not the pull power.
            CharacterBlendAnimationManager.CharacterAnimator?.SetFloat(MotionTable.HoldPower, playerEnergy);
            PlacePull(pullPower);
            if (imgEnergy is not null)
            {
                imgEnergy.FillAmount = Math.Max(0f, playerEnergy);
            }

            if (txtEnergy is not null)
            {
                txtEnergy.Text = Percent(playerEnergy);
            }

            if (imgSaveSanta is not null)
            {
                imgSaveSanta.FillAmount = Math.Max(0f, pullPower);
            }

            if (txtSaveSanta is not null)
            {
                txtSaveSanta.Text = Percent(pullPower);
            }

            textRest?.SetActive(playerEnergy <= 0.45f);
            // The hint's own state decides the red bar and the shake, so without a textRest object
            // the bar stays green and the camera calm. From full energy, four hits without
            // recovery leave 0.4, under the 0.45 limit.
            var resting = textRest?.ActiveInHierarchy == true;
            if (imgEnergy is not null)
            {
                imgEnergy.Color = resting ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 1f, 0f, 1f);
            }

            SetShake(resting ? 2f : 0f, absolute: false);
            if (pullPower >= 1f)
            {
                IsSucceed = true;
                OnConcluded();
            }
            else if (playerEnergy <= 0f)
            {
                OnPullFailed();
            }
        }

        /// <summary>One frame of the tap-bar pull: a press adds power, the power drains fast between presses, the two ranges count.</summary>
        public void OnUpdateTapBar(float dt, float now, bool pressed)
        {
            if (pressed)
            {
                VibrationManager.Vibrate(VibrationType.Light);
                pullPower += powerIncrRate;
                playerEnergy -= energyPerTap;
            }
            else
            {
                pullPower -= dt * powerDecrRateHigh;
            }

            // Clamping caps what extra presses can store: from a full bar, power falls below 0.75
            // about 0.7 s after the last press.
            pullPower = Math.Clamp(pullPower, 0f, 1f);

            // The rest hint warns of too hard a pull: it shows while the power is in the fail range.
            textRest?.SetActive(IsInRange(rangeFail, pullPower));
            if (indicatorTapPower is not null)
            {
                indicatorTapPower.AnchoredPosition = Vector2.Lerp(indicatorStartPos, indicatorEndPos, pullPower);
            }

            // The sway ignores power. The absolute sine runs from 0 to 0.5 and back about every
            // 1.05 s, so the target reaches at most halfway to point2Pull, and the parent closes a
            // tenth of the gap per call.
            var m = Math.Clamp(MathF.Abs(MathF.Sin(now * 3f)) * 0.5f, 0f, 1f);
            if (parentOfPull is not null && point2Pull is not null)
            {
                var target = Vector3.Lerp(initialSantaPos, point2Pull.Position, m);
                parentOfPull.Position += (target - parentOfPull.Position) * 0.1f;
            }

            var (shake, zoom) = (0f, 0f);
            if (IsInRange(rangeSave, pullPower))
            {
                // Time adds up over the whole pull and is not lost on leaving the range, so 1 s
                // now and 1.5 s later together win. durationFail adds up the same way.
                durationSuccess += dt;
                ShowTapTexts();
                (shake, zoom) = (0.3f, -15f);
            }

            if (IsInRange(rangeFail, pullPower))
            {
                if (now - lastWarningTime >= delayWarningHaptic)
                {
                    lastWarningTime = now;
                    VibrationManager.Vibrate(VibrationType.Medium);
                }

                durationFail += dt;
                HideTapTexts();
            }

            if (vCam is not null)
            {
                vCam.FieldOfView += (originalFOV + zoom - vCam.FieldOfView) * 0.05f;
            }

            // The ending is tested after this step, because OnConcluded zeroes the shake and hides
            // the rest hint, and the lines above would otherwise set them again.
            SetShake(shake, absolute: false);
            if (durationSuccess >= durationToSuccess)
            {
                IsSucceed = true;
                OnConcluded();
            }
            else if (durationFail >= durationToFail)
            {
                OnPullFailed();
            }
        }

        /// <summary>
        /// Puts the sign first and rounds to a whole number, so 0.456 becomes %46. The invariant
        /// culture keeps the text the same in each locale.
        /// </summary>
        private static string Percent(float value) => "%" + (value * 100f).ToString("N0", CultureInfo.InvariantCulture);

        private void PlacePull(float power)
        {
            if (parentOfPull is not null && point2Pull is not null)
            {
                parentOfPull.Position = Vector3.Lerp(initialSantaPos, point2Pull.Position, power);
            }
        }

        private void SetShake(float gain, bool absolute)
        {
            if (noiseModule is not { } noise)
            {
                return;
            }

            // Without absolute, each call covers a tenth of the remaining gap: from 0 towards 2
            // the gain goes to 0.2, then 0.38.
            noise.FrequencyGain = absolute ? gain : noise.FrequencyGain + ((gain - noise.FrequencyGain) * 0.1f);
            noise.AmplitudeGain = absolute ? gain : noise.AmplitudeGain + ((gain - noise.AmplitudeGain) * 0.1f);
        }

        private void SetTapTexts(bool enabled)
        {
            foreach (var text in tapTextsUGUI)
            {
                // Switches the label component, not the object. LoopTexts looks at active objects,
                // so hiding labels in the fail range does not end its cycle.
                text.Enabled = enabled;
            }
        }

        private void ShowBars(bool show)
        {
            if (UseTapTimer)
            {
                barSaveSanta?.SetActive(show);
                barEnergyParent?.SetActive(show);
            }
            else
            {
                barTapPowerParent?.SetActive(show);
            }
        }
    }
}

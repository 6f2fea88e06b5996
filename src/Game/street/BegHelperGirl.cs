/*
 * Runs one street figure from the start of its walk to the landing of its bill. GoHelp places and
 * shows the figure, then starts the Walk routine, which picks the bill through SelectMoney, starts
 * the position tween and, for an ordinary passer-by, calls ThrowMoney a second later. ThrowMoney
 * only triggers the animation; Throw, called as the animation lets go, finds a board cell, and
 * Land then raises SpawnMoneyOnGrid. IsRichMan switches tier, timing and number of bills along
 * this path, and billInHand stops a bill that has found its cell from being thrown again.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>
/// A passer-by who walks past the begging character and throws a bill onto the board; the rich
/// man is one of them, carrying a rewarded offer of twelve bills.
/// </summary>
public sealed partial class BegHelperGirl : ScriptBase
{
    public static readonly Vector3 DefaultStartOffset = new(-1.71f, 0f, 1.07f);
    public static readonly Vector3 DefaultTargetOffset = new(3f, 0f, 1.07f);

    /// <summary>
    /// Both offsets are subtracted from the character's position, so their signs read backwards:
    /// with the defaults a walk runs from x + 1.71 to x - 3, at z - 1.07 throughout. They are
    /// static, so a change applies to all passers-by.
    /// </summary>
    public static Vector3 StartOffset = DefaultStartOffset;
    public static Vector3 TargetOffset = DefaultTargetOffset;

    /// <summary>The bill carried in the left hand.</summary>
    public Transform? moneyObject;

    /// <summary>This passer-by is the rich man with the "OldRichMan" offer.</summary>
    public bool isRewarded;

    /// <summary>
    /// False from GoHelp until EndWalk. The rich man gets it back earlier, when he throws or after
    /// his seven seconds, so true does not mean that he has left the street.
    /// </summary>
    public bool isAvailable = true;

    /// <summary>Shown or hidden on every walk.</summary>
    public SceneObject? wind;

    /// <summary>Alternative looks; one shows whenever the passer-by is enabled.</summary>
    public List<SceneObject> randomCharacters = [];

    public ParticleSystem? throwParticle;

    public BegHelperGirlController? controller;

    /// <summary>
    /// Working table handed to each luck draw, kept here so that a draw need not allocate one.
    /// </summary>
    private readonly MoneyValue[] luckList = new MoneyValue[LuckDraw.TableSize];
    private Animator? animator;
    /// <summary>
    /// The bill's local place as first set up; it is reused under the hand bone whenever the bill
    /// is taken up again.
    /// </summary>
    private Vector3 defaultMoneyPos;
    private MoneyValue selectedMoney = MoneyValue.Level1;
    private CurrencyType selectedCurrency;
    private Tween? walkTween;
    /// <summary>
    /// Set when a bill is chosen and cleared once Throw has found a cell, so a second release from
    /// the animation does nothing.
    /// </summary>
    private bool billInHand;

    /// <summary>
    /// Set this before GoHelp: the offer, the camera event, the walk's length, the tier and the
    /// landing all depend on it, not on isRewarded.
    /// </summary>
    public bool IsRichMan { get; set; }

    /// <summary>Whether anyone sees this passer-by walk; a chapter with no street hides them all.</summary>
    public bool IsSeen { get; private set; } = true;

    public MoneyValue SelectedMoney => selectedMoney;

    public CurrencyType SelectedCurrency => selectedCurrency;

    public Tween? WalkTween => walkTween;

    /// <summary>The highest tier a passer-by throws at the character's level, as a tier index.</summary>
    public static int GetMaxMoneyByLevel() =>
        Math.Min(Math.Min(CharacterLevelManager.CurrentCharacterLevel - 1, 9), (int)MoniesController.HIGHEST_MONEY_VALUE);

    /// <summary>
    /// Takes effect at the next GoHelp; a walk under way keeps the target it was given.
    /// </summary>
    public static void ChangeOffsets(Vector3 start, Vector3 target)
    {
        StartOffset = start;
        TargetOffset = target;
    }

    public Animator? GetAnimator() => animator ??= SceneObject.GetComponent<Animator>();

    public static GridManager? GetGridManager() => GridManager.Instance;

    public static int GetAvailabelGridCount() => GridManager.Instance?.GetAvailabelGridCount() ?? 0;

    /// <summary>Starts a walk past the character at <paramref name="characterPos"/>.</summary>
    public void GoHelp(Vector3 characterPos, bool showWind, bool throwMoney)
    {
        isAvailable = false;
        // An earlier walk still running would keep pulling the figure to its old target and end in
        // EndWalk, hiding it in the middle of the new walk.
        walkTween?.Kill();
        var begin = characterPos - StartOffset;
        var target = characterPos - TargetOffset;
        if (IsRichMan && OfferCanvas() is { } canvas)
        {
            // The offer was hidden when the last one was taken or ran out, so each walk shows it
            // again and sets it up afresh.
            canvas.SetActive(true);
            canvas.GetComponentInChildren<RewardedItem>(includeInactive: true)?.InitializeRewardedItem("OldRichMan", null);
        }

        // Moved before it is activated, so the figure does not appear at the place where its last
        // walk ended.
        Transform.Position = begin;
        SceneObject.SetActive(true);
        wind?.SetActive(showWind);
        // The begging camera pulls back to show him; a rich man nobody sees moves no camera.
        if (IsRichMan && IsSeen)
        {
            InvokeEvent(EventName.RewardedBeggerSend, null);
        }

        // Height is dropped so that the figure stays upright. If start and target coincide,
        // normalizing a zero vector would give NaN, hence the fixed forward direction.
        var flat = new Vector3(target.X - begin.X, 0f, target.Z - begin.Z);
        Transform.Forward = flat.Length() < 0.00001f ? Vector3.UnitZ : Vector3.Normalize(flat);
        StartRoutine(Walk(target, throwMoney));
    }

    /// <summary>Chooses this walk's bill: a level bonus, the luck draw, the rich man's own tier.</summary>
    public void SelectMoney()
    {
        var random = Host.Random;
        var choice = LuckDraw.LevelBonus(random, CharacterLevelManager.CurrentCharacterLevel);
        // A letter needs all of this: not the rich man, the feature switched on, a letter waiting,
        // and a LetterController SceneAge above 60.
        var letter = !IsRichMan && VyxRemoteConfig.EnableLetter && LetterController.Instance is { HasLetter: true } letters && letters.SceneAge > 60f;
        if (letter)
        {
            LetterController.Instance!.OnLetterSelectedToThrow();
            choice = MoneyValue.Letter;
        }

        // The higher of level bonus and luck wins, but a letter is never outbid, and the rich
        // man's tier below replaces both.
        var luck = CreateLuckAndGetMoneyValue();
        if (!letter && luck > choice)
        {
            choice = luck;
        }

        if (IsRichMan)
        {
            choice = MoneyValue.Level6;
        }

        selectedMoney = choice;
        ReselectCurrencyType();
        // ReselectCurrencyType may just have rolled the level's own currency, so a letter is put
        // back to Money.
        if (letter)
        {
            selectedCurrency = CurrencyType.Money;
        }
        if (moneyObject is { } bill)
        {
            // The last throw left the bill shrinking and due to be hidden when its jump completes.
            // Those tweens must go first, or they would spoil the bill shown here.
            Tweens.Kill(bill);
            bill.SceneObject.SetActive(true);
            bill.LocalPosition = defaultMoneyPos;
            bill.LocalScale = Vector3.One;
            bill.SceneObject.GetComponent<CarriedBill>()?.Show(selectedMoney, selectedCurrency);
        }

        billInHand = true;
    }

    /// <summary>
    /// With the new merge tree on, a roll from 0 to 100 below 30 gives the level's currency, about
    /// three times in ten; otherwise it is Money.
    /// </summary>
    public void ReselectCurrencyType() =>
        selectedCurrency = VyxRemoteConfig.UseNewMergeTree && Host.Random.Range(0f, 100f) < 30f ? GameLoop.CurrencyTypeOfThisLevel : CurrencyType.Money;

    public MoneyValue CreateLuckAndGetMoneyValue()
    {
        // A predefined value takes the place of the whole draw, so neither luck nor the level cap
        // applies to it. Otherwise the cap grows with level: at level 4 it is tier index 3, or
        // less if HIGHEST_MONEY_VALUE is lower.
        if (MoneySpawner.SingleUsePredefinedMoneyValue != MoneyValue.Null)
        {
            return MoneySpawner.GetPredefinedMoneyValue();
        }

        return LuckDraw.Pick(Host.Random, Stats.GetCalculatedLuck(), Stats.MinDropValue, GetMaxMoneyByLevel(), luckList);
    }

    /// <summary>Starts the throw; the rich man also walks on at triple speed.</summary>
    public void ThrowMoney()
    {
        ThrowAnim();
        if (IsRichMan)
        {
            isAvailable = true;
            if (walkTween is not null)
            {
                walkTween.TimeScale = 3f;
            }

            OfferCanvas()?.SetActive(false);
        }
    }

    public void ThrowAnim()
    {
        GetAnimator()?.SetTrigger("Throw");
        if (throwParticle is not null && moneyObject is not null)
        {
            throwParticle.Transform.Position = moneyObject.Position;
            throwParticle.Play();
        }
    }

    /// <summary>The throw animation releases the bill.</summary>
    public void Throw()
    {
        if (!billInHand || GridManager.Instance is not { } board)
        {
            return;
        }

        // An ordinary bill locks its cell, since Land spawns into that very cell 0.7 seconds
        // later. The rich man only needs a spot to aim at; his bills go to whichever cells are
        // empty.
        var cell = IsRichMan ? board.GetClosestEmptyGrid() : board.GetClosestEmptyGridAndLock(selectedMoney);
        if (cell is null)
        {
            // On a full board the rich man pays two diamonds, while an ordinary passer-by gives
            // nothing and keeps the bill in hand.
            if (IsRichMan)
            {
                GameLoop.CollectDiamond(2, new Vector3(Host.Input.MousePosition, 0f), 2, true);
            }

            return;
        }

        billInHand = false;
        if (moneyObject is { } bill)
        {
            // The board lies in the street's own world, so the bill lands on the cell itself.
            bill.SetParent(null, keepWorldPose: true);
            bill.TweenJump(MoneyObject.GetGridSettlePos(cell.Transform), 0.3f, 1, 1f).OnComplete(() => bill.SceneObject.SetActive(false));
            bill.TweenScale(0.25f, 1f);
            if (IsSeen)
            {
                GameSound.Play(SoundName.MoneyThrowToGrid, 1f);
            }
        }

        // Started outside the block above, so money reaches the board even when there is no
        // carried bill to animate.
        StartRoutine(Land(cell.GetGridIndexValue()));
    }

    public void CheerAnim() => GetAnimator()?.CrossFade("CheerIOS", 0.05f);

    public void IdleAnim() => GetAnimator()?.CrossFade("Locomation", 0.05f);

    public void GetSlapped() => Stun("GetSlapped");

    public void GetShocked() => Stun("GetShocked");

    public void ContinueToRoad()
    {
        // Also frees a stunned passer-by: Stun holds the walk at time scale 0 but leaves the tween
        // alive, so raising the scale sets it moving again.
        if (walkTween.IsAlive())
        {
            walkTween!.TimeScale = 3f;
        }
    }

    public void OnCaughtToVacuum() => FadeIfActive("Vacuumed", 0.5f);

    public void TriggerReset()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            GetAnimator()?.SetTrigger("Reset");
        }
    }

    public void FearThePlayer() => FadeIfActive("FearThePlayer", 0.05f);

    public void SetRandomCharacter()
    {
        // All looks are hidden first so that just one shows; with an empty list nothing is chosen.
        CloseAllCharacters();
        if (randomCharacters.Count > 0)
        {
            randomCharacters[Host.Random.Next(randomCharacters.Count)].SetActive(true);
        }
    }

    public void CloseAllCharacters()
    {
        foreach (var look in randomCharacters)
        {
            look.SetActive(false);
        }
    }

    public void SetWind(bool value) => wind?.SetActive(value);

    /// <summary>
    /// Out of sight from now on: no body, bill or offer drawn, no offer to tap, and nothing heard, not
    /// even a step or the throw. The walks go on as before, so the bills still land on the board.
    /// </summary>
    public void WalkUnseen()
    {
        IsSeen = false;
        // Inactive children are included because the looks not chosen now may be switched on by a
        // later walk. The bill is reached only while it is still parented under this figure, so
        // call this before a throw.
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Enabled = false;
        }

        foreach (var label in SceneObject.GetComponentsInChildren<WorldLabel>(includeInactive: true))
        {
            label.Enabled = false;
        }

        foreach (var steps in SceneObject.GetComponentsInChildren<FootstepSoundHandler>(includeInactive: true))
        {
            steps._volumeMultiplier = 0f;
        }

        if (SceneObject.GetComponentInChildren<Canvas>(includeInactive: true) is { } offer)
        {
            var group = offer.SceneObject.GetComponent<CanvasGroup>() ?? offer.SceneObject.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
    }

    /// <summary>A story starts: a walking passer-by hurries off.</summary>
    public void SpeedUp(object? payload)
    {
        if (Payload.Is<bool>(payload, out var started) && started && walkTween.IsAlive())
        {
            // The rich man's full walk of 25 seconds takes about 2.8 at nine times speed, close to
            // the 3 seconds of an ordinary 9-second walk at triple speed.
            walkTween!.TimeScale = IsRichMan ? 9f : 3f;
        }
    }

    protected override void OnCreate()
    {
        if (moneyObject is not null)
        {
            Layers.SetLayerRecursively(moneyObject, GameLayers.Helper);
        }
    }

    protected override void OnEnabled()
    {
        GetAnimator()?.SetFloat(MotionTable.Happiness, 1f);
        AddEvent(EventName.StoryOngoing, SpeedUp);
        SetRandomCharacter();
    }

    protected override void OnFirstFrame()
    {
        if (moneyObject is not null)
        {
            // Read before Walk moves the bill to the hand, where the same local position is
            // applied.
            defaultMoneyPos = moneyObject.LocalPosition;
        }
    }

    protected override void OnDestroyed()
    {
        walkTween?.Kill();
        if (moneyObject is { } bill)
        {
            // A thrown bill has no parent, so its tweens are ended here explicitly along with the
            // walk's.
            Tweens.Kill(bill);
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => ChangeOffsets(DefaultStartOffset, DefaultTargetOffset);

    private IEnumerator<Wait> Walk(Vector3 target, bool throwMoney)
    {
        yield return Wait.EndOfFrame;
        // Throw detaches the bill, so on the next walk it has to be put back in the hand; a bill
        // already there is left alone.
        if (moneyObject is { } bill && GetAnimator()?.GetBoneTransform(HumanBone.LeftHand) is { } hand && bill.Parent != hand)
        {
            bill.SetParent(hand, keepWorldPose: false);
            bill.LocalPosition = defaultMoneyPos;
        }

        SelectMoney();
        walkTween = Transform.TweenPosition(target, IsRichMan ? 25f : 9f).SetEase(Ease.Linear).OnComplete(EndWalk);
        if (!throwMoney)
        {
            yield break;
        }

        if (IsRichMan)
        {
            // An offer nobody saw was neither shown nor lost.
            if (IsSeen)
            {
                Analytics.LogRewardedOfferShown("OldRichMan", null);
            }

            // The rich man does not throw by himself; ThrowMoney has to be called for him. After
            // seven seconds the offer closes and the remaining 18 seconds of walk pass in 6 at
            // triple speed.
            yield return Wait.ForSeconds(7);
            isAvailable = true;
            if (walkTween.IsAlive())
            {
                walkTween!.TimeScale = 3f;
            }

            OfferCanvas()?.SetActive(false);
        }
        else
        {
            yield return Wait.ForSeconds(1);
            ThrowMoney();
        }
    }

    private IEnumerator<Wait> Land(int cellIndex)
    {
        // Gives the bill time to fly. The tier and currency are read only after the wait, so they
        // must stay as chosen until then.
        yield return Wait.ForSeconds(0.7);
        if (!IsRichMan)
        {
            InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onSpecificGrid, cellIndex, Vector3.Zero, MoneySource.PeopleThrowedMoneyToBoard, selectedMoney, selectedCurrency));
            yield break;
        }

        foreach (var (tier, currency) in RichManBills())
        {
            InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onEmptyGrid, 0, Vector3.Zero, MoneySource.RichPeopleThrowedMoneyToBoard, tier, currency));
        }
    }

    /// <summary>The rich man's twelve bills: lucky tiers with a bonus, the first four kept low, none above the merge cap.</summary>
    private List<(MoneyValue, CurrencyType)> RichManBills()
    {
        var level = CharacterLevelManager.CurrentCharacterLevel;
        // Sets the bonus range: Next(r) adds 0 to r - 1 tiers, so up to 2 below level 5, up to 3
        // through level 8 and up to 4 beyond.
        var r = level < 5 ? 3 : level <= 8 ? 4 : 5;
        var f = level <= 3 ? 2 : 3;
        var bills = new List<(MoneyValue, CurrencyType)>(12);
        for (var i = 0; i < 12; i++)
        {
            // Example at level 6 with MinDropValue 0: luck 5 plus bonus 3 makes 8, capped to 7. As
            // one of the first four bills it drops to 3; later ones stay at 7 unless MaxMergeValue
            // is lower.
            var t = Math.Min(Math.Max(Stats.MinDropValue, 7), (int)CreateLuckAndGetMoneyValue() + Host.Random.Next(r));
            if (i <= 3)
            {
                t = Math.Min(t, Math.Max(Stats.MinDropValue, f));
            }

            t = Math.Min(t, Stats.MaxMergeValue);
            // Rolled anew for each bill, so one offer can mix currencies; selectedCurrency is left
            // at the last bill's.
            ReselectCurrencyType();
            bills.Add(((MoneyValue)t, selectedCurrency));
        }

        return bills;
    }

    private void EndWalk()
    {
        if (!IsRichMan)
        {
            controller?.Release(this);
        }
        else if (IsSeen)
        {
            Analytics.LogRewardedOfferLoseIt("OldRichMan", null);
        }

        SceneObject.SetActive(false);
        isAvailable = true;
    }

    private void Stun(string state)
    {
        if (walkTween.IsAlive())
        {
            walkTween!.TimeScale = 0f;
        }

        FadeIfActive(state, 0.05f);
    }

    private void FadeIfActive(string state, float duration)
    {
        // An inactive figure, such as one whose walk has ended, is left alone rather than sent an
        // animation.
        if (SceneObject.ActiveInHierarchy)
        {
            GetAnimator()?.CrossFade(state, duration);
        }
    }

    private SceneObject? OfferCanvas() => Transform.Find("Canvas")?.SceneObject;
}

/*
 * Takes a card from a money drop to the call for its replacement. AddMoneyToCardValue adds and
 * saves the cash, and once the price is reached StartAttempt creates a CompletionAttempt, whose
 * handlers listen on OnSucceed and OnFailed. An ordinary card succeeds at once, while a platin
 * card waits for the result of its game. AttemptRoutine then follows the attempt: it gives change,
 * clears the save, starts the dissolve and enters the story activity. These routines overlap, so
 * card state read before a wait may have changed after it.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Cards;

/// <summary>Payment, the completion attempt, the diamond reward and the dissolve.</summary>
public sealed partial class CardObject
{
    private const float DissolveTime = 0.3f;

    /// <summary>
    /// Grows by one in each StartAttempt, so CompleteFromSavedSpend can tell whether a drop started
    /// an attempt during its wait.
    /// </summary>
    private int attemptsStarted;

    /// <summary>One money piece dropped on the card pays its cash towards the price.</summary>
    public void AddMoneyToCardValue(Money spentMoney)
    {
        var kind = spentMoney.CurrencyType == CurrencyType.Money ? "Money" : "Item";
        InvokeEvent(EventName.CustomAnalyticEvent, string.Format(CultureInfo.InvariantCulture, "InGame:CurrencySpentOnCard:{0}:{1}:{2}", GameLoop.Level, kind, spentMoney.moneyValue));
        var cash = MoniesController.Instance?.GetMoneyCashValue((int)spentMoney.moneyValue, spentMoney.CurrencyType) ?? 0;
        Host.Preferences.SetInt("CardTutorial", 1);
        cardCurrentValue += cash;
        ProgressUpdate();
        var visual = _cardMesh ?? Transform;
        StartRoutine(Punch(visual));
        MoneySpawner.GridName = "Null";
        InvokeEvent(EventName.HideClickTutorial, null);
        InvokeEvent(EventName.MoneySpentOnCard, new object[] { cash, taskName });
        GridManager.LastUserMove = (float)Host.Time.Time;
        GridManager.IsLastMovementOnCard = true;
        if (cardCurrentValue >= SafeGoal(cardGoal))
        {
            StartAttempt(spentMoney.CurrencyType);
        }

        GameSound.Play(SoundName.MoneySpendOnCard, 1f);
    }

    /// <summary>Saves the paid sum and shows it, clamped to the price.</summary>
    private void ProgressUpdate()
    {
        // Saved as a whole number, the fraction dropped. The label stops at the price while
        // cardCurrentValue keeps the excess: 12 paid on a price of 10 shows 10.
        MoneySpendOnCard.SetSavedSpend(taskName, (int)cardCurrentValue);
        SetPriceLabel(Math.Clamp(MathF.Truncate(cardCurrentValue), 0f, cardGoal));
        ChangeImageFill();
    }

    private static IEnumerator<Wait> Punch(Engine.Objects.Transform visual)
    {
        visual.TweenScale(1.2f, 0.15f);
        yield return Wait.ForSeconds(0.15);
        visual.TweenScale(1f, 0.15f);
    }

    /// <summary>
    /// A saved paid sum at or above the price (the price fell since, or the save was edited) completes
    /// the card once the street is free, as if the last drop had just been made; the stored excess is
    /// not money the board ever had, so no change is paid from it.
    /// </summary>
    private IEnumerator<Wait> CompleteFromSavedSpend()
    {
        Log.Warning($"Card '{taskName}': the saved paid sum {cardCurrentValue.ToString(CultureInfo.InvariantCulture)} reaches its price {cardGoal.ToString(CultureInfo.InvariantCulture)}; it completes without change.");
        cardCurrentValue = SafeGoal(cardGoal);
        ProgressUpdate();
        // Taken before the wait: a drop in the meantime can start an attempt of its own, and the
        // changed count then prevents a second one.
        var before = attemptsStarted;
        yield return Wait.For(GridManager.WaitForStoryLock());
        if (attemptsStarted == before && !destroyed && !isUsed)
        {
            StartAttempt(CurrencyType.Money);
        }
    }

    private void StartAttempt(CurrencyType currency)
    {
        attemptsStarted++;
        var attempt = new CompletionAttempt(this, IsPlatinCard);
        // Handlers are added before the game starts or success is raised, so a result that comes
        // at once still reaches the attempt.
        OnSucceed += attempt.Succeed;
        OnFailed += attempt.Fail;
        if (attempt.Platin)
        {
            InvokeEvent(EventName.PlatinCardGameStart, this);
        }
        else
        {
            // Ends the attempt's waiting before AttemptRoutine starts, so an ordinary card skips
            // the platin branch there.
            OnSucceed?.Invoke();
        }

        StartRoutine(AttemptRoutine(attempt, currency));
    }

    private IEnumerator<Wait> AttemptRoutine(CompletionAttempt attempt, CurrencyType currency)
    {
        // Worked out before the platin branch overwrites the paid sum: 120 on a price of 100
        // leaves 20.
        var change = (int)(cardCurrentValue - cardGoal);
        var changeGiven = false;
        if (attempt.Platin && attempt.Waiting)
        {
            attempt.EnterActivity();
            GiveChange(change, currency);
            changeGiven = true;
            // After a failed game the card stays at this saved sum: 70 on a price of 100, so
            // another 30 starts a new attempt.
            cardCurrentValue = (int)(cardGoal * 0.7f);
            ProgressUpdate();
            yield return Wait.ForSeconds(0.25);
            yield return Wait.Until(() => !attempt.Waiting);
        }

        if (!attempt.Succeeded)
        {
            yield break;
        }

        // Uses the key ProgressUpdate saved under, so it comes before an empty taskName is
        // replaced below.
        MoneySpendOnCard.SetSavedSpend(taskName, 0);
        MoneySpendOnCard.SetUnlocked(taskName, false);
        if (attempt.Platin)
        {
            InvokeEvent(EventName.StoryActivityBegin, 0f);
        }

        if (cardFillImage is not null)
        {
            Tweens.Of(Host).Kill(cardFillImage);
            cardFillImage.FillAmount = 1f;
        }

        // Not waited for: the activity is entered about 0.5 to 0.75 s from here, while the
        // dissolve needs about 2.6 s to call for a new card.
        DestroyCardAndSpawnAnother();
        RemoveEvent(EventName.LevelUp, CheckIsCardReady);
        yield return Wait.ForSeconds(0.5);
        if (!changeGiven)
        {
            GiveChange(change, currency);
            yield return Wait.ForSeconds(0.25);
        }

        attempt.EnterActivity();
        if (taskName.Length == 0)
        {
            taskName = SceneObject.Name;
        }

        InvokeEvent(EventName.CardTaskActivated, taskName);
        GameSound.Play(SoundName.CardCompleted, 1f);
    }

    private void GiveChange(int change, CurrencyType currency) =>
        InvokeEvent(EventName.GiveMoneyChange, new ChangeProps(change, 3, Transform.Position, currency));

    private IEnumerator<Wait> RewardDiamond()
    {
        yield return Wait.ForSeconds(0.25);
        // These settings are shared, so they are written after the wait, directly before
        // AddDiamond.
        DollarUIAnim.BeginWorldPosition = Transform.Position;
        DollarUIAnim.IsScreenPos = false;
        DollarUIAnim.InstantiateCount = 1;
        GameLoop.AddDiamond(rewardDiamond, true);
    }

    /// <summary>The dissolve: spin, shrink (or block in the scroll row), the flying object, then the slot is freed.</summary>
    public void DestroyCardAndSpawnAnother() => StartRoutine(Dissolve(DissolveTime));

    /// <summary>
    /// With t = 0.3 the steps fall at about 0.5 s (shrink or block), 0.8 s (flying object) and 2.6
    /// s (new card).
    /// </summary>
    private IEnumerator<Wait> Dissolve(float t)
    {
        var visual = _cardMesh ?? Transform;
        StartRoutine(Spin(visual, t + 0.5f));
        yield return Wait.ForSeconds(0.5);
        if (CardSpawner.IsScrollRectActive)
        {
            Block();
            disabledBG?.SetActive(true);
        }
        else
        {
            Transform.TweenScale(0f, t);
        }

        yield return Wait.ForSeconds(t);
        if (!CardSpawner.IsScrollRectActive)
        {
            // A panel shrunk to nothing has no face to touch or draw; switched off, it cannot catch a touch either.
            _cardMesh?.SceneObject.SetActive(false);
        }

        if (CardSpawnObject is not null)
        {
            InvokeEvent(EventName.SpawnObjectOnCardDissolve, this);
        }

        // Outlasts the flight in CardDisolveAnimationManager, whose tweens take 0.2 + 0.3 + 0.5 =
        // 1 s.
        yield return Wait.ForSeconds(t + 1.5f);
        if (!CardSpawner.IsScrollRectActive)
        {
            Transform.SetParent(null, true);
        }

        InvokeEvent(EventName.SpawnNewCard, null);
        destroyed = true;
        GameSound.Play(SoundName.CardSpawned, 1f);
    }

    private static IEnumerator<Wait> Spin(Engine.Objects.Transform visual, float seconds)
    {
        var start = visual.LocalRotation;
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            yield return Wait.NextFrame;
            var step = visual.SceneObject.Host.Time.DeltaTime;
            elapsed += step;
            // Turns 720 degrees a second whatever the frame rate: a 0.02 s frame adds 14.4
            // degrees. Multiplying from the left turns it about the parent's Y axis, not its own.
            visual.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 720f * step * MathF.PI / 180f) * visual.LocalRotation;
        }

        // The spin ends at an uneven angle, about 576 degrees after 0.8 s, so the visual is eased
        // back to where it began.
        visual.TweenLocalRotation(start, 0.25f);
    }

    /// <summary>
    /// One payment that reached the price. Its handlers leave the card's success and failure lists as
    /// soon as it stops waiting, so a later attempt's success never runs an old attempt's handler too.
    /// </summary>
    private sealed class CompletionAttempt(CardObject card, bool platin)
    {
        private bool activityEntered;

        public bool Platin { get; } = platin;

        public bool Succeeded { get; private set; }

        public bool Waiting { get; private set; } = true;

        public void Succeed()
        {
            // A result counts once; a second report must not repeat the event and the reward.
            if (!Waiting)
            {
                return;
            }

            card.isUsed = true;
            card.InvokeEvent(EventName.CardGoalAchieved, null);
            if (!Platin)
            {
                card.StartRoutine(card.RewardDiamond());
            }

            // Set before Stop clears Waiting, because AttemptRoutine reads Succeeded once the
            // waiting is over.
            Succeeded = true;
            Stop();
        }

        public void Fail()
        {
            if (!Waiting)
            {
                return;
            }

            Succeeded = false;
            Stop();
        }

        public void EnterActivity()
        {
            // An attempt enters at most once, though AttemptRoutine calls this twice for a platin
            // card that waited and then succeeded.
            if (activityEntered)
            {
                return;
            }

            activityEntered = true;
            card.CurrentCard.storyActivity?.OnEnter(card.isReqiuared, card.WaitingTime);
        }

        /// <summary>
        /// Runs while OnSucceed or OnFailed is being invoked; delegates are immutable, so removing
        /// the handlers does not disturb that call.
        /// </summary>
        private void Stop()
        {
            Waiting = false;
            card.OnSucceed -= Succeed;
            card.OnFailed -= Fail;
        }
    }
}

// Names as the game's own parts spell them, kept, not renamed.

using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// The quest manager, one in every gameplay scene: it chooses the daily and weekly lists from their
/// pools, turns the game's events into quest actions, floats a "+N" from where the action happened
/// to the quest button (one per kind and frame), and records completions. The whole feature follows
/// the remote switch "EnableTrophies".
/// </summary>
public sealed class AchievementsController : ScriptBase
{
    public string _prefsPrefix = string.Empty;
    public Paddle? _questPaddle;
    public AchievementsUIController? _uiController;
    public Achievement[] _achievements = [];
    public Achievement[] _weeklyAchievements = [];
    /// <summary>
    /// Upper limits for the two lists. Fill stops at them, and ResetPool uses them to judge whether
    /// a pool is running out.
    /// </summary>
    public int _numTargetAchievementDaily = 5;
    public int _numTargetAchievementWeekly = 5;
    /// <summary>
    /// Screen point used for a beg tap made without a recent touch. FindAutoBegTapPoint overwrites
    /// it once the board is ready.
    /// </summary>
    public Vector3 _autoBegTapPos;

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    /// <summary>
    /// Daily and weekly quests share this list and are told apart by AchievementPeriod. Fill adds
    /// to it; ClearActiveAchievements and AfterPrizeCollected remove from it.
    /// </summary>
    private readonly List<Achievement> _activeAchievements = [];
    /// <summary>
    /// What has already floated a text in the current frame, by screen point and by kind. FloatsFor
    /// fills both lists and ClearFrameMemoryEveryFrame empties them.
    /// </summary>
    private readonly List<Vector3> _gridsThatSpawnedMoneyInThisFrame = [];
    private readonly List<AchievementType> _achievementsThatFloatedTextInThisFrame = [];
    #pragma warning restore IDE1006

    // A day or week change resets its pool once per scene: later reloads in the same scene keep progress.
    private readonly List<Achievement> processSnapshot = [];
    /// <summary>
    /// Idle landings ready for reuse. One is popped when a text starts and pushed back when it
    /// lands.
    /// </summary>
    private readonly Stack<Landing> landings = new();
    /// <summary>
    /// Finished "+N" and "+Ns" texts, keyed by the bits of the float. Two tables are needed because
    /// the same value has a different text in each.
    /// </summary>
    private readonly Dictionary<int, string> valueTexts = [];
    private readonly Dictionary<int, string> secondsTexts = [];
    /// <summary>
    /// True while processSnapshot is being walked, which tells a nested action to bring its own
    /// list.
    /// </summary>
    private bool processing;
    private bool dayChangeApplied;
    private bool weekChangeApplied;
    /// <summary>
    /// False until the first frame, so that OnEnabled leaves the first reload to OnFirstFrame and
    /// does it itself on later enablings.
    /// </summary>
    private bool started;

    /// <summary>Some quest has ever been completed ("IsAnyAchievementAchieved").</summary>
    public static bool IsAnyAchievementAchieved
    {
        get => Host.Current.Preferences.GetBool("IsAnyAchievementAchieved");
        set => Host.Current.Preferences.SetBool("IsAnyAchievementAchieved", value);
    }

    public Achievement[] DailyAchievements => _achievements;

    public Achievement[] WeeklyAchievements => _weeklyAchievements;

    /// <summary>
    /// The sum of the limits, not of the quests listed: fewer are active when a pool has no more
    /// that can be activated.
    /// </summary>
    public int NumTotalTargetAchievement => _numTargetAchievementDaily + _numTargetAchievementWeekly;

    /// <summary>The quests on the lists now, in order of activation.</summary>
    public IReadOnlyList<Achievement> ActiveAchievements => _activeAchievements;

    /// <summary>
    /// Resets the pools that are due, then always starts Refill, so a call that resets nothing
    /// still fills open places in the lists.
    /// </summary>
    public void ReloadAchievements(bool instant, bool forceLoadDaily, bool forceLoadWeekly)
    {
        // Comes first because the day and week flags are read right below.
        Date.Initialize();
        if ((Date.IsDayChanged && !dayChangeApplied) || forceLoadDaily)
        {
            // A forced reload on a changed day counts as that day's reset too. Without this, the
            // next plain reload would reset the pool again and wipe the progress made in between.
            dayChangeApplied |= Date.IsDayChanged;
            ResetPool(_achievements, a => a.IsActivateableDaily, _numTargetAchievementDaily);
        }

        if ((Date.IsWeekChanged && !weekChangeApplied) || forceLoadWeekly)
        {
            weekChangeApplied |= Date.IsWeekChanged;
            ResetPool(_weeklyAchievements, a => a.IsActivateableWeekly, _numTargetAchievementWeekly);
        }

        StartRoutine(Refill());
    }

    /// <summary>A new list of <paramref name="period"/> after a rewarded ad: the old quests are blocked, the next ones listed.</summary>
    public void ClearActiveAchievements(AchievementPeriod period)
    {
        foreach (var quest in PoolOf(period))
        {
            if (quest.IsActive || quest.IsAchieved)
            {
                quest.Reset(false, true);
                // The loop walks the pool, not the active list, so removing here is allowed. It
                // opens the places that Refill will count as free.
                _activeAchievements.Remove(quest);
            }
        }

        ReloadAchievements(true, period == AchievementPeriod.Daily, period == AchievementPeriod.Weekly);
    }

    public void GetANewDailyList_RewardedSuccess() => ClearActiveAchievements(AchievementPeriod.Daily);

    public void GetANewWeeklyList_RewardedSuccess() => ClearActiveAchievements(AchievementPeriod.Weekly);

    /// <summary>
    /// Keeps two quests of one kind out of the same list. The period is part of the test, so a
    /// daily and a weekly quest of the same kind can run side by side.
    /// </summary>
    public bool HasSameTypeWithActiveAchievements(AchievementPeriod period, AchievementType targetAchievementType) =>
        _activeAchievements.Any(a => a.AchievementPeriod == period && a.AchievementType == targetAchievementType);

    /// <summary>
    /// The unused parameter lets the same method be called directly and serve as the ConfigFetched
    /// listener. With the switch off it removes the quest button and then this component.
    /// </summary>
    public void CheckAchievementEnabled(object? ignored = null)
    {
        if (VyxRemoteConfig.EnableTrophies)
        {
            return;
        }

        if (_questPaddle is { IsDestroyed: false } paddle)
        {
            Engine.Objects.SceneObject.Destroy(paddle.SceneObject);
        }

        Engine.Objects.SceneObject.Destroy(this);
    }

    protected override void OnCreate() => _uiController?.Initialize();

    /// <summary>
    /// Connects the game's events to the quests. Most become an AchievementActionPerformed event,
    /// which this class also listens to, so its own actions and those raised elsewhere take the
    /// same path through OnAction.
    /// </summary>
    protected override void OnEnabled()
    {
        foreach (var quest in _achievements)
        {
            quest.PrefsPrefix = _prefsPrefix;
        }

        CheckAchievementEnabled();
        AddEvent(EventName.RefillDailyQuestList, _ => GetANewDailyList_RewardedSuccess());
        AddEvent(EventName.RefilWeeklyQuestList, _ => GetANewWeeklyList_RewardedSuccess());
        AddEvent(EventName.CoinSpent, _ =>
        {
            if (MetaSceneController.IsInMetaHouse)
            {
                // In the home, spending coins tops up the lists without forcing a reset.
                ReloadAchievements(true, false, false);
            }
        });
        // With the switch on now, a config fetched later can still turn the feature off while the
        // scene runs.
        if (VyxRemoteConfig.EnableTrophies)
        {
            AddEvent(EventName.ConfigFetched, CheckAchievementEnabled);
        }

        AddEvent(EventName.UpdatePaddleText, p =>
        {
            if (p is Achievement quest)
            {
                _uiController?.UpdateUIVisual(quest);
            }
        });
        // A payload that isn't a tier is counted as Level1, so the merge isn't lost.
        AddEvent(EventName.MoneyMerged, p => Raise(AchievementType.Story_Merge, p is MoneyValue tier ? tier : MoneyValue.Level1));
        AddEvent(EventName.StatPointSpent, _ => Raise(AchievementType.Story_Upgrade));
        AddEvent(EventName.LevelUp, _ => Raise(AchievementType.Story_LevelUp));
        AddEvent(EventName.MiniGameCompleted, _ => Raise(AchievementType.Story_PlayMiniGame));
        AddEvent(EventName.OutfitPurchased, _ => Raise(AchievementType.Story_PurchaseOutfit));
        AddEvent(EventName.PerformancePurchased, _ => Raise(AchievementType.Story_PurchasePerformance));
        AddEvent(EventName.MoneySpentOnCard_Achievements, p =>
        {
            if (p is Money money)
            {
                Raise(AchievementType.Story_ConsecutiveSpend, money.moneyValue);
            }
        });
        AddEvent(EventName.MoneyThrowedToBoard, OnMoneyThrowed);
        AddEvent(EventName.AchievementAchieved, _ => IsAnyAchievementAchieved = true);
        AddEvent(EventName.AchievementPrizeCollected, p =>
        {
            if (p is Achievement quest)
            {
                // The prize button has already paid at this point; the routine just takes the
                // quest off the list.
                StartRoutine(AfterPrizeCollected(quest));
            }
        });
        AddEvent(EventName.BegTap, _ =>
        {
            // A tap by hand floats its text from the pointer, any other from the point between two
            // board cells.
            var point = TouchController.IsTouchDownRecently ? Pointer : _autoBegTapPos;
            InvokeEvent(EventName.AchievementActionPerformed, new AchievementAction(AchievementType.Story_NumOfTap, MoneyValue.Level1, 1f, 0f, point));
        });
        AddEvent(EventName.MetaItemTimerStepped, OnTimerStepped);
        AddEvent(EventName.AchievementActionPerformed, p =>
        {
            if (p is AchievementAction action)
            {
                OnAction(action);
            }
        });
        StartRoutine(ClearFrameMemoryEveryFrame());
        if (started)
        {
            ReloadAchievements(true, false, false);
        }
    }

    // The scene's first reload waits for its first frame: by then the game state has cleared the
    // last scene's calendar flags, so they are this scene's own when the lists are chosen.
    protected override void OnFirstFrame()
    {
        started = true;
        ReloadAchievements(true, false, false);
        // The search needs the street's board, so it is skipped in the home.
        if (!MetaSceneController.IsInMetaHouse)
        {
            StartRoutine(FindAutoBegTapPoint());
        }
    }

    private Vector3 Pointer => new(Host.Input.MousePosition, 0f);

    private Achievement[] PoolOf(AchievementPeriod period) => period switch
    {
        AchievementPeriod.Daily => _achievements,
        AchievementPeriod.Weekly => _weeklyAchievements,
        _ => [],
    };

    /// <summary>
    /// Passes completely = true when the quests still available would at most fill one list. With a
    /// pool of 20 and a list of 5, 15 unavailable gives 15 &gt;= 15 and a complete reset, while 14
    /// leaves six to choose from and gives false. A pool no larger than the list always resets
    /// completely.
    /// </summary>
    private static void ResetPool(Achievement[] pool, Func<Achievement, bool> activatable, int listSize)
    {
        // Counted before the loop, since the resets may change the answer.
        var unavailable = pool.Count(a => !activatable(a));
        var completely = unavailable >= pool.Length - listSize;
        foreach (var quest in pool)
        {
            quest.Reset(completely, false);
        }
    }

    /// <summary>
    /// Raises a single action of value 1, without delay, at the pointer. With the switch off it
    /// raises nothing.
    /// </summary>
    private void Raise(AchievementType type, MoneyValue tier = MoneyValue.Level1)
    {
        if (!VyxRemoteConfig.EnableTrophies)
        {
            return;
        }

        InvokeEvent(EventName.AchievementActionPerformed, new AchievementAction(type, tier, 1f, 0f, Pointer));
    }

    private void OnMoneyThrowed(object? payload)
    {
        // The payload must be exactly this tuple, and a thrown letter earns no gold progress.
        if (!VyxRemoteConfig.EnableTrophies || payload is not ValueTuple<Money, Vector3, MoneySource> (var money, var start, _) || money.moneyValue == MoneyValue.Letter)
        {
            return;
        }

        // The action carries the piece's cash value, or 0 when there is no MoniesController.
        var value = MoniesController.Instance?.GetMoneyCashValue((int)money.moneyValue, CurrencyType.Money) ?? 0;
        var point = GridCamera.main is { } camera ? camera.WorldToScreenPoint(start) : Pointer;
        InvokeEvent(EventName.AchievementActionPerformed, new AchievementAction(AchievementType.Story_TotalCollectedGold, money.moneyValue, value, 0f, point));
    }

    // A second of use of a home object: counted for the quest of its kind, floating from where the
    // home's timer shows its seconds, over the object.
    private void OnTimerStepped(object? payload)
    {
        // A destroyed object is turned away here because its type and position are read next.
        if (payload is not ValueTuple<float, ClickableObjects> (var seconds, var used) || used is not { IsDestroyed: false })
        {
            return;
        }

        // A result of Unidentified needs no check here: Process drops it.
        var kind = EnumConverter.ConvertToAchievementType(used.ClickableObjectType);
        var point = SceneCamera.main is { } camera ? camera.WorldToScreenPoint(used.Transform.Position) : Pointer;
        InvokeEvent(EventName.AchievementActionPerformed, new AchievementAction(kind, MoneyValue.Level1, seconds, 0f, point));
    }

    private void OnAction(AchievementAction action)
    {
        // A delay of zero or less is handled within the same call, so its text still belongs to
        // the current frame's memory.
        if (action.delay > 0f)
        {
            StartRoutine(ProcessLater(action));
        }
        else
        {
            Process(action);
        }
    }

    private IEnumerator<Wait> ProcessLater(AchievementAction action)
    {
        yield return Wait.ForSeconds(action.delay);
        Process(action);
    }

    private void Process(AchievementAction action)
    {
        var kind = action.achievementType;
        if (kind == AchievementType.Unidentified)
        {
            return;
        }

        // Relies on the enum running without gaps from -1 to Story_PurchasePerformance. A kind
        // added after that needs this bound moved and its own case in Apply, and a text here if
        // "+1" doesn't suit it.
        if (kind > AchievementType.Story_PurchasePerformance || kind < AchievementType.Unidentified)
        {
            Log.Warning("Implement new achievement type (" + kind + ")");
            return;
        }

        var text = kind switch
        {
            AchievementType.Story_Merge or AchievementType.Story_ConsecutiveSpend or AchievementType.Story_TotalCollectedGold => PlusText(action.actionValue, false),
            AchievementType.MetaHouse_DurationUseBed or AchievementType.MetaHouse_DurationSitCouch or AchievementType.MetaHouse_DurationUseHeater
                or AchievementType.MetaHouse_DurationUseTVUnit or AchievementType.MetaHouse_DurationTakeShower => PlusText(action.actionValue, true),
            _ => "+1",
        };

        // A quest handled here may change the list (a completion that empties it); walk a copy,
        // kept between actions, and a new one when an action comes in while one is walked.
        var quests = processing ? [] : processSnapshot;
        // Set before the first quest is handled, because handling one can raise another action
        // that comes straight back into this method.
        processing = true;
        quests.Clear();
        quests.AddRange(_activeAchievements);
        try
        {
            foreach (var quest in quests)
            {
                Handle(quest, action, text, FloatsFor(quest, action));
            }
        }
        finally
        {
            quests.Clear();
            // Just the call that holds the shared list lowers the flag. If a nested call did, a
            // further action would take the snapshot and clear it while the outer loop is still
            // walking it. Being in the finally block, this also happens when a handler throws.
            if (ReferenceEquals(quests, processSnapshot))
            {
                processing = false;
            }
        }
    }

    // "+N" (or "+Ns") of an action's value: the values that come are few (the tiers' cash values, a
    // second of use), so each text is made once.
    private string PlusText(float value, bool seconds)
    {
        var texts = seconds ? secondsTexts : valueTexts;
        // Equal bits mean exactly the same float, so no rounding can give one value another's
        // text.
        var bits = BitConverter.SingleToInt32Bits(value);
        if (!texts.TryGetValue(bits, out var text))
        {
            // Keeps the table from growing without end when many different values come in. The
            // texts thrown away are simply built again.
            if (texts.Count >= 256)
            {
                texts.Clear();
            }

            text = seconds ? "+" + Achievement.Shortest(value) + "s" : "+" + Achievement.Shortest(value);
            texts[bits] = text;
        }

        return text;
    }

    // One "+N" per kind and frame; for the gold quest one per board cell a piece landed on.
    private bool FloatsFor(Achievement quest, AchievementAction action)
    {
        var kindSeen = _achievementsThatFloatedTextInThisFrame.Contains(quest.AchievementType);
        if (!kindSeen)
        {
            _achievementsThatFloatedTextInThisFrame.Add(quest.AchievementType);
        }

        bool floats;
        if (quest.AchievementType == AchievementType.Story_TotalCollectedGold)
        {
            // Points are compared exactly. With a daily and a weekly gold quest, one throw floats
            // a text for the first and records the point; the second finds it there and is counted
            // at once, without a text.
            floats = !_gridsThatSpawnedMoneyInThisFrame.Contains(action.textSpawnPosScreen);
            if (floats)
            {
                _gridsThatSpawnedMoneyInThisFrame.Add(action.textSpawnPosScreen);
            }
        }
        else
        {
            floats = !kindSeen;
        }

        return floats;
    }

    /// <summary>
    /// Decides whether an action reaches the quest now, with its text, or not at all. An action
    /// that floats no text is still counted.
    /// </summary>
    private void Handle(Achievement quest, AchievementAction action, string text, bool floats)
    {
        // Money of another tier than the quest asks for still reaches the quest, but without a
        // "+N", since it is no step towards the target.
        if (quest.AchievementType == AchievementType.Story_ConsecutiveSpend && quest.CanPerform(action.achievementType) && !quest.IsTargetMoneyValueEqualsTo(action.moneyValue))
        {
            Apply(quest, action);
            return;
        }

        if (!quest.CanPerform(action.achievementType))
        {
            return;
        }

        if (!floats)
        {
            Apply(quest, action);
            return;
        }

        // The text carries the action: it is applied when the text lands on the quest button.
        var landing = landings.Count > 0 ? landings.Pop() : new Landing(this);
        // Quest and action must be in place before the text starts, because Land reads them from
        // here.
        landing.Quest = quest;
        landing.Action = action;
        Achievement.FloatText(text, action.textSpawnPosScreen, landing.Land);
    }

    /// <summary>
    /// Hands the action to the quest method for its kind, then redraws the row. Callers check
    /// CanPerform first.
    /// </summary>
    private void Apply(Achievement quest, AchievementAction action)
    {
        switch (action.achievementType)
        {
            case AchievementType.Story_Merge: quest.OnMerged(action.moneyValue); break;
            case AchievementType.Story_ConsecutiveSpend: quest.OnConsecutiveSpended(action.moneyValue); break;
            case AchievementType.Story_TotalCollectedGold: quest.OnGoldCollected(action.actionValue); break;
            // The folded shirt's value, 7, lies inside the range 3 to 8 of the next case, so its
            // own case has to stand above it.
            case AchievementType.MetaHouse_NumberOfFoldedShirt: quest.OnClothFolded(); break;
            case >= AchievementType.MetaHouse_DurationUseBed and <= AchievementType.MetaHouse_DurationTakeShower: quest.OnTimerStepped(action.achievementType, action.actionValue); break;
            case AchievementType.Story_NumOfTap: quest.OnTapped(); break;
            case AchievementType.Story_Upgrade: quest.OnUpgraded(); break;
            case AchievementType.Story_LevelUp: quest.OnLevelUp(); break;
            case AchievementType.Story_PlayMiniGame: quest.OnMiniGameFinished(); break;
            case AchievementType.Story_PurchaseOutfit: quest.OnPurchaseOutfit(); break;
            case AchievementType.Story_PurchasePerformance: quest.OnPerformancePurchase(); break;
        }

        _uiController?.UpdateUIVisual(quest);
    }

    /// <summary>
    /// Counts what each list still holds and fills up the rest: with two daily quests left and a
    /// limit of 5, Fill adds at most three.
    /// </summary>
    private IEnumerator<Wait> Refill()
    {
        // The counts are taken after this wait, so when two reloads fall in one frame, the second
        // routine sees what the first has added and doesn't overfill the lists.
        yield return Wait.NextFrame;
        var daily = _activeAchievements.Count(a => a.AchievementPeriod == AchievementPeriod.Daily);
        var weekly = _activeAchievements.Count(a => a.AchievementPeriod == AchievementPeriod.Weekly);
        foreach (var other in _activeAchievements.Where(a => a.AchievementPeriod is not (AchievementPeriod.Daily or AchievementPeriod.Weekly)))
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Implement new AchievementPeriod ({other.AchievementPeriod}, AchievementsController.RefillActiveAchievements())"));
        }

        daily = Fill(_achievements, AchievementPeriod.Daily, daily, _numTargetAchievementDaily, a => a.IsActivateableDaily);
        Fill(_weeklyAchievements, AchievementPeriod.Weekly, weekly, _numTargetAchievementWeekly, a => a.IsActivateableWeekly);
        // Nothing could be listed, so the quest button shrinks away; Fill brings it back with the
        // first quest it adds.
        if (_activeAchievements.Count == 0)
        {
            ScaleQuestButton(0f, Ease.InBack);
        }

        _uiController?.CloseEmptyOnes();
    }

    /// <summary>
    /// Takes quests in pool order until the list is full or the pool ends. The count passed in
    /// includes those already listed, and the new total is returned.
    /// </summary>
    private int Fill(Achievement[] pool, AchievementPeriod period, int count, int size, Func<Achievement, bool> activatable)
    {
        foreach (var quest in pool)
        {
            if (count >= size)
            {
                break;
            }

            if (!activatable(quest) || quest.IsActive || HasSameTypeWithActiveAchievements(period, quest.AchievementType))
            {
                continue;
            }

            // Must be tested before the quest is added: an empty list is the sign that the button
            // is hidden.
            if (_activeAchievements.Count == 0)
            {
                ScaleQuestButton(1f, Ease.InBack);
            }

            if (period == AchievementPeriod.Daily)
            {
                quest.IsShowedToday = true;
                // A daily quest is stamped each time it is listed. A weekly one is stamped on its
                // first listing of the week, so listing it again keeps the earlier date.
                quest.ShowedDate = Date.CurrentDate;
            }
            else if (!quest.IsShowedThisWeek)
            {
                quest.IsShowedThisWeek = true;
                quest.ShowedDate = Date.CurrentDate;
            }

            _activeAchievements.Add(quest);
            quest.Activate(period);
            _uiController?.AttachAchievementAndUI(quest, true);
            count++;
        }

        return count;
    }

    private void ScaleQuestButton(float to, Ease ease)
    {
        if (_questPaddle is not { IsDestroyed: false } paddle)
        {
            return;
        }

        // A shrink and a growth can follow closely on each other; the older one is stopped so that
        // the last request decides the size.
        Tweens.Kill(paddle.Transform);
        paddle.Transform.TweenScale(to, 0.5f).SetEase(ease);
    }

    /// <summary>
    /// Takes a paid quest off the list after a short pause and bounces the button's icon. It
    /// doesn't refill the place, which stays open until a later reload. Without a UI controller
    /// nothing is found and the list stays as it is.
    /// </summary>
    private IEnumerator<Wait> AfterPrizeCollected(Achievement collected)
    {
        yield return Wait.ForSeconds(0.1);
        var found = _activeAchievements.FirstOrDefault(a => a.Index == collected.Index && _uiController?.HasKey(collected.Index, collected.AchievementPeriod) == true);
        if (found is not null)
        {
            _questPaddle?.BouncePaddleIcon();
            _activeAchievements.Remove(found);
        }
    }

    private IEnumerator<Wait> ClearFrameMemoryEveryFrame()
    {
        while (true)
        {
            // Clearing at the end of the frame lets all actions of one frame share the same memory
            // and starts the next with none.
            yield return Wait.EndOfFrame;
            _gridsThatSpawnedMoneyInThisFrame.Clear();
            _achievementsThatFloatedTextInThisFrame.Clear();
        }
    }

    private IEnumerator<Wait> FindAutoBegTapPoint()
    {
        yield return Wait.EndOfFrame;
        // A scene without a board keeps the point it was given.
        if (GridManager.Instance is not { } board)
        {
            yield break;
        }

        // The cells can't be asked for until the board has built them, so this polls once per
        // frame.
        while (!board.IsGridsInitialized)
        {
            yield return Wait.NextFrame;
        }

        if (GridCamera.main is { } camera && board.GetSpecificGrid(5) is { } five && board.GetSpecificGrid(6) is { } six)
        {
            // Halfway between the two cells: centres at x = 1 and x = 2 give 1.5. It is converted
            // to the screen once, so it doesn't follow a camera that moves later.
            _autoBegTapPos = camera.WorldToScreenPoint((five.Transform.Position + six.Transform.Position) / 2f);
        }
    }

    // A quest action on its way to the quest button inside a floating text. Kept for the next one
    // once it has landed (one that never lands, its text's tween killed, is simply dropped).
    private sealed class Landing
    {
        private readonly AchievementsController owner;

        public Landing(AchievementsController owner)
        {
            this.owner = owner;
            // The delegate is made once per landing and passed to each text, so reusing a landing
            // allocates nothing new.
            Land = OnLanded;
        }

        /// <summary>
        /// Null while the landing lies in the stack, so an idle one holds on to no quest.
        /// </summary>
        public Achievement? Quest { get; set; }

        public AchievementAction Action { get; set; }

        public Action Land { get; }

        private void OnLanded()
        {
            // Both values are copied out before the landing goes back on the stack. Apply can set
            // off another action that pops this same landing and overwrites its fields.
            var quest = Quest!;
            var action = Action;
            Quest = null;
            owner.landings.Push(this);
            owner.Apply(quest, action);
        }
    }
}

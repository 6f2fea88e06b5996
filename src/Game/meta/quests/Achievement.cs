// Names as the game's own parts spell them, kept, not renamed.

using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// One quest: its configuration (set up with the scene) and its progress, which lives in the
/// preferences store under its prefix and index.
/// </summary>
public sealed class Achievement
{
    /// <summary>Seconds a "+N" text takes to fly to the quest button.</summary>
    public const float ACH_TEXT_FLOAT_DUR = 0.95f;

    /// <summary>
    /// Held in memory only, unlike the progress: Activate sets it, OnAchieved and a complete Reset
    /// clear it. After a restart the quest counts nothing until it is activated again.
    /// </summary>
    public bool IsActive;
    /// <summary>
    /// Starts every preference key of this quest. Two quests with the same prefix and index would
    /// share one set of progress, so the pair has to be unique.
    /// </summary>
    public string PrefsPrefix = string.Empty;
    public int _index;
    /// <summary>
    /// Zero means no override, so a prize of 0 cannot be configured; Prize then falls back to the
    /// amount for the period.
    /// </summary>
    public int _prizeOverride;
    public float _target;
    /// <summary>
    /// The tier that merge and spend-in-a-row quests compare against. Activate may move it into the
    /// range the player's stats currently allow.
    /// </summary>
    public MoneyValue TargetMoneyValue;
    public AchievementType _achievementType = AchievementType.Unidentified;
    public AchievementPeriod AchievementPeriod = AchievementPeriod.Undefined;
    public AchievementUI? _attachedUI;

    private readonly Dictionary<string, string> keys = [];
    /// <summary>
    /// The last text made, with the inputs it was made from. DescriptionText reuses it while they
    /// all match, so a new input to the text must be added to this tuple too.
    /// </summary>
    private (string Template, int TargetBits, int Gold, string Text)? description;
    private (int Done, int TargetBits, string Text)? valueText;
    private string? keysPrefix;

    // The configured level-up target, kept apart from the one each activation computes from it.
    private float? configuredLevelUpTarget;

    public Achievement()
    {
    }

    /// <summary>
    /// The prefix, period and active state are not set here. PrefsPrefix has to be assigned before
    /// progress is read, and the quest counts actions only after Activate.
    /// </summary>
    public Achievement(int index, AchievementType type, float target, MoneyValue tier = MoneyValue.Level1, int prizeOverride = 0)
    {
        _index = index;
        _achievementType = type;
        _target = target;
        TargetMoneyValue = tier;
        _prizeOverride = prizeOverride;
    }

    public int Index => _index;

    public AchievementType AchievementType => _achievementType;

    public float Target => _target;

    /// <summary>
    /// Each read and write goes straight to the preferences store, with no copy kept here. With
    /// prefix "D" and index 3 the key is "DAchievement_IsAchieved_3"; changing the name part would
    /// lose the progress players have saved.
    /// </summary>
    public bool IsAchieved { get => Prefs.GetBool(Key("Achievement_IsAchieved_")); set => Prefs.SetBool(Key("Achievement_IsAchieved_"), value); }

    public bool IsCollected { get => Prefs.GetBool(Key("IsAchvPrizeCollected_")); set => Prefs.SetBool(Key("IsAchvPrizeCollected_"), value); }

    public bool IsShowedToday { get => Prefs.GetBool(Key("Achievement_IsShowedToday_")); set => Prefs.SetBool(Key("Achievement_IsShowedToday_"), value); }

    public bool IsShowedThisWeek { get => Prefs.GetBool(Key("Achievement_IsShowedThisWeek_")); set => Prefs.SetBool(Key("Achievement_IsShowedThisWeek_"), value); }

    public int PerformedActionCount { get => Prefs.GetInt(Key("Achievement_PerformedActionCount_")); set => Prefs.SetInt(Key("Achievement_PerformedActionCount_"), value); }

    /// <summary>
    /// Progress of the kinds measured in seconds; the other kinds use PerformedActionCount.
    /// IsSecondsKind decides which of the two is compared with the target.
    /// </summary>
    public float PerformedActionDuration { get => Prefs.GetFloat(Key("Achievement_DurationActionPerformed_")); set => Prefs.SetFloat(Key("Achievement_DurationActionPerformed_"), value); }

    public DateTime ShowedDate { get => Date.LoadDate(Key("Achievement_ShowedDate_"), false); set => Date.SaveDate(Key("Achievement_ShowedDate_"), value, false); }

    /// <summary>
    /// An override wins over the period. A quest with neither an override nor a daily or weekly
    /// period still gets 10, along with a logged warning.
    /// </summary>
    public int Prize => _prizeOverride != 0 ? _prizeOverride : AchievementPeriod switch
    {
        AchievementPeriod.Daily => 5,
        AchievementPeriod.Weekly => 10,
        _ => LogPeriod(),
    };

    public bool IsCheckable => !IsAchieved && IsActive;

    /// <summary>
    /// The kind's home item is none or the bed, or has been upgraded at least once; a home kind
    /// also needs the home switched on, or the quest could never be done.
    /// </summary>
    public bool IsRelatedMetaItemUnlocked => EnumConverter.HomeItemOf(_achievementType) is not { } item
        || (VyxRemoteConfig.EnableMetaHouse && (item == "Bed" || Prefs.GetInt("MetaItemIndex_" + item) != 0));

    /// <summary>Available, and for a purchase quest the shop still has a locked item of its kind.</summary>
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public bool _IsActivatable => IsRelatedMetaItemUnlocked && _achievementType switch
    #pragma warning restore IDE1006
    {
        AchievementType.Story_PurchasePerformance => ItemUnlocker.IsThereAnyPerformanceUnlockable,
        AchievementType.Story_PurchaseOutfit => ItemUnlocker.IsThereAnyOutfitUnlockable,
        _ => true,
    };

    /// <summary>
    /// A quest already marked as shown today stays eligible whatever its stored date says, so a
    /// list being rebuilt during the day can keep it.
    /// </summary>
    public bool IsActivateableDaily => _IsActivatable && (!Date.IsPastDate(ShowedDate) || IsShowedToday);

    public bool IsActivateableWeekly => _IsActivatable && (!Date.IsPastWeek(ShowedDate) || IsShowedThisWeek);

    /// <summary>The integer cash value of the target tier in plain money.</summary>
    public string GoldValueString => GoldValue.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Zero while no MoniesController exists. The value is part of the description's cache check,
    /// so the text is remade once the controller can give the real amount.
    /// </summary>
    private int GoldValue => MoniesController.Instance?.GetMoneyCashValue((int)TargetMoneyValue, CurrencyType.Money) ?? 0;

    /// <summary>
    /// What the quest asks, in the current language. Redrawn with every counted action, so the text
    /// is made again only when something in it changes: the language's wording, the target or the
    /// target tier's cash value.
    /// </summary>
    public string DescriptionText
    {
        get
        {
            // Two cases have no wording: a quest whose type was not set, and a type missing from
            // the table. Both return the same placeholder text but log different errors.
            if (!Descriptions.TryGetValue(_achievementType, out var wording))
            {
                return _achievementType == AchievementType.Unidentified ? Undefined() : UnknownDescription();
            }

            // Looked up on each call, because a change of language shows only as a different
            // template string.
            var template = VyxLocalization.GetLocalizedString(wording.Key, wording.Fallback);
            var gold = wording.Second == DescriptionArgument.GoldValue ? GoldValue : 0;
            var targetBits = BitConverter.SingleToInt32Bits(_target);
            // Comparing references is cheap and errs on the right side: an equal text in a new
            // string object only costs one rebuild. The target is compared by its bits, which is
            // an exact match and works even for NaN.
            if (description is { } made && ReferenceEquals(made.Template, template) && made.TargetBits == targetBits && made.Gold == gold)
            {
                return made.Text;
            }

            // The second argument's kind decides whether the wording is filled with one value or
            // two, so it must agree with the placeholders in the localized text, {0} alone or {0}
            // and {1}.
            var text = wording.Second is DescriptionArgument.None
                ? Format(wording.Key, wording.Fallback, Argument(wording.First))
                : Format(wording.Key, wording.Fallback, Argument(wording.First), GoldValueString);
            description = (template, targetBits, gold, text);
            return text;
        }
    }

    // The wording of each kind: its localization key, its English default, and what fills it.
    private static readonly Dictionary<AchievementType, (string Key, string Fallback, DescriptionArgument First, DescriptionArgument Second)> Descriptions = new()
    {
        [AchievementType.Story_Merge] = ("achievementMerge", "{0}x MERGE {1}", DescriptionArgument.TargetTimes, DescriptionArgument.GoldValue),
        [AchievementType.Story_ConsecutiveSpend] = ("achievementConsecutiveSpend", "{0}x SPEND {1} IN A ROW", DescriptionArgument.TargetTimes, DescriptionArgument.GoldValue),
        [AchievementType.Story_TotalCollectedGold] = ("achievementTotalCollectedGold", "BEG {0}", DescriptionArgument.ShortestNonNegativeTarget, DescriptionArgument.None),
        [AchievementType.MetaHouse_DurationUseBed] = ("achievementMetaUseBed", "SLEEP FOR {0} SECONDS", DescriptionArgument.TargetTimes, DescriptionArgument.None),
        [AchievementType.MetaHouse_DurationSitCouch] = ("achievementMetaSitCouch", "SIT FOR {0} SECONDS", DescriptionArgument.TargetTimes, DescriptionArgument.None),
        [AchievementType.MetaHouse_DurationUseHeater] = ("achievementMetaUseHeater", "WARM UP FOR {0} SECONDS", DescriptionArgument.TargetTimes, DescriptionArgument.None),
        [AchievementType.MetaHouse_DurationUseTVUnit] = ("achievementMetaUseTV", "WATCH TV FOR {0} SECONDS", DescriptionArgument.TargetTimes, DescriptionArgument.None),
        [AchievementType.MetaHouse_NumberOfFoldedShirt] = ("achievementMetaFoldShirt", "{0}x FOLD CLOTHES", DescriptionArgument.ShortestTarget, DescriptionArgument.None),
        [AchievementType.MetaHouse_DurationTakeShower] = ("achievementMetaTakeShower", "TAKE SHOWER FOR {0} SECONDS", DescriptionArgument.TargetTimes, DescriptionArgument.None),
        [AchievementType.Story_NumOfTap] = ("achievementNumOfTap", "TAP {0} TIMES", DescriptionArgument.ShortestTarget, DescriptionArgument.None),
        [AchievementType.Story_Upgrade] = ("achievementUpgrade", "UPGRADE {0} TIMES", DescriptionArgument.ShortestTarget, DescriptionArgument.None),
        [AchievementType.Story_LevelUp] = ("achievementLevelUp", "LEVEL UP {0} TIMES", DescriptionArgument.ShortestTarget, DescriptionArgument.None),
        [AchievementType.Story_PlayMiniGame] = ("achievementMiniGame", "PLAY {0} MINI GAME", DescriptionArgument.ShortestTarget, DescriptionArgument.None),
        [AchievementType.Story_PurchaseOutfit] = ("achievementOutfit", "PURCHASE {0} OUTFIT", DescriptionArgument.ShortestTarget, DescriptionArgument.None),
        [AchievementType.Story_PurchasePerformance] = ("achievementMoves", "PURCHASE {0} MOVES", DescriptionArgument.ShortestTarget, DescriptionArgument.None),
    };

    private enum DescriptionArgument
    {
        None,
        TargetTimes,
        ShortestTarget,
        ShortestNonNegativeTarget,
        GoldValue,
    }

    private static PreferencesStore Prefs => Host.Current.Preferences;

    /// <summary>
    /// TargetTimes cuts the fraction off while ShortestTarget keeps it: a target of 2.5 gives 2 for
    /// the first and "2.5" for the second. Any kind not listed falls through to the cash value.
    /// </summary>
    private object Argument(DescriptionArgument argument) => argument switch
    {
        DescriptionArgument.TargetTimes => (int)_target,
        DescriptionArgument.ShortestTarget => Shortest(_target),
        DescriptionArgument.ShortestNonNegativeTarget => Shortest(Math.Max(0f, _target)),
        _ => GoldValueString,
    };

    /// <summary>
    /// Depends on the order of the enum: a kind inserted between the bed and the shower counts as
    /// measured in seconds unless it is excluded here, as shirt folding is.
    /// </summary>
    private bool IsSecondsKind => _achievementType is >= AchievementType.MetaHouse_DurationUseBed and <= AchievementType.MetaHouse_DurationTakeShower
        and not AchievementType.MetaHouse_NumberOfFoldedShirt;

    /// <summary>A number in its shortest form: 1, 2.5, 150.</summary>
    public static string Shortest(float value) => value.ToString("0.#######", CultureInfo.InvariantCulture);

    /// <summary>The progress as "done/target", made again only when either changes.</summary>
    public string GetValueText()
    {
        // A quest without a type shows an empty text, while a value outside the known enum range
        // throws. A kind added after Story_PurchasePerformance therefore needs this bound moved,
        // as well as those in GetPercent and CanPerform.
        switch (_achievementType)
        {
            case AchievementType.Unidentified:
                return string.Empty;
            case < AchievementType.Unidentified or > AchievementType.Story_PurchasePerformance:
                throw new InvalidOperationException("Imlement valueText format of new AchievementType");
        }

        // Rounded down so the text does not show a target as reached too early: 9.9 s of 10 reads
        // "9/10".
        var done = IsSecondsKind ? (int)MathF.Floor(PerformedActionDuration) : PerformedActionCount;
        var targetBits = BitConverter.SingleToInt32Bits(_target);
        if (valueText is { } made && made.Done == done && made.TargetBits == targetBits)
        {
            return made.Text;
        }

        var text = string.Create(CultureInfo.InvariantCulture, $"{done}/{Shortest(_target)}");
        valueText = (done, targetBits, text);
        return text;
    }

    /// <summary>
    /// Returns a fraction, not a percentage: 3 of 4 gives 0.75. It is not capped, so 150 gold
    /// collected for a target of 100 gives 1.5, and a caller filling a bar has to allow for that.
    /// </summary>
    public float GetPercent()
    {
        if (_achievementType is < AchievementType.Story_Merge or > AchievementType.Story_PurchasePerformance)
        {
            Log.Warning("Implement percent format of new AchievementType");
            return 0f;
        }

        // Avoids dividing by zero; a target of zero or less counts as complete.
        if (_target <= 0f)
        {
            return 1f;
        }

        return (IsSecondsKind ? PerformedActionDuration : PerformedActionCount) / _target;
    }

    /// <summary>Puts the quest on a list of <paramref name="achievementPeriod"/>.</summary>
    public void Activate(AchievementPeriod achievementPeriod)
    {
        AchievementPeriod = achievementPeriod;
        IsActive = true;
        var minDrop = (MoneyValue)Stats.MinDropValue;
        var maxMerge = (MoneyValue)Stats.MaxMergeValue;
        // Brings the tier between the lowest one that drops and the highest one that can be
        // merged, so the quest asks for money within the player's reach. The result replaces the
        // configured tier, and a later activation starts from it.
        if (TargetMoneyValue < minDrop)
        {
            TargetMoneyValue = minDrop;
        }
        else if (TargetMoneyValue > maxMerge)
        {
            TargetMoneyValue = maxMerge;
        }

        // A merge quest is not left on the lowest dropping tier. With minDrop at 3, a configured
        // tier of 1 is first raised to 3 and then to 4; the highest tier is left alone because
        // nothing lies above it.
        if (_achievementType == AchievementType.Story_Merge && TargetMoneyValue == minDrop && TargetMoneyValue != MoniesController.HIGHEST_MONEY_VALUE)
        {
            TargetMoneyValue++;
        }

        if (_achievementType == AchievementType.Story_LevelUp)
        {
            // Remembered on the first activation only, as _target is overwritten just below.
            // Configured 6 at level 2 gives 4; activated again at level 3 it gives 6 - 3 = 3,
            // where starting from the reduced 4 would give 1.
            configuredLevelUpTarget ??= _target;
            _target = LevelUpTarget(CharacterLevelManager.CurrentCharacterLevel, (int)configuredLevelUpTarget.Value);
            // The new target counts level-ups from this moment, so earlier ones must not count
            // towards it.
            PerformedActionCount = 0;
        }
    }

    /// <summary>
    /// Level-ups asked of a quest at character level <paramref name="level"/>. Never below 1: a
    /// configured target at or under the level would ask for none and the quest could never end.
    /// </summary>
    public static int LevelUpTarget(int level, int configuredTarget) => Math.Max(1, level switch
    {
        > 13 => 1,
        >= 8 => 2,
        7 => 3,
        6 => 4,
        _ => configuredTarget - level,
    });

    /// <summary>
    /// Clears the stored progress but leaves the target and the tier as the last Activate set them.
    /// Without resetCompletely the quest also keeps its active state, so an active one can start
    /// counting again at once.
    /// </summary>
    public void Reset(bool resetCompletely, bool blockThisAchievement)
    {
        IsAchieved = false;
        IsCollected = false;
        IsShowedToday = false;
        IsShowedThisWeek = false;
        PerformedActionCount = 0;
        PerformedActionDuration = 0f;
        if (blockThisAchievement)
        {
            ShowedDate = Date.Blocked;
        }

        // Runs after the block above, so when both arguments are true the date ends as Date.Unset
        // and the quest is not blocked.
        if (resetCompletely)
        {
            IsActive = false;
            ShowedDate = Date.Unset;
        }
    }

    public bool IsTargetMoneyValueEqualsTo(MoneyValue moneyValue) => TargetMoneyValue == moneyValue;

    /// <summary>
    /// Lets a caller ask, before an action is applied, whether this quest would take it. Beyond
    /// kind and active state it needs progress below the target.
    /// </summary>
    public bool CanPerform(AchievementType performedActionType)
    {
        if (performedActionType is < AchievementType.Unidentified or > AchievementType.Story_PurchasePerformance)
        {
            Log.Warning("Implement new achievement type!!! (" + performedActionType + ")");
            return false;
        }

        if (performedActionType == AchievementType.Unidentified || performedActionType != _achievementType || !IsCheckable)
        {
            return false;
        }

        return (IsSecondsKind ? PerformedActionDuration : PerformedActionCount) < _target;
    }

    /// <summary>Floats the "+N" of an action this quest takes to the quest button; <paramref name="onLanded"/> applies it on arrival.</summary>
    public static void FloatText(string floatingText, Vector3 uiTextSpawnPos, Action onLanded) =>
        FloatingText.FloatText_UI(floatingText, uiTextSpawnPos, new Vector3(AchievementsUIController.TrophyIconPos, 0f), ACH_TEXT_FLOAT_DUR, onLanded);

    /// <summary>
    /// Counts one for each merge reported with exactly the target tier; higher and lower tiers are
    /// ignored and do not reset the count.
    /// </summary>
    public void OnMerged(MoneyValue mergedMoneyValue)
    {
        if (Checks(AchievementType.Story_Merge) && mergedMoneyValue == TargetMoneyValue)
        {
            AddCount(1);
        }
    }

    public void OnConsecutiveSpended(MoneyValue spendedMoneyValue)
    {
        if (!Checks(AchievementType.Story_ConsecutiveSpend))
        {
            return;
        }

        if (spendedMoneyValue == TargetMoneyValue)
        {
            AddCount(1);
            return;
        }

        // Any other tier breaks the row. With target tier A, spending A, A, B, A gives 1, 2, 0, 1.
        // The event is raised here because this path does not go through AddCount, which otherwise
        // refreshes the text.
        PerformedActionCount = 0;
        Events.InvokeEvent(EventName.UpdatePaddleText, this);
    }

    public void OnGoldCollected(float collectedGold)
    {
        if (Checks(AchievementType.Story_TotalCollectedGold))
        {
            // The fraction of each amount is dropped: 2.9 adds 2, and an amount below 1 adds
            // nothing.
            AddCount((int)collectedGold);
        }
    }

    /// <summary>
    /// Serves all the timed kinds, with the caller naming the one in progress and passing the
    /// seconds since its last step. No UpdatePaddleText is raised here, so a display of the running
    /// time has to be refreshed by other means.
    /// </summary>
    public void OnTimerStepped(AchievementType performedActionType, float time)
    {
        if (!Checks(performedActionType))
        {
            return;
        }

        PerformedActionDuration += time;
        if (PerformedActionDuration >= _target)
        {
            OnAchieved();
        }
    }

    public void OnClothFolded()
    {
        if (!Checks(AchievementType.MetaHouse_NumberOfFoldedShirt))
        {
            return;
        }

        // Counts like CountOne but raises no UpdatePaddleText; only reaching the target raises
        // events, through OnAchieved.
        PerformedActionCount++;
        if (PerformedActionCount >= _target)
        {
            OnAchieved();
        }
    }

    public void OnTapped() => CountOne(AchievementType.Story_NumOfTap);

    public void OnUpgraded() => CountOne(AchievementType.Story_Upgrade);

    public void OnLevelUp() => CountOne(AchievementType.Story_LevelUp);

    public void OnMiniGameFinished() => CountOne(AchievementType.Story_PlayMiniGame);

    public void OnPurchaseOutfit() => CountOne(AchievementType.Story_PurchaseOutfit);

    public void OnPerformancePurchase() => CountOne(AchievementType.Story_PurchasePerformance);

    public void OnAchieved()
    {
        // Both flags change before the events go out, so handlers see a finished quest and an
        // action they trigger is refused by Checks. The method has no check of its own: a second
        // direct call would raise both events again.
        IsAchieved = true;
        IsActive = false;
        Events.InvokeEvent(EventName.CustomAnalyticEventWithFloat, new object[] { string.Create(CultureInfo.InvariantCulture, $"InGame:Achievements:{PrefsPrefix}:{_index}"), GameLoop.TotalGameTime });
        Events.InvokeEvent(EventName.AchievementAchieved, this);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{PrefsPrefix}{_index} {_achievementType} {Shortest(_target)}");

    private static string Format(string key, string fallback, params object[] args) => VyxLocalization.GetLocalizedFormat(key, fallback, args);

    // Read on every counted tap and every redraw of the row: each key is made once for the prefix it was made under.
    private string Key(string name)
    {
        // Keys are remade only when the prefix string is replaced. The index is not compared, so
        // it has to be final before the first key is asked for.
        if (!ReferenceEquals(keysPrefix, PrefsPrefix))
        {
            keys.Clear();
            keysPrefix = PrefsPrefix;
        }

        if (!keys.TryGetValue(name, out var key))
        {
            // The invariant culture keeps the key the same in every device language; a key that
            // varied would hide the saved progress.
            key = PrefsPrefix + name + _index.ToString(CultureInfo.InvariantCulture);
            keys[name] = key;
        }

        return key;
    }

    /// <summary>
    /// The kind is compared first, so a quest of another kind is turned away without reading the
    /// preferences store.
    /// </summary>
    private bool Checks(AchievementType kind) => _achievementType == kind && !IsAchieved && IsActive;

    private void CountOne(AchievementType kind)
    {
        if (Checks(kind))
        {
            AddCount(1);
        }
    }

    private void AddCount(int amount)
    {
        // A plain sum past int.MaxValue would wrap to a negative count and undo the progress,
        // which large gold amounts could cause.
        PerformedActionCount = Saturating.Add(PerformedActionCount, amount);
        // Raised before the target check, so the row is told of the final count before
        // AchievementAchieved goes out.
        Events.InvokeEvent(EventName.UpdatePaddleText, this);
        if (PerformedActionCount >= _target)
        {
            OnAchieved();
        }
    }

    /// <summary>
    /// Reached from the Prize switch for a period that is neither daily nor weekly. It returns a
    /// usable amount, so a badly set up quest still pays out.
    /// </summary>
    private int LogPeriod()
    {
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Implement new achievement period ({AchievementPeriod}) Achievements.Prize"));
        return 10;
    }

    private string Undefined()
    {
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"Achievement type is undefined! You must define an achievement type. Prefix: {PrefsPrefix}, Index: {_index}"));
        return VyxLocalization.GetLocalizedString("achievementUndefined", "UNDEFINED ACHIEVEMENT TEXT!!");
    }

    private string UnknownDescription()
    {
        Log.Error("Implement description text of " + _achievementType);
        return VyxLocalization.GetLocalizedString("achievementUndefined", "UNDEFINED ACHIEVEMENT TEXT!!");
    }
}

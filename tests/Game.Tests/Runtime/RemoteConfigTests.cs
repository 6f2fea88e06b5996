using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using SpareChange.Sdk.Ads;
using SpareChange.Vendors.GameAnalytics;
using Xunit;

namespace SpareChange.Game.Tests.Runtime;

public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to German.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly GameWorld world = new();
    private readonly FakeRemote remote = new();

    public RemoteConfigTests()
    {
        // Settings must read the same under a comma-decimal culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        // Has to come before Start, so that the fetching component finds this fake when it asks
        // for the remote values.
        GameAnalyticsServices.Use(world.Host, remote);
        world.Start();
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        world.Dispose();
    }

    [Fact]
    public void EveryGetterHasItsDefaultBeforeAnyFetch()
    {
        Assert.Equal(120, VyxRemoteConfig.AdInterval);
        Assert.Equal(60, VyxRemoteConfig.FirstInterTime);
        Assert.Equal(int.MaxValue, VyxRemoteConfig.RateUsReqCard);
        Assert.Equal(10, VyxRemoteConfig.DefaultEnergy);
        Assert.Equal(0, VyxRemoteConfig.GridTypeOfLevel);
        Assert.Equal(5, VyxRemoteConfig.Slot_OnBoardLevel);
        Assert.Equal(3, VyxRemoteConfig.Slot_StartingNumOfSpins);
        Assert.True(VyxRemoteConfig.Slot_ExitButtonOnPopUp);
        Assert.False(VyxRemoteConfig.Slot_UseSkills);
        Assert.Equal([2, 5, 10, 15, 20], VyxRemoteConfig.IAP_NoAdsWarning);
        Assert.True(VyxRemoteConfig.EnableLoadingSc);
        Assert.Equal(0, VyxRemoteConfig.LvUpType);
        Assert.Equal(5f, VyxRemoteConfig.LvUpCountdown);
        Assert.True(VyxRemoteConfig.IsDailyOffersActive && VyxRemoteConfig.IsWeeklyOffersActive);
        Assert.False(VyxRemoteConfig.ScrollRectCards || VyxRemoteConfig.UseWideCards);
        Assert.Equal(33f, VyxRemoteConfig.MultEnergPcent);
        Assert.Equal(3, VyxRemoteConfig.MaxNumMultEnrg);
        Assert.True(VyxRemoteConfig.EnableMetaHouse);
        Assert.False(VyxRemoteConfig.EnableAltStory);
        Assert.StartsWith("1:0:2;1:1:4;", VyxRemoteConfig.ItemDatasDefault, StringComparison.Ordinal);
        Assert.EndsWith("3:9:3300;", VyxRemoteConfig.ItemDatasDefault, StringComparison.Ordinal);
        // The text ends in a semicolon, which would add an empty last piece to the count; dropping
        // empty pieces leaves the 30 real entries.
        Assert.Equal(30, VyxRemoteConfig.ItemDatasDefault.Split(';', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData("TRUE", true)]
    [InlineData("1", false)]
    [InlineData("yes", false)]
    public void AFetchedBooleanIsTrueOnlyForTrue(string text, bool expected)
    {
        // Primed with the opposite value, so the test fails if the fetch leaves the setting
        // untouched.
        VyxRemoteConfig.EnableBedroom = !expected;
        remote.Values["EnableBedroom"] = text;
        VyxRemoteConfig.ApplyRemoteValues(remote);
        Assert.Equal(expected, VyxRemoteConfig.EnableBedroom);
    }

    /// <summary>
    /// Columns are the fetched text, the number left in the preferences (null for no key) and what
    /// the getter returns. The getter has a lower bound of 120: 45 is stored as 45 but reads as
    /// 120, while 600 passes through. The last text is a number too large for an int and counts as
    /// unreadable, just like a word.
    /// </summary>
    [Theory]
    [InlineData("45", 45, 120)]
    [InlineData("600", 600, 600)]
    [InlineData("soon", null, 120)]
    [InlineData("99999999999", null, 120)]
    public void AFetchedIntegerIsStoredAsParsedAndReadThroughItsBound(string text, int? stored, int read)
    {
        // Puts an earlier value in the store. After an unreadable text the key is gone, so the
        // getter answers with the default 120 and not with this 300.
        VyxRemoteConfig.AdInterval = 300;
        remote.Values["AdInterval"] = text;
        VyxRemoteConfig.ApplyRemoteValues(remote);
        Assert.Equal(stored, world.Host.Preferences.HasKey("AdInterval") ? world.Host.Preferences.GetInt("AdInterval") : null);
        Assert.Equal(read, VyxRemoteConfig.AdInterval);
        Assert.Equal(stored is null, world.Fixture.Logs.Contains(LogLevel.Warning, "'AdInterval' is not a whole number; its default is kept"));
    }

    /// <summary>
    /// "0" parses and switches energy off, so the getter reads 100; "x" keeps the default of 10 and
    /// the getter reads the player's own 5.99. In both cases the stored 5.99 must stay as it was.
    /// </summary>
    [Theory]
    [InlineData("0", 0, 100f)]
    [InlineData("x", 10, 5.99f)]
    public void ARemoteEnergyThatSwitchesEnergyOffOrDoesNotParseNeverTouchesThePlayersEnergy(string text, int defaultEnergy, float reads)
    {
        world.Host.Preferences.SetFloat("Energy", 5.99f);
        world.Host.Preferences.SetInt(GameWorld.ExtraIntroPlayedKey, 1); // past the opening
        remote.Values["DefaultEnergy"] = text;

        world.EndSdkStartUp();
        world.StepSeconds(2.5);

        Assert.Equal("Level1", world.ActiveScene);
        Assert.Equal(defaultEnergy, VyxRemoteConfig.DefaultEnergy);
        Assert.Equal(reads, GameLoop.Energy);
        Assert.Equal(5.99f, world.Host.Preferences.GetFloat("Energy"));
    }

    [Fact]
    public void AFetchKeepsStoredValuesForAbsentKeysAndMarksAbsentTextsNull()
    {
        VyxRemoteConfig.EnableLetter = false;
        VyxRemoteConfig.DefaultEnergy = 7;
        // Remote keys and stored names can differ: this one feeds EnableGender, and RateUsReqCard
        // below ends up in the preferences as RequestReviewLevel. Renaming either side on its own
        // breaks the link.
        remote.Values["EnableGenderNew"] = "false";
        remote.Values["RateUsReqCard"] = "4";
        remote.Values["EnableAutoTap"] = "false";
        var bus = new BusRecorder(EventName.ConfigFetched);

        VyxRemoteConfig.ApplyRemoteValues(remote);

        // These two keys are absent from the fetch, so the values set above survive it.
        Assert.False(VyxRemoteConfig.EnableLetter);
        Assert.Equal(7, VyxRemoteConfig.DefaultEnergy);
        Assert.Equal(120, world.Host.Preferences.GetInt("AdInterval"));
        Assert.False(VyxRemoteConfig.EnableGender);
        Assert.Equal(4, world.Host.Preferences.GetInt("RequestReviewLevel"));
        Assert.False(VyxRemoteConfig.EnableAutoTap);
        // An absent text setting is stored as the literal word NULL. The compound parsers find no
        // usable entry in it and answer with their defaults, as the four checks below show for the
        // offers and the level-up pop-up.
        Assert.Equal("NULL", VyxRemoteConfig.IAPPopUpProps);
        Assert.True(VyxRemoteConfig.IsDailyOffersActive && VyxRemoteConfig.IsWeeklyOffersActive);
        Assert.Equal(0, VyxRemoteConfig.LvUpType);
        Assert.Equal(5f, VyxRemoteConfig.LvUpCountdown);
        Assert.True(VyxRemoteConfig.IsConfigsFetched);
        Assert.Equal(1, bus.Count(EventName.ConfigFetched));
    }

    /// <summary>
    /// The fields are a switch, a side and then one board code per level, the last code serving the
    /// levels beyond it. With M;L;XL, level 2 takes L and gives 3, and level 3 takes XL and gives
    /// 1; with S;XL, level 7 still takes XL. A switch of FALSE gives 0. The code "XL " with its
    /// trailing blank is not recognised, so level 5 falls back to 0. RIGHT makes the second getter
    /// true.
    /// </summary>
    public static TheoryData<string, int, int, bool> Grids => new()
    {
        { "TRUE;RIGHT;S;XL", 1, 0, true },
        { "TRUE;RIGHT;S;XL", 2, 1, true },
        { "TRUE;RIGHT;S;XL", 7, 1, true },
        { "TRUE;LEFT;Q;L;XL", 1, 2, false },
        { "TRUE;LEFT;M;L;XL ", 5, 0, false },
        { "FALSE;LEFT;M;L;XL", 1, 0, false },
        { "TRUE;LEFT;M;L;XL", 2, 3, false },
        { "TRUE;LEFT;M;L;XL", 3, 1, false },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void BoardLayoutsFallBackFieldByField(string stored, int level, int grid, bool right)
    {
        VyxRemoteConfig.GridProperties = stored;
        GameLoop.Level = level;
        Assert.Equal(grid, VyxRemoteConfig.GridTypeOfLevel);
        Assert.Equal(right, VyxRemoteConfig.GridRewardedTypeOfLevel);
    }

    /// <summary>
    /// Guards against stale results: a getter read once must give a new answer after its text
    /// changes, and the board type must also follow a change of level while the text stays the
    /// same.
    /// </summary>
    [Fact]
    public void ACompoundSettingIsParsedAgainWhenItsTextOrLevelChanges()
    {
        VyxRemoteConfig.SlotProperties = "UseSkills:TRUE";
        Assert.True(VyxRemoteConfig.Slot_UseSkills);
        VyxRemoteConfig.SlotProperties = "UseSkills:FALSE";
        Assert.False(VyxRemoteConfig.Slot_UseSkills);

        VyxRemoteConfig.GridProperties = "TRUE;LEFT;M;L;XL";
        GameLoop.Level = 2;
        Assert.Equal(3, VyxRemoteConfig.GridTypeOfLevel);
        GameLoop.Level = 3;
        Assert.Equal(1, VyxRemoteConfig.GridTypeOfLevel);
    }

    [Fact]
    public void AnUnknownBoardLetterIsLogged()
    {
        VyxRemoteConfig.GridProperties = "TRUE;LEFT;M;L;XL ";
        GameLoop.Level = 5;
        // Reading the getter is what parses the text and logs the warning. Level 5 lies beyond the
        // three codes, so it lands on the last one, the one with the trailing blank.
        _ = VyxRemoteConfig.GridTypeOfLevel;
        Assert.True(world.Fixture.Logs.Contains(LogLevel.Warning, "SPECIFIED REMOTE SYNTAX COULDN'T FOUND!! VyxRemoteConfigGridTypeOfLevel"));
    }

    /// <summary>
    /// Entries are name and value pairs split by semicolons, and a bad one does not spoil its
    /// neighbours: the unreadable OnBoardLevel falls back to 5 while the 2 spins beside it still
    /// count. Blanks around the separator are accepted, and order does not matter.
    /// </summary>
    [Theory]
    [InlineData("StartingNumOfSpins:7", 7, 5)]
    [InlineData("OnBoardLevel:x;StartingNumOfSpins:2", 2, 5)]
    [InlineData("OnBoardLevel:9 ; UseSkills:TRUE", 3, 9)]
    [InlineData("NULL", 3, 5)]
    public void SlotOptionsFallBackEntryByEntry(string stored, int spins, int onBoard)
    {
        VyxRemoteConfig.SlotProperties = stored;
        Assert.Equal(spins, VyxRemoteConfig.Slot_StartingNumOfSpins);
        Assert.Equal(onBoard, VyxRemoteConfig.Slot_OnBoardLevel);
        Assert.Equal(stored.Contains("UseSkills:TRUE", StringComparison.Ordinal), VyxRemoteConfig.Slot_UseSkills);
    }

    /// <summary>
    /// Pairs of shown count and variation are separated by commas, so "3;1,6;2" warns at 3 and 6,
    /// and with 6 interstitials shown the variation is 2. At a count outside the list it is 0. An
    /// unknown label brings back the default list. Behind the right label, unreadable or empty
    /// content does not: it yields the single count 0 or 1 instead.
    /// </summary>
    [Theory]
    [InlineData("NoAdsWarningIterations:3;1,6;2", 6, new[] { 3, 6 }, 2)]
    [InlineData("NoAdsWarningIterations:3;1,6;2", 0, new[] { 3, 6 }, 0)]
    [InlineData("NoAdsWarnings 3;1", 10, new[] { 2, 5, 10, 15, 20 }, 2)]
    [InlineData("NoAdsWarningIterations:x;1,5", 0, new[] { 0 }, 0)]
    [InlineData("NoAdsWarningIterations:", 0, new[] { 1 }, 0)]
    public void NoAdsOfferCountsFallBackToTheDefaultList(string stored, int shown, int[] warnings, int variation)
    {
        VyxRemoteConfig.IAPProps = stored;
        Ads.InterstitialShownCount = shown;
        Assert.Equal(warnings, VyxRemoteConfig.IAP_NoAdsWarning);
        Assert.Equal(variation, VyxRemoteConfig.IAP_AdVariation);
    }

    /// <summary>
    /// The part after the colon is optional and defaults to 5 seconds. Under the German culture the
    /// point in "2.5" is a group separator, so parsing has to use the invariant format to get 2.5.
    /// </summary>
    [Theory]
    [InlineData("2", 2, 5f)]
    [InlineData("1:2.5", 1, 2.5f)]
    [InlineData("x:y", 0, 5f)]
    public void LevelUpPopUpPartsParseWithThePointAsDecimal(string stored, int type, float countdown)
    {
        VyxRemoteConfig.LvUpPopUp = stored;
        Assert.Equal(type, VyxRemoteConfig.LvUpType);
        Assert.Equal(countdown, VyxRemoteConfig.LvUpCountdown);
    }

    /// <summary>
    /// Each setting is judged on its own. Blanks and letter case are ignored for the mode, "1e2" is
    /// accepted as 100, and the id is trimmed. The shadow rate of 1.5 and the maximum of -1 are out
    /// of range, so they keep their defaults of 0.1 and 4.
    /// </summary>
    [Fact]
    public void RewardSlotSettingsKeepDefaultsForBadValues()
    {
        remote.Values["RewardSlotMode"] = "  ON ";
        remote.Values["RewardSlotShadow"] = "1.5";
        remote.Values["RewardSlotMaxExt"] = "-1";
        remote.Values["RewardSlotRatio"] = "0.5";
        remote.Values["RewardSlotIntVal"] = "1e2";
        remote.Values["RewardSlotAndId"] = " unit-7 ";
        RewardSlotSettings? handed = null;
        // Takes the place of the real receiver and keeps the settings object that the fetch hands
        // over.
        QuarnBridge.SetRewardSlot = values => handed = values;

        VyxRemoteConfig.ApplyRemoteValues(remote);

        Assert.Equal(new RewardSlotSettings
        {
            Mode = RewardSlotMode.On, Ratio = 0.5, MaxExtraInterstitials = 4, DefaultInterstitialValue = 100,
            ShadowSampleRate = 0.1, SwapAdUnitAndroid = "unit-7",
        }, handed);
    }

    [Fact]
    public void TheComponentFetchesOnceAndASecondCopyRemovesItself()
    {
        world.Step(2);
        // Readiness is asked once by the component of the started world. The second copy has to
        // destroy itself without asking, so the count stays at 1.
        Assert.Equal(1, remote.ReadyAsks);
        var copy = new SceneObject("Second").AddComponent<VyxRemoteConfig>();
        world.Step(2);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(1, remote.ReadyAsks);
    }

    /// <summary>
    /// Answers as ready at once and serves texts from a dictionary that tests fill before the
    /// fetch. The event methods do nothing, because these tests look at settings and not at what is
    /// reported.
    /// </summary>
    private sealed class FakeRemote : IGameAnalytics
    {
        public event Action? RemoteConfigsUpdated;

        public Dictionary<string, string> Values { get; } = [];

        public int ReadyAsks { get; private set; }

        public bool IsRemoteConfigsReady()
        {
            ReadyAsks++;
            // Raised before the method returns, so a listener gets the update while the caller is
            // still waiting for the answer.
            RemoteConfigsUpdated?.Invoke();
            return true;
        }

        /// <summary>
        /// Gives null for a key that was not filled in, which is how a test expresses a setting
        /// missing from the fetch.
        /// </summary>
        public string? GetRemoteConfigsValueAsString(string key) => Values.GetValueOrDefault(key);

        public void AddProgressionEvent(GAProgressionStatus status, string progression01)
        {
        }

        public void AddDesignEvent(string eventId)
        {
        }

        public void AddDesignEvent(string eventId, float value)
        {
        }

        public void AddResourceEvent(GAResourceFlowType flow, string currency, float amount, string itemType, string itemId)
        {
        }

        public void AddAdEvent(GAAdAction action, GAAdType type, string sdkName, string placement)
        {
        }

        public void AddAdEvent(GAAdAction action, GAAdType type, string sdkName, string placement, GAAdError error)
        {
        }

        public void AddBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType)
        {
        }
    }
}

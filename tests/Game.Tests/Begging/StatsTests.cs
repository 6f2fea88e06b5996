/*
 * Checks the stats from their stored level to the value the game uses, and the panel where levels
 * are bought. Tests of plain values start a GameWorld; those that press buttons use a StreetWorld,
 * set points and levels first, then open the panel with OpenPanel. UpgradeButton finds a button by
 * its stat index, the same index that Stats uses. Points, levels and the story flag are static
 * state shared by the panel, the street and the tests.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Localization;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Begging;

/// <summary>The five stats: what each level gives, what a level costs, where they stop.</summary>
public sealed class StatsTests
{
    /// <summary>
    /// Many rows sit on both sides of a threshold: luck gives 0 at level 5 and 1 at level 6, energy
    /// gives 6 at level 19 and 8 at level 20. Merge level 1 gives 11 without merge upgrades and 3
    /// with them.
    /// </summary>
    [Theory]
    [InlineData(Stats.LuckIndex, "LuckLevel", 1, false, 0f)]
    [InlineData(Stats.LuckIndex, "LuckLevel", 5, false, 0f)]
    [InlineData(Stats.LuckIndex, "LuckLevel", 6, false, 1f)]
    [InlineData(Stats.LuckIndex, "LuckLevel", 23, false, 2f)]
    [InlineData(Stats.LuckIndex, "LuckLevel", 24, false, 3f)]
    [InlineData(Stats.MaxMergeIndex, "MaxMerge", 1, false, 11f)]
    [InlineData(Stats.MaxMergeIndex, "MaxMerge", 1, true, 3f)]
    [InlineData(Stats.MaxMergeIndex, "MaxMerge", 40, true, 16f)]
    [InlineData(Stats.CrowdIndex, "CrowdLevel", 7, false, 7f)]
    [InlineData(Stats.MaxEnergyIndex, "MaxEnergy", 4, false, 0f)]
    [InlineData(Stats.MaxEnergyIndex, "MaxEnergy", 5, false, 2f)]
    [InlineData(Stats.MaxEnergyIndex, "MaxEnergy", 19, false, 6f)]
    [InlineData(Stats.MaxEnergyIndex, "MaxEnergy", 20, false, 8f)]
    [InlineData(Stats.ExpPerClickIndex, "ExpPerClick", 1, false, 1f)]
    [InlineData(Stats.ExpPerClickIndex, "ExpPerClick", 3, false, 1.3f)]
    [InlineData(Stats.ExpPerClickIndex, "ExpPerClick", 25, false, 2.4f)]
    [InlineData(9, "ExpPerClick", 2, false, 1.2f)]
    public void EachStatReadsItsStoredLevel(int index, string key, int level, bool mergeUpgrades, float effect)
    {
        using var world = new GameWorld().Start();
        // Written after the world has started, so the stats must read the stored level when asked.
        Host.Current.Preferences.SetInt(key, level);
        // A static switch, so each row sets it, including those that need it off.
        VyxRemoteConfig.MergeUpgrActive = mergeUpgrades;

        // Index 9 has to read the ExpPerClick level too, and below it takes the default arm.
        Assert.Equal(level, Stats.GetStatByIndex(index));
        var got = index switch
        {
            Stats.LuckIndex => Stats.MinDropValue,
            Stats.MaxMergeIndex => Stats.MaxMergeValue,
            Stats.CrowdIndex => Stats.CrowdLevel,
            Stats.MaxEnergyIndex => Stats.MaxEnergyValue,
            _ => Stats.ExpPerClickValue,
        };
        Assert.Equal(effect, got, 3);
    }

    /// <summary>
    /// From 3 points and level 1, two clicks in one frame buy level 2 and leave 2 points, then the
    /// hold spends both and ends at level 4. With 0 points nothing is bought. From level 39 one
    /// point reaches 40 and 4 are kept; at 40 none is spent.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 4, 0)]
    [InlineData(0, 1, 1, 0)]
    [InlineData(5, 39, 40, 4)]
    [InlineData(5, 40, 40, 5)]
    public void APressSpendsOnePointForOneLevelUpToTheTop(int points, int levelBefore, int levelAfter, int pointsAfter)
    {
        using var street = new StreetWorld();
        var button = UpgradeButton(street, Stats.CrowdIndex);
        Stats.CrowdLevel = levelBefore;
        GameLoop.StatPoint = points;
        OpenPanel(street);

        // The press may reach the button twice in one frame (its click and the hold): one level.
        button.Click();
        button.Click();
        street.World.Step();
        // The hold runs only where points and levels remain after the first purchase; the row that
        // starts at 39 must show a single purchase reaching the top.
        if (points > 1 && levelBefore < 39)
        {
            PressAndHold(street, button, 0.8);
        }

        Assert.Equal(levelAfter, Stats.CrowdLevel);
        Assert.Equal(pointsAfter, GameLoop.StatPoint);
        Assert.Equal(levelAfter >= 40, button.maxedButtonGobj!.ActiveSelf);
        if (levelAfter >= 40)
        {
            Assert.Equal("MAX", button.buttonText!.Text);
        }
    }

    [Fact]
    public void ATapOnTheHintedButtonBuysOneLevelAndRetiresTheHint()
    {
        using var street = new StreetWorld();
        GameLoop.StatPoint = 2;
        OpenPanel(street);
        var hint = street.World.Host.FindObjectOfType<StatButtonTutorial>()!;
        var hand = hint.image!.SceneObject;
        // The hint's hand is checked after one step, and before the tap, so that its later removal
        // means something.
        street.World.Step();
        Assert.True(hand.ActiveSelf);

        var button = UpgradeButton(street, Stats.LuckIndex);
        // A touch at the button's place on screen, not a direct Click, so the hint must let the
        // tap through to the button beneath.
        street.World.Fixture.Tap(button.button!.SceneObject.GetComponent<SpareChange.Engine.UI.RectTransform>()!.ScreenPoint);
        street.World.Step();

        // MinDrop is the stored luck level, which goes from 1 to 2; MinDropValue is the effect
        // read from it.
        Assert.Equal(2, Stats.MinDrop);
        Assert.Equal(1, GameLoop.StatPoint);
        Assert.True(hint.SceneObject.IsDestroyed);
        // The stored key records that the hint is done, beyond the life of the destroyed object.
        Assert.Equal(1, Host.Current.Preferences.GetInt("Stat Button HintTutorialKey"));
    }

    [Fact]
    public void ARewardedUpgradeCostsNoPointAndPlaysTheCharactersLevelUpEffect()
    {
        using var street = new StreetWorld();
        var button = UpgradeButton(street, Stats.LuckIndex);
        // With no points an ordinary press buys nothing, so the new level can come only from the
        // reward.
        GameLoop.StatPoint = 0;
        OpenPanel(street);
        var levelUpEffect = street.World.Host.FindObjectOfType<SpareChange.Game.Character.CharacterData>()!.newBegParticle!;
        // Opening the panel must not start the effect; otherwise the last check would prove
        // nothing.
        Assert.False(levelUpEffect.IsPlaying);

        button.OnRewardedUpgrade();
        Assert.Equal(2, Stats.MinDrop);
        Assert.Equal(0, GameLoop.StatPoint);
        Assert.True(levelUpEffect.IsPlaying);
    }

    [Fact]
    public void ThePanelHoldsTheStreetWhileOpen()
    {
        using var street = new StreetWorld();
        var bus = new BusRecorder(EventName.StatsWindowShown, EventName.StatsWindowHidden, EventName.HideInGameUI, EventName.ShowInGameUI);
        OpenPanel(street);
        Assert.True(BegController.IsStoryOngoing);
        street.World.Host.FindObjectOfType<StatButton_Continue>()!.Close();
        Assert.False(BegController.IsStoryOngoing);
        // The whole sequence is compared, so an extra, missing or swapped event fails. The in-game
        // UI is hidden before the window reports itself shown, and brought back before it reports
        // itself hidden.
        Assert.Equal([EventName.HideInGameUI, EventName.StatsWindowShown, EventName.ShowInGameUI, EventName.StatsWindowHidden], bus.Raised.Select(r => r.Name));
    }

    /// <summary>
    /// TextFor has one value to fill in. "{1}" asks for a second and "{0 PUNKTE" is malformed, so
    /// both fall back to the English wording. Zero is shown without the green colour.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "0 POINTS AVAILABLE")]
    [InlineData(null, 3, "<color=green>3</color> POINTS AVAILABLE")]
    [InlineData("{0} PUNKTE", 2, "<color=green>2</color> PUNKTE")]
    [InlineData("{1} PUNKTE {0}", 2, "<color=green>2</color> POINTS AVAILABLE")]
    [InlineData("{0 PUNKTE", 2, "<color=green>2</color> POINTS AVAILABLE")]
    public void ThePointCounterFallsBackToEnglishWhenATranslationDoesNotFit(string? translation, int points, string shown)
    {
        using var world = new GameWorld().Start();
        if (translation is not null)
        {
            var service = LocalizationService.Of(world.Host);
            // The row's text replaces the statPoints entry in the English table itself, so the
            // fallback wording cannot come from that entry.
            service.EnglishTable.Set("statPoints", translation);
        }

        Assert.Equal(shown, StatPointUpdater.TextFor(points));
    }

    /// <summary>
    /// Inactive buttons are included because tests look them up before the panel is open. Single
    /// fails if an index has no button or two.
    /// </summary>
    private static StatButtonBase UpgradeButton(StreetWorld street, int index) =>
        street.World.Host.FindObjectsOfType<StatButtonBase>(includeInactive: true).Single(b => b.statIndex == index);

    /// <summary>
    /// The half second after Open gives the panel time to settle before a test presses anything.
    /// </summary>
    private static void OpenPanel(StreetWorld street)
    {
        street.World.Host.FindObjectOfType<StatPanelOpener>(includeInactive: true)!.Open();
        street.World.StepSeconds(0.5);
    }

    /// <summary>
    /// Keeps a touch down on the button for the given simulated time. The last step lets the game
    /// see the release before the caller checks anything.
    /// </summary>
    private static void PressAndHold(StreetWorld street, StatButtonBase button, double seconds)
    {
        var at = button.button!.SceneObject.GetComponent<SpareChange.Engine.UI.RectTransform>()!.ScreenPoint;
        street.World.Fixture.Input.Press(at);
        street.World.StepSeconds(seconds);
        street.World.Fixture.Input.Release();
        street.World.Step();
    }
}

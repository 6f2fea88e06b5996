/*
 * Checks how experience reaches CharacterLevelManager by three ways: a tap on the character, the
 * ManualCharExp event and idle seconds. The level, the experience and the stat points are statics,
 * which the tests set or read only once the street is built. Each test then causes one kind of
 * grant and looks at the totals, with the story lock or an open stats window holding back part of
 * the effect.
 */
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Begging;

/// <summary>Experience from taps and idleness, and the level-ups it brings.</summary>
public sealed class ExperienceTests
{
    /// <summary>
    /// At click level 1 a tap is worth 1: 100 becomes 101, and 149 reaches the 150 that level 1
    /// needs. Level 40 is passed at 6000, while 5999 is not enough at level 16. A level-up sets
    /// experience to 0 and drops any surplus, as in the 149.5 row, and brings 2 stat points.
    /// </summary>
    [Theory]
    [InlineData(1, 149f, 1, 2, 0f, 2)]
    [InlineData(3, 149.5f, 1, 2, 0f, 2)]
    [InlineData(1, 100f, 1, 1, 101f, 0)]
    [InlineData(1, 5998f, 16, 16, 5999f, 0)]
    [InlineData(1, 5999f, 40, 41, 0f, 2)]
    public void ATapGivesExperienceAndCrossingTheRequirementLevelsUpOnce(int expPerClickLevel, float experience, int level, int levelAfter, float experienceAfter, int pointsAfter)
    {
        using var street = new StreetWorld();
        Stats.ExpPerClick = expPerClickLevel;
        CharacterLevelManager.CurrentCharacterLevel = level;
        CharacterLevelManager.CurrentCharacterExperience = experience;
        GameLoop.StatPoint = 0;
        var bus = new BusRecorder(EventName.LevelUp);

        street.World.Fixture.Tap(street.CharacterOnScreen);

        Assert.Equal(levelAfter, CharacterLevelManager.CurrentCharacterLevel);
        Assert.Equal(experienceAfter, CharacterLevelManager.CurrentCharacterExperience, 3);
        Assert.Equal(pointsAfter, GameLoop.StatPoint);
        // The difference in levels is also the number of events expected: one for a level-up, none
        // otherwise.
        Assert.Equal(levelAfter - level, bus.Count(EventName.LevelUp));
    }

    [Fact]
    public void DuringAStoryExperienceGrowsButTheLevelWaitsForTheNextGrant()
    {
        using var street = new StreetWorld();
        CharacterLevelManager.CurrentCharacterExperience = 149f;
        BegController.IsStoryOngoing = true;
        Events.InvokeEvent(EventName.ManualCharExp, CharacterBlendAnimationManager.CharacterAnimator);
        // The two grants lead from 149 over 150 to 151. The requirement is passed, yet the lock
        // keeps the level at 1 and the experience is not cut off.
        Events.InvokeEvent(EventName.ManualCharExp, CharacterBlendAnimationManager.CharacterAnimator);
        Assert.Equal(1, CharacterLevelManager.CurrentCharacterLevel);
        Assert.Equal(151f, CharacterLevelManager.CurrentCharacterExperience);

        BegController.IsStoryOngoing = false;
        // The level is checked only as part of a grant, so it takes this third one to reach level
        // 2; the surplus is dropped here too.
        Events.InvokeEvent(EventName.ManualCharExp, CharacterBlendAnimationManager.CharacterAnimator);
        Assert.Equal(2, CharacterLevelManager.CurrentCharacterLevel);
        Assert.Equal(0f, CharacterLevelManager.CurrentCharacterExperience);
    }

    [Theory]
    [InlineData(true, false, false, 4, 6)]
    [InlineData(false, false, false, 0, 0)]
    [InlineData(true, true, false, 0, 0)]
    [InlineData(true, false, true, 0, 0)]
    public void IdlenessGivesExperienceOnceASecondOnceMoneyHasCome(bool autoTap, bool noMoneyYet, bool statsOpen, int fewest, int most)
    {
        using var street = new StreetWorld();
        VyxRemoteConfig.EnableAutoTapStored = autoTap;
        if (!noMoneyYet)
        {
            // Idle experience needs a first SpawnMoney event; the row without it gains nothing.
            Events.InvokeEvent(EventName.SpawnMoney, null);
        }

        if (statsOpen)
        {
            Events.InvokeEvent(EventName.StatsWindowShown, null);
        }

        // Read after the events above, so that the difference holds idle gains alone.
        var before = CharacterLevelManager.CurrentCharacterExperience;
        street.World.StepSeconds(6);
        var gained = CharacterLevelManager.CurrentCharacterExperience - before;
        // Six seconds give about six points; the range leaves room for when the first second
        // begins to count.
        Assert.InRange(gained, fewest, most);
    }
}

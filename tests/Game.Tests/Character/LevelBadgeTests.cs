/*
 * Checks where the level badge sits in the HUD, how large it is and what it says, before, during
 * and after a level-up. Each test gets its own StreetWorld, moves time forward by stepping it, and
 * reads the badge's anchors, scale and text through properties that search the scene again at each
 * use. One test follows a full visit to the chest through SafeLevelUp; the other raises the
 * LevelUp event itself, in two situations where the badge must stay put.
 */
using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Character.View;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.Character;

/// <summary>The HUD's level badge visiting the character's chest on a level-up.</summary>
public sealed class LevelBadgeTests : IDisposable
{
    private readonly StreetWorld street = new();

    public void Dispose() => street.Dispose();

    private ScreenSpaceCharacterBoneTracker Badge =>
        street.World.Host.FindObjectOfType<ScreenSpaceCharacterBoneTracker>() ?? throw new InvalidOperationException("No level badge tracker in the HUD.");

    private RectTransform Rect => Badge.GetComponent<RectTransform>()!;

    private Label Text => Badge.GetComponent<Label>()!;

    [Fact]
    public void ALevelUpTakesTheBadgeToTheChestForThreeSecondsThenHomeWithinOneAndAHalf()
    {
        var home = Badge.defaultAnchor;
        Assert.True(Badge.isDefaultSet);
        Assert.Equal(home, Rect.AnchorMin);
        var levels = street.World.Host.FindObjectOfType<CharacterLevelManager>()!;

        levels.SafeLevelUp(1);
        // Halfway through the three-second stay, so the badge has arrived and is not yet on its
        // way back.
        street.World.StepSeconds(1.5);

        var chest = CharacterBlendAnimationManager.CharacterAnimator!.GetBoneTransform(HumanBone.Chest)!;
        // The badge is placed by its anchors, which are fractions of the screen, so the chest's
        // world position plus the offset is turned into viewport coordinates before comparing.
        var over = SceneCamera.main!.WorldToViewportPoint(chest.Position + Badge.worldOffset);
        Assert.InRange(Vector2.Distance(Rect.AnchorMin, new Vector2(over.X, over.Y)), 0f, 0.01f);
        Assert.Equal(Rect.AnchorMin, Rect.AnchorMax);
        Assert.True(Vector2.Distance(Rect.AnchorMin, home) > 0.1f, "the badge should have left its place");
        Assert.Equal(1.5f, Rect.Transform.LocalScale.X, 2);

        // Something wrote over the label meanwhile: coming back shows the level as it is.
        Text.Text = "stale";
        // 1.5 + 1.6 = 3.1 seconds: the stay is over and the way home has begun, so the text is
        // already restored while the anchor is still away from home.
        street.World.StepSeconds(1.6);
        Assert.Equal("LV 2", Text.Text);
        Assert.NotEqual(home, Rect.AnchorMin);

        // 3.1 + 1.45 = 4.55 seconds, just past the 3 + 1.5 that the whole visit may take.
        street.World.StepSeconds(1.45);
        Assert.Equal(home, Rect.AnchorMin);
        Assert.Equal(home, Rect.AnchorMax);
        Assert.Equal(Vector3.One, Rect.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0.5f, true, false)] // the chapter's first second replays its levels: no visit
    [InlineData(5f, false, true)] // no animator to find the chest on
    public void ALevelUpThatCannotBeFollowedLeavesTheBadgeHome(float levelTime, bool withAnimator, bool logs)
    {
        var home = Badge.defaultAnchor;
        StoryBase.LevelTime = levelTime;

        // Raised directly rather than through SafeLevelUp, so that the animator in the payload can
        // be null.
        Events.InvokeEvent(EventName.LevelUp, withAnimator ? CharacterBlendAnimationManager.CharacterAnimator : null);
        street.World.StepSeconds(1);

        Assert.Equal(home, Rect.AnchorMin);
        Assert.Equal(Vector3.One, Rect.Transform.LocalScale);
        // Checked both ways: the missing animator must be logged, and the early level-up must stay
        // silent.
        Assert.Equal(logs, street.World.Fixture.Logs.Contains(LogLevel.Error, "characterAnimator null"));
    }
}

/*
 * Covers three rules behind the cards: how a price sheet is read, how a padlock opens, and how a
 * platin card finishes after a lost game. The first feeds text straight to the sheet reader and
 * counts the warnings in the log. The other two act on the first card of a running street, and
 * watch the log or the event bus for anything that happens twice.
 */
using SpareChange.Engine.Logging;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Cards;

public sealed class CardRuleTests
{
    private const string Header = "LEVEL;Card Index;Price Easy;Level Easy;Price Hard;Level Hard\r\n";

    /// <summary>
    /// In the second case the Lvl.3 row comes while just level 1 exists, so it is dropped with one
    /// warning. Lvl.2 then follows on normally, leaving one card in each of two levels.
    /// </summary>
    [Theory]
    [InlineData("Lvl.1;0;10;1;20;2\r\nLvl.1;1;30;1;40;3\r\nLvl.2;0;50;2;60;4", new[] { 2, 1 }, 0)]
    [InlineData("Lvl.1;0;10;1;20;2\r\nLvl.3;0;30;1;40;3\r\nLvl.2;0;50;2;60;4", new[] { 1, 1 }, 1)]
    [InlineData("Lvl1;0;10;1;20;2\r\nLvl.1;0;30;1;x;3", new[] { 1 }, 1)]
    public void APriceSheetRowThatSkipsALevelIsSkippedWithAWarning(string rows, int[] cardsPerLevel, int warnings)
    {
        using var world = new GameWorld();
        world.Start();
        var handler = new CardPropertiesHandler();

        handler.ReadSheet(Header + rows);

        Assert.Equal(cardsPerLevel, handler._properties.Select(l => l.Count));
        // Warnings that do not mention Lvl are ignored, so other log output cannot upset the
        // count.
        Assert.Equal(warnings, world.Fixture.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("Lvl", StringComparison.Ordinal)));
        Assert.All(handler._properties.SelectMany(l => l), p => Assert.True(p.Price > 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APadlockOpensOnceHoweverOftenTheLevelCheckAnswers(bool rowShown)
    {
        using var cards = new CardWorld();
        var card = cards.Card(0);
        var padlock = card.lockScript!;
        padlock.SceneObject.SetActive(true);
        if (!rowShown)
        {
            // With the row hidden, opening the padlock must not try to start a routine that cannot
            // run, which the last assertion looks for in the log.
            Events.InvokeEvent(EventName.ShowCards, BoxedValues.False);
            cards.World.Step();
        }

        card.ColliderSetActive(true);
        cards.World.StepSeconds(1.0);
        // By now the padlock has had a second to open, so this call meets one that is already
        // gone.
        card.ColliderSetActive(true);
        cards.World.Step();

        Assert.False(padlock.SceneObject.ActiveSelf);
        Assert.DoesNotContain(cards.World.Fixture.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Routine not started", StringComparison.Ordinal));
    }

    [Fact]
    public void APlatinCardLostThenWonCompletesOnce()
    {
        using var cards = new CardWorld();
        // The card rules alone: chapter 1 would answer its cleaning card with the mud wash.
        cards.World.Host.FindObjectOfType<SpareChange.Game.Story.Chapters.Main.Story1_EatInRestaruant>()!.Enabled = false;
        var card = cards.Card(0);
        card.isPlatinCard = true;
        var recorder = new BusRecorder(EventName.PlatinCardGameStart, EventName.CardGoalAchieved, EventName.GiveMoneyChange, EventName.StoryActivityBegin);

        cards.Pay(card, MoneyValue.Level3);
        Assert.Equal(1, recorder.Count(EventName.PlatinCardGameStart));
        // The bill of 8 is 2 over the price of 6, and those 2 come back as change, but the card is
        // left holding 4. The later bill of 3 makes 7, which gives the change of 1 expected at the
        // end.
        Assert.Equal(4f, card.cardCurrentValue);
        card.OnFailed?.Invoke();
        cards.World.StepSeconds(1.0);
        Assert.False(card.isUsed);
        // Losing clears the success callback, so the lost game can no longer complete the card;
        // the next payment starts a new game.
        Assert.Null(card.OnSucceed);

        cards.Pay(card, MoneyValue.Level2);
        Assert.Equal(2, recorder.Count(EventName.PlatinCardGameStart));
        card.OnSucceed?.Invoke();
        // Called twice on purpose: whether or not the callback is still set, the goal must be
        // announced once.
        card.OnSucceed?.Invoke();
        cards.World.StepSeconds(2.0);

        Assert.True(card.isUsed);
        Assert.Equal(1, recorder.Count(EventName.CardGoalAchieved));
        Assert.Equal([2, 1], recorder.PayloadsOf(EventName.GiveMoneyChange).OfType<ChangeProps>().Select(c => c.ChangeValue));
    }
}

using System.Numerics;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;

namespace SpareChange.Game.Tests.Cards;

/// <summary>A chapter street with its board and card row shown, and a way to drop a piece on a card through touches.</summary>
public sealed class CardWorld : IDisposable
{
    public CardWorld(string? folder = null, Action<GameWorld>? beforeStart = null, string? scene = null, bool playChapterIntro = false)
    {
        Board = new BoardWorld(folder, beforeStart, scene, playChapterIntro);
        Events.InvokeEvent(EventName.ShowCards, BoxedValues.True);
        Board.World.StepSeconds(1.0);
    }

    public BoardWorld Board { get; }

    /// <summary>
    /// Opens <paramref name="scene"/>'s chapter straight away, saved as the current level, with a
    /// character past every card's level; <paramref name="more"/> adds to the save before the start.
    /// </summary>
    public static CardWorld StartAt(string scene, Action<GameWorld>? more = null, string? folder = null, bool playChapterIntro = false, int characterLevel = 10) =>
        new(folder, w =>
        {
            w.AtChapter(scene, characterLevel);
            more?.Invoke(w);
        }, scene, playChapterIntro);

    public GameWorld World => Board.World;

    public CardSpawner Spawner => CardSpawner.Instance ?? throw new InvalidOperationException("No card spawner in the scene.");

    public CardObject Card(int index) => Spawner.SpawnedCards[index];

    /// <summary>Puts a piece on a free cell and drags it up to the front of the card, as a person would.</summary>
    public void Pay(CardObject card, MoneyValue tier)
    {
        var cell = Board.Board.gridList.FindIndex(c => c.isEmpty && !c.IsRewarded);
        Board.Put(cell, tier);
        var front = card.Transform.Position;
        Board.Drag(cell, Board.DropPointOver(new Vector3(front.X, front.Y, front.Z + 0.1f)));
    }

    /// <summary>Pays what the card still needs with the smallest bill that fills it.</summary>
    public void PayEnough(CardObject card) => Pay(card, SmallestBillFor(card));

    /// <summary>Sweeps the board first (the begging money of a wait), so the card's piece finds a free cell, then pays enough.</summary>
    public void PayFromAClearBoard(CardObject card)
    {
        Board.Board.ClearAllGrid();
        World.Step(2);
        PayEnough(card);
    }

    /// <summary>The smallest bill that fills what the card still needs.</summary>
    public static MoneyValue SmallestBillFor(CardObject card) =>
        (MoneyValue)Array.FindIndex(MoniesController.MoneyCash, cash => cash >= card.cardGoal - card.cardCurrentValue);

    /// <summary>
    /// Pays the chapter's open cards that <paramref name="which"/> picks, each with the smallest bill
    /// that fills it, until the chapter completes or <paramref name="rounds"/> pass; <paramref name="afterPay"/>
    /// answers what a payment started (a mini-game the chapter's own tests play).
    /// </summary>
    public void PayUntilChapterEnds(Func<CardObject, bool> which, int rounds, Action<StoryBase>? afterPay = null)
    {
        var chapter = World.Host.FindObjectOfType<StoryBase>()!;
        for (var round = 0; round < rounds && !chapter.isCompleted; round++)
        {
            var open = Spawner.SpawnedCards.FirstOrDefault(c => !c.isUsed && !c.destroyed && c.IsCardBuyable && which(c));
            if (open is null)
            {
                World.StepSeconds(1.0);
                continue;
            }

            PayEnough(open);
            World.StepSeconds(chapter.isCompleted ? 0.0 : 3.0);
            afterPay?.Invoke(chapter);
        }
    }

    public void Dispose() => Board.Dispose();
}

using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Cards;


/// <summary>A card's values as the chapter sets them up: reward, level, price and the activity it enters.</summary>
public sealed class Card
{
    /// <summary>Diamonds granted when a non-platin card completes.</summary>
    public int diamond;

    /// <summary>Character level the card needs.</summary>
    public int cardLevel = 1;

    /// <summary>The price used when generated prices are off.</summary>
    public float CardGoal = 10f;

    /// <summary>The activity entered on completion; its immediate effect restores the card's end state.</summary>
    public StoryActivityBase? storyActivity;

    public CardObject[] _boundedCards = [];

    /// <summary>The task names of the related cards, without repeats, in array order.</summary>
    public IReadOnlyList<string> GetBoundedCardTaskNames() => _boundedCards.Select(c => c.taskName).Distinct(StringComparer.Ordinal).ToList();
}

/// <summary>A card's look for one body type: title key, icon and the object that flies when it dissolves.</summary>
public sealed record CardTitles(int CharacterType, string Title, Engine.UI.Icons.IconGlyph Icon, Engine.Objects.SceneObject? CardSpawnObject);

/// <summary>Reports the result of a platin card's mini-game.</summary>
public delegate void IsPlatinCardSucceed();

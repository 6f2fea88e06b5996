using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>
/// What the street builder made for a chapter, handed to the chapter's own builder so that it never
/// searches the scene: the player with its looks, the board, the card row, the cameras and the
/// screen layers.
/// </summary>
public sealed record StreetParts
{
    public required Scene Scene { get; init; }

    /// <summary>The street's root: road, pavement, houses and lamp.</summary>
    public required Transform Street { get; init; }

    /// <summary>The row of houses behind the pavement, left to right, each with its door.</summary>
    public required IReadOnlyList<StreetHouse> Houses { get; init; }

    /// <summary>The sky and light the street is dressed in for the chapter's place in the story.</summary>
    public required MapEnabler Surroundings { get; init; }

    /// <summary>The road, the pavement and what stands on it (the street lamp, the oil drum's fire): a chapter set somewhere else (at sea) switches them off.</summary>
    public IReadOnlyList<SceneObject> Ground { get; init; } = [];

    /// <summary>The passers-by and the rich man, who bring the money the beggar asks for.</summary>
    public required BegHelperGirlController PassersBy { get; init; }

    /// <summary>The player's root (tag "Player"): animator, looks, movement and both bodies.</summary>
    public required SceneObject Player { get; init; }

    public required CharacterCardMechanics Looks { get; init; }

    /// <summary>The one animator that poses whichever body is shown.</summary>
    public required Animator PlayerAnimator { get; init; }

    /// <summary>Where a balloon over the player points: the shown body's head.</summary>
    public required Transform PlayerHead { get; init; }

    public required GridManager Board { get; init; }

    /// <summary>The card spawner; none in a street scene without cards.</summary>
    public required CardSpawner? Cards { get; init; }

    public required StreetCameras Cameras { get; init; }

    /// <summary>The in-game interface (hidden while a story scene plays); the HUD is under it.</summary>
    public required RectTransform InGame { get; init; }

    public required RectTransform Hud { get; init; }

    /// <summary>The screen layer the speech balloons live on.</summary>
    public required Canvas Balloons { get; init; }

    /// <summary>The card row's cards, every stage, in order; empty without cards.</summary>
    public IReadOnlyList<CardObject> CardRow =>
        Cards is null ? [] : [.. Cards._cardLists.SelectMany(l => l.Cards).Select(c => c.GetComponent<CardObject>()).OfType<CardObject>()];

    /// <summary>The card of that task, if the row has one.</summary>
    public CardObject? Card(string task) => CardRow.FirstOrDefault(c => c.taskName == task);

    /// <summary>
    /// For a chapter with no street to walk (indoors, at sea, in space): nobody is seen walking through
    /// it. The passers-by still answer the beg meter out of sight, so their bills land on the board as
    /// on the street; the rich man's walk and his offer stay out of sight as well.
    /// </summary>
    public void HidePassersBy()
    {
        foreach (var walker in PassersBy.availableGirls.Append(PassersBy.richMan).OfType<BegHelperGirl>())
        {
            walker.WalkUnseen();
        }
    }

    /// <summary>For a chapter set by day, however late it comes in the story.</summary>
    public void PlayByDay() => StreetSurroundingsBuilder.ByDay(Surroundings);

    /// <summary>Switches the row of houses and their doors off, for a chapter set somewhere else.</summary>
    public void HideHouses()
    {
        foreach (var house in Houses)
        {
            house.House.SetActive(false);
            house.Door.SetActive(false);
        }
    }
}

/// <summary>One house of the street and its door.</summary>
public readonly record struct StreetHouse(SceneObject House, SceneObject Door);

/// <summary>The street's cameras: the drawing one and the virtual ones that steer it.</summary>
public sealed record StreetCameras(Camera Main, VirtualCamera Street, CustomCameraFunctions CardUnlock, BegCamera Beg, BegCamera StatsWindow);

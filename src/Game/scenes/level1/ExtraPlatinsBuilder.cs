using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Story.Chapters.Main;

namespace SpareChange.Game.Scenes.Level1;

/// <summary>
/// Chapter 1's extra platin games and everything they show: the wardrobes and their shirts, the
/// laces of the new shoes, the split beard and hair copies, the spray can and the game cameras.
/// Built on the finished street, next to its player and cards.
/// </summary>
public static class ExtraPlatinsBuilder
{
    /// <summary>Builds the games under <paramref name="chapter"/>, which is switched on once the chapter is in place.</summary>
    public static Story1_ExtraPlatinCards? Build(StreetParts street, Transform chapter)
    {
        var mechanics = street.Looks;
        if (street.Cards is not { } spawner)
        {
            Log.Warning($"ExtraPlatinsBuilder: scene '{street.Scene.Name}' has no card row; its extra platin games are left out.");
            return null;
        }

        var root = new SceneObject("Extra Platin Cards", chapter);
        var games = root.AddComponent<Story1_ExtraPlatinCards>();
        CardObject? Card(string task) => street.Card(task);
        games.cardDyeHair = Card(Story1_ExtraPlatinCards.DyeHairTask);
        games.cardCutHair = Card(Story1_ExtraPlatinCards.CutHairTask);
        mechanics.cardHairDye = games.cardDyeHair;
        mechanics.cardHairCut = games.cardCutHair;
        spawner.characterCards = [.. new[] { Story1_ExtraPlatinCards.BuyShirtTask, Story1_ExtraPlatinCards.TyingLacesTask, Story1_ExtraPlatinCards.CutBeardTask, Story1_ExtraPlatinCards.CutHairTask, Story1_ExtraPlatinCards.DyeHairTask }
            .Select(Card).OfType<CardObject>()];

        var player = mechanics.Transform;
        ExtraPlatinsShirtBuilder.Build(games, player, root.Transform);
        ExtraPlatinsLacesBuilder.Build(games, mechanics, root.Transform);
        ExtraPlatinsHairBuilder.Build(games, mechanics, root.Transform);
        ExtraPlatinsSprayBuilder.Build(games, mechanics, root.Transform);
        return games;
    }

    /// <summary>A game camera (the chapter's fixed kind), switched off, at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    internal static VirtualCamera Camera(string name, Transform parent, Vector3 position, Vector3 target, float fieldOfView)
    {
        var camera = Level1Cameras.Fixed(name, position, target, fieldOfView);
        camera.Transform.SetParent(parent);
        return camera.GetComponent<VirtualCamera>()!;
    }
}

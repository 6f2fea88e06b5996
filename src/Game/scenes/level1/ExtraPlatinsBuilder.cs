using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;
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
    public static Story1_ExtraPlatinCards? Build(Scene scene)
    {
        var host = Host.Current;
        var mechanics = host.FindObjectsOfType<CharacterCardMechanics>().FirstOrDefault(m => m.SceneObject.Scene == scene);
        var spawner = host.FindObjectsOfType<CardSpawner>(includeInactive: true).FirstOrDefault(s => s.SceneObject.Scene == scene);
        if (mechanics is null || spawner is null)
        {
            Log.Warning($"ExtraPlatinsBuilder: scene '{scene.Name}' has no player or no card row; its extra platin games are left out.");
            return null;
        }

        // Built switched off, so the component is enabled with its scene data in place.
        var root = new SceneObject("Extra Platin Cards");
        root.SetActive(false);
        var games = root.AddComponent<Story1_ExtraPlatinCards>();
        var cards = spawner._cardLists.SelectMany(l => l.Cards).Select(c => c.GetComponent<CardObject>()).OfType<CardObject>().ToList();
        CardObject? Card(string task) => cards.FirstOrDefault(c => c.taskName == task);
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
        root.SetActive(true);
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

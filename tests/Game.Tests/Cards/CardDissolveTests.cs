using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using Xunit;

namespace SpareChange.Game.Tests.Cards;

public sealed class CardDissolveTests
{
    // Spin 0.5 s, shrink 0.3 s, the icon grows (0.2 s), waits 0.3 s, flies 0.5 s to the spot and
    // vanishes 0.1 s later; the card leaves its slot 1.8 s after the flight began.
    [Fact]
    public void ACompletedCardShrinksSendsItsIconToThePlayerAndFreesItsSlot()
    {
        // The cleaning card as an ordinary card: with platin cards on it is chapter 1's mud wash.
        using var cards = new CardWorld(beforeStart: _ => SpareChange.Game.Runtime.VyxRemoteConfig.UsePlatinCards = false);
        var card = cards.Card(0);
        var slot = card.Transform.Parent!;
        var times = new Dictionary<EventName, double>();
        foreach (var name in new[] { EventName.CardGoalAchieved, EventName.SpawnObjectOnCardDissolve, EventName.SpawnNewCard })
        {
            Events.AddEvent(name, _ => times.TryAdd(name, cards.World.Host.Time.Time));
        }

        SceneObject? flying = null;
        Vector3 start = default;
        cards.Pay(card, MoneyValue.Level3);
        var begun = times[EventName.CardGoalAchieved];
        double At() => cards.World.Host.Time.Time - begun;
        while (At() < 1.05)
        {
            cards.World.Step();
            if (flying is null && cards.World.Host.Scenes.ActiveScene.RootObjects.FirstOrDefault(o => o.Name.StartsWith("Flying " + card.taskName, StringComparison.Ordinal)) is { } found)
            {
                flying = found;
                start = found.Transform.Position;
            }
        }

        Assert.Equal(0.8, times[EventName.SpawnObjectOnCardDissolve] - begun, 1);
        Assert.NotNull(flying);
        Assert.Equal(Vector3.Zero, card.Transform.LocalScale);
        Assert.Equal(0.5f, flying.Transform.LocalScale.X, 3);
        Assert.Equal(start, flying.Transform.Position);

        cards.World.StepSeconds(1.85 - At()); // landed on the player, shrunk
        Assert.Equal(0.15f, flying.Transform.LocalScale.X, 3);
        var body = CharacterBlendAnimationManager.CharacterAnimator!.GetBoneTransform(HumanBone.Spine)!.Position;
        Assert.True(Vector3.Distance(flying.Transform.Position, body) < 0.05f, $"{flying.Transform.Position} is not the body at {body}");
        Assert.Same(slot, card.Transform.Parent);

        cards.World.StepSeconds(2.7 - At()); // the icon is gone, the card has left its slot
        Assert.True(flying.IsDestroyed);
        Assert.Equal(2.6, times[EventName.SpawnNewCard] - begun, 1);
        Assert.Null(card.Transform.Parent);
        Assert.Equal(0, slot.ChildCount);
        Assert.True(card.destroyed);
    }
}

/*
 * Runs a PetSystem with two pets through short lists of steps and checks which model is active,
 * where it stands and how many PetTap events come out. The constructor builds the scene, a dog and
 * a cat with one place to stand, and begins recording PetTap. Do turns each Step into a call on a
 * market item or the pet system, an event, or a change of the begging style. The results are read
 * from the models and from the recorder once the steps are done.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Character.Pets;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Character;

/// <summary>The pet beside the beggar: which pet shows and when, where it stands, its taps and the purchase previews.</summary>
public sealed class PetSystemTests : IDisposable
{
    /// <summary>
    /// Away from the origin, so a pet that was never moved to its place cannot pass the position
    /// check.
    /// </summary>
    private static readonly Vector3 StylePoint = new(2f, 0f, 1f);

    private readonly SceneFixture fixture;
    private readonly PetSystem pets;
    private readonly MarketItem dog = Pet(0);
    private readonly MarketItem cat = Pet(1);
    private readonly BusRecorder bus;

    public PetSystemTests()
    {
        fixture = new SceneFixture(startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);
        // Filled inside the StartWith callback and copied to the readonly field afterwards,
        // because a lambda cannot assign a readonly field.
        PetSystem? built = null;
        fixture.StartWith(_ =>
        {
            built = new SceneObject("Pets").AddComponent<PetSystem>();
            var point = new SceneObject("Point").Transform;
            point.Position = StylePoint;
            // The only place to stand, for style index 0; any other index has none.
            built.petPositions.Add(new PetPositions { Index = 0, point = point });
            // The order matters: the dog goes into petData first, and with both pets worn the
            // first in the list is the one shown.
            foreach (var item in new[] { dog, cat })
            {
                var model = new SceneObject(item.name);
                model.AddComponent<Engine.Animation.Animator>();
                built.petData.Add(new PetData { marketItem = item, model = model, bonusXp = item.index + 1 });
            }
        });
        pets = built!;
        bus = new BusRecorder(EventName.PetTap);
        // The index is static and outlives a test, so it is set for each one; a 7 left behind by
        // StyleWithoutPoint would otherwise take the pet's place away.
        BegController.BegLevelItemIndex = 0;
        fixture.Step();
    }

    public void Dispose() => fixture.Dispose();

    public enum Step
    {
        WearDog,
        WearCat,
        TakeOffDog,
        TakeOffCat,
        Beg,
        StopBegging,
        OpenStats,
        CloseStats,
        Tap,
        PreviewCat,
        EndPreview,
        StyleWithoutPoint,
    }

    /// <summary>
    /// Each row gives the steps, the one pet that must be visible at the end (null for none) and
    /// the number of PetTap events. The two rows ending in "Cat" after a preview get there
    /// differently: in the first the preview itself shows the cat, in the second the preview is
    /// over and the cat shows because it is worn and the begging goes on. In the last row the dog
    /// is still worn, so it comes back and answers taps again.
    /// </summary>
    [Theory]
    [InlineData(new[] { Step.WearDog, Step.WearCat, Step.Beg, Step.Tap }, "Dog", 1)] // two worn: the first in the list shows
    [InlineData(new[] { Step.WearDog, Step.Beg, Step.TakeOffDog, Step.Tap }, null, 0)] // taken off: hidden, taps say nothing
    [InlineData(new[] { Step.WearCat }, null, 0)] // worn but not begging: not shown
    [InlineData(new[] { Step.WearCat, Step.OpenStats, Step.Tap }, "Cat", 1)] // the stats window shows it without begging
    [InlineData(new[] { Step.WearCat, Step.OpenStats, Step.CloseStats, Step.Tap }, null, 0)]
    [InlineData(new[] { Step.WearDog, Step.Beg, Step.StopBegging }, null, 0)]
    [InlineData(new[] { Step.WearDog, Step.Beg, Step.PreviewCat, Step.TakeOffDog, Step.WearCat }, "Cat", 0)] // a preview ignores equips
    [InlineData(new[] { Step.WearDog, Step.Beg, Step.PreviewCat, Step.TakeOffDog, Step.WearCat, Step.EndPreview }, "Cat", 0)]
    [InlineData(new[] { Step.WearDog, Step.Beg, Step.PreviewCat, Step.EndPreview, Step.Tap }, "Dog", 1)]
    public void The_first_worn_pet_shows_while_begging_or_in_the_stats_window(Step[] steps, string? shown, int petTaps)
    {
        foreach (var step in steps)
        {
            Do(step);
        }

        // Collects every active model, so a second pet left showing fails the test as well as a
        // wrong one.
        var visible = pets.petData.Where(p => p.model!.ActiveSelf).Select(p => p.model!.Name).ToList();
        Assert.Equal(shown is null ? [] : [shown], visible);
        if (shown is not null)
        {
            Assert.Equal(StylePoint, pets.petData.First(p => p.model!.Name == shown).model!.Transform.Position);
        }

        Assert.Equal(petTaps, bus.Count(EventName.PetTap));
        // Listeners are handed the pet data itself, so the payload must be the very object that is
        // current, not an equal one.
        Assert.All(bus.PayloadsOf(EventName.PetTap), p => Assert.Same(pets.currentPet, p));
    }

    [Fact]
    public void A_style_without_a_pet_point_says_so_at_each_update_and_puts_the_pet_out_of_sight()
    {
        Do(Step.WearDog);
        Do(Step.StyleWithoutPoint);
        Do(Step.Beg);
        Do(Step.StopBegging);
        Do(Step.Beg);

        Assert.Equal(PetSystem.Nowhere, pets.petData[0].model!.Transform.Position);
        // The warning is expected twice over the two spells of begging, so it is repeated and not
        // given just once. The message is compared in full, through the constant that the pet
        // system offers.
        Assert.Equal(2, fixture.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message == PetSystem.NoPointMessage));
    }

    private void Do(Step step)
    {
        switch (step)
        {
            // Unlocked before it is equipped, as a player has to own an item before wearing it.
            case Step.WearDog:
                dog.Unlock();
                dog.Equip(false);
                break;
            case Step.WearCat:
                cat.Unlock();
                cat.Equip(false);
                break;
            case Step.TakeOffDog:
                dog.Unequip();
                break;
            case Step.TakeOffCat:
                cat.Unequip();
                break;
            case Step.Beg:
                Events.InvokeEvent(EventName.Begging, null);
                break;
            case Step.StopBegging:
                Events.InvokeEvent(EventName.NotBegging, null);
                break;
            case Step.OpenStats:
                Events.InvokeEvent(EventName.StatsWindowShown, null);
                break;
            case Step.CloseStats:
                Events.InvokeEvent(EventName.StatsWindowHidden, null);
                break;
            case Step.Tap:
                Events.InvokeEvent(EventName.BegTap, null);
                break;
            case Step.PreviewCat:
                // Previews go straight to the pet system and leave the items alone, so what is
                // worn can change underneath a preview.
                pets.ShowView(cat);
                break;
            case Step.EndPreview:
                pets.HideView();
                break;
            case Step.StyleWithoutPoint:
                // No PetPositions has index 7, so the pet system finds no point for this style.
                BegController.BegLevelItemIndex = 7;
                break;
        }
    }

    /// <summary>
    /// Indexes 20 and 21 differ from the pets' places in the list, 0 and 1, so mixing up the two
    /// would show.
    /// </summary>
    private static MarketItem Pet(int index) =>
        new() { name = index == 0 ? "Dog" : "Cat", index = index + 20, marketCategory = MarketCategory.Pets, itemType = MarketItemType.Pets, selfUnequip = true };
}

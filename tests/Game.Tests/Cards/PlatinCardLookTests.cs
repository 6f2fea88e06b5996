/*
 * Checks when a card wears its platin look and how the scrolling shine behaves while it does. Both
 * tests take the handler from card 0 of a fresh card world. One sets the card's flag and two
 * remote settings and then raises ConfigFetched; the other switches the look directly through
 * IsPlatinUIActive.
 */
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using Xunit;

namespace SpareChange.Game.Tests.Cards;

public sealed class PlatinCardLookTests
{
    // The platin look follows the remote settings at every fetch, without recreating the card.
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    public void ThePlatinLookShowsOnlyForAClassicPlatinCard(bool platin, bool usePlatinCards, bool useExtraPlatins, bool shown)
    {
        using var cards = new CardWorld();
        var card = cards.Card(0);
        var look = card.GetComponentInChildren<PlatinCardUIHandler>(includeInactive: true)!;
        card.isPlatinCard = platin;
        VyxRemoteConfig.UsePlatinCards = usePlatinCards;
        VyxRemoteConfig.UseExtraPlatins = useExtraPlatins;
        // The flag and both settings are in place before the event, and no world step follows, so
        // the handler must settle the look inside this call.
        Events.InvokeEvent(EventName.ConfigFetched, null);

        Assert.Equal(shown, look.isPlatinUIActive);
        Assert.Equal(shown, look.platSprite!.ActiveSelf);
        Assert.Equal(shown, look.glowGameObj!.ActiveSelf);
        // The normal outline is the opposite of the glow, so one of the two frames the card in
        // either state.
        Assert.Equal(!shown, look.normalOutline!.ActiveSelf);
        Assert.Equal(shown ? 1.15f : 1f, look.iconImg!.Transform.LocalScale.X);
    }

    // The shine scrolls only while the look is on and starts over from its start offset each time it comes back; a set fill override tints the bar.
    [Fact]
    public void TheShineRestartsAndTheFillTintFollowsTheLook()
    {
        using var cards = new CardWorld();
        var look = cards.Card(0).GetComponentInChildren<PlatinCardUIHandler>(includeInactive: true)!;
        var shine = look.scrolledImages[0];
        look.fillOverride = Engine.UI.Icons.IconGlyph.Star;
        look.IsPlatinUIActive(true);
        cards.World.StepSeconds(1.0);
        Assert.Equal(look.fillOverridedColor, look.fillImg!.Color);
        Assert.True(shine.offset.X > 0.4f);
        Assert.Equal(shine.offset.X, shine.RawImg!.UvRect.X);

        look.IsPlatinUIActive(false);
        var stopped = shine.offset;
        cards.World.StepSeconds(0.5);
        Assert.Equal(stopped, shine.offset);
        Assert.Equal(Engine.Rendering.Color.White, look.fillImg.Color);

        look.IsPlatinUIActive(true);
        // No step runs after the look returns, so the offset must be reset by the switching call
        // itself.
        Assert.Equal(shine.startOffsets, shine.offset);
    }
}

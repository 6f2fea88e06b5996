using SpareChange.Engine.UI.Icons;

namespace SpareChange.Game.Meta;

/// <summary>
/// The store's products, chosen once: what the store tab sells (bundles first, then diamonds,
/// tickets and the lasting boosters), the no-ads offers of the confirmation panel, VIP, and the
/// offers' packs. Product ids are the store listing's (the no-ads id is the store's own).
/// </summary>
public static class StoreItems
{
    public static readonly StoreItem NoAds = new(Vyx_IAPListener.NoAdsProductId, "NoAds", iAPType.NoAds, l => l.RemoveAds, "storeNoAds", "NO ADS", IconGlyph.Cross);
    public static readonly StoreItem NoAdsOffer = new("com.lumavale.noads.offer", "NoAdsOffer", iAPType.NoAds, l => l.RemoveAds, "storeNoAds", "NO ADS", IconGlyph.Cross);
    public static readonly StoreItem StarterPack = new("com.lumavale.pack.starter", "StarterPack", iAPType.StarterPack, l => l.StarterPack, "storeStarter", "STARTER PACK", IconGlyph.Gift);
    public static readonly StoreItem GemBundle = new("com.lumavale.bundle.gems", "GemBundle", iAPType.GemBundle, l => l.GemBundle, "storeGemBundle", "DIAMOND BUNDLE", IconGlyph.Diamond);
    public static readonly StoreItem TicketBundle = new("com.lumavale.bundle.tickets", "TicketBundle", iAPType.TicketBundle, l => l.TicketBundle, "storeTicketBundle", "TICKET BUNDLE", IconGlyph.Ticket);
    public static readonly StoreItem BoosterPack = new("com.lumavale.pack.booster", "BoosterPack", iAPType.BoosterPack, l => l.BoosterPack, "storeBooster", "BOOSTER PACK", IconGlyph.Star);
    public static readonly StoreItem UltraMegaPack = new("com.lumavale.pack.ultramega", "UltraMegaPack", iAPType.UltraMegaPack, l => l.UltraMegaPack, "storeUltraMega", "ULTRA MEGA PACK", IconGlyph.Crown);
    public static readonly StoreItem Vip = new("com.lumavale.vip", "VIP", iAPType.VIP, l => l.PackVIP, "storeVip", "BECOME VIP", IconGlyph.Crown);
    public static readonly StoreItem AutoMerge = new("com.lumavale.automerge", "AutoMerge", iAPType.AutoMerge, l => l.AutoMerge, "storeAutoMerge", "AUTO MERGE", IconGlyph.Play);

    /// <summary>
    /// The store tab, in reading order. Auto-merge is sold for good (the board merges by itself in
    /// every scene); auto-beg is not sold: begging for good would spend every unit of energy as it
    /// comes, so it stays the timed offer of the street.
    /// </summary>
    public static IReadOnlyList<StoreItem> StoreTab { get; } =
    [
        NoAds, StarterPack, GemBundle, TicketBundle, BoosterPack, UltraMegaPack, AutoMerge,
        new("com.lumavale.gems.small", "Gems50", iAPType.Consumable, l => l.BuyGemsPack1, "storeGems1", "50 DIAMONDS", IconGlyph.Diamond),
        new("com.lumavale.gems.medium", "Gems200", iAPType.Consumable, l => l.BuyGemsPack2, "storeGems2", "200 DIAMONDS", IconGlyph.Diamond),
        new("com.lumavale.gems.large", "Gems500", iAPType.Consumable, l => l.BuyGemsPack3, "storeGems3", "500 DIAMONDS", IconGlyph.Diamond),
        new("com.lumavale.gems.huge", "Gems1000", iAPType.Consumable, l => l.BuyGemsPack4, "storeGems4", "1000 DIAMONDS", IconGlyph.Diamond),
        new("com.lumavale.tickets.small", "Tickets10", iAPType.Consumable, l => l.BuyTicketPack1, "storeTickets1", "10 TICKETS", IconGlyph.Ticket),
        new("com.lumavale.tickets.medium", "Tickets25", iAPType.Consumable, l => l.BuyTicketPack2, "storeTickets2", "25 TICKETS", IconGlyph.Ticket),
        new("com.lumavale.tickets.large", "Tickets50", iAPType.Consumable, l => l.BuyTicketPack3, "storeTickets3", "50 TICKETS", IconGlyph.Ticket),
        new("com.lumavale.tickets.huge", "Tickets100", iAPType.Consumable, l => l.BuyTicketPack4, "storeTickets4", "100 TICKETS", IconGlyph.Ticket),
    ];

    /// <summary>The confirmation panel's variants, by the remote ad variation: a cheaper no-ads, the diamond bundle, the ultra mega pack.</summary>
    public static IReadOnlyList<StoreItem> ConfirmationVariants { get; } = [NoAdsOffer, GemBundle, UltraMegaPack];

    /// <summary>The offers' packs, by offer index.</summary>
    public static IReadOnlyList<StoreItem> OfferPacks { get; } =
    [
        new(LimitedTimeOffers.Table[0].ProductId, LimitedTimeOffers.Table[0].ProductName, iAPType.DailyOffer, l => l.BuyDailyPack1, "offerBuy", "BUY", IconGlyph.Gift),
        new(LimitedTimeOffers.Table[1].ProductId, LimitedTimeOffers.Table[1].ProductName, iAPType.DailyOffer, l => l.BuyDailyPack2, "offerBuy", "BUY", IconGlyph.Gift),
        new(LimitedTimeOffers.Table[2].ProductId, LimitedTimeOffers.Table[2].ProductName, iAPType.DailyOffer, l => l.BuyDailyPack3, "offerBuy", "BUY", IconGlyph.Gift),
        new(LimitedTimeOffers.Table[3].ProductId, LimitedTimeOffers.Table[3].ProductName, iAPType.DailyOffer, l => l.BuyDailyPack4, "offerBuy", "BUY", IconGlyph.Gift),
        new(LimitedTimeOffers.Table[4].ProductId, LimitedTimeOffers.Table[4].ProductName, iAPType.DailyOffer, l => l.BuyDailyPack5, "offerBuy", "BUY", IconGlyph.Gift),
        new(LimitedTimeOffers.Table[5].ProductId, LimitedTimeOffers.Table[5].ProductName, iAPType.DailyOffer, l => l.BuyWeeklyPack1, "offerBuy", "BUY", IconGlyph.Gift),
        new(LimitedTimeOffers.Table[6].ProductId, LimitedTimeOffers.Table[6].ProductName, iAPType.DailyOffer, l => l.BuyWeeklyPack2, "offerBuy", "BUY", IconGlyph.Gift),
        new(LimitedTimeOffers.Table[7].ProductId, LimitedTimeOffers.Table[7].ProductName, iAPType.DailyOffer, l => l.BuyWeeklyPack3, "offerBuy", "BUY", IconGlyph.Gift),
    ];

    /// <summary>Every product, each once: what the scene's one listener without a button grants (restored purchases).</summary>
    public static IEnumerable<StoreItem> All =>
        StoreTab.Concat(ConfirmationVariants).Concat([Vip]).Concat(OfferPacks).DistinctBy(i => i.ProductId);

    /// <summary>Adds the entry that grants <paramref name="item"/> to <paramref name="listener"/>.</summary>
    public static void Bind(Vyx_IAPListener listener, StoreItem item)
    {
        var entry = new iAPEvent { productID = item.ProductId };
        entry.successEvent.Add(item.Grant(listener));
        listener.iAPEvents.Add(entry);
    }
}

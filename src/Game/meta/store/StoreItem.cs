using SpareChange.Engine.UI.Icons;
using SpareChange.Vendors.Store;

namespace SpareChange.Game.Meta;

/// <summary>One product as the store panels sell it: its store id, its name in the records, the kind of its button, its grant, its caption and icon.</summary>
public sealed record StoreItem(string ProductId, string ProductName, iAPType Type, Func<Vyx_IAPListener, Action<StoreProduct>> Grant, string CaptionKey, string Caption, IconGlyph Icon);

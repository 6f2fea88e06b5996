using SpareChange.Vendors.Store;

namespace SpareChange.Game.Meta;

/// <summary>One store product a listener handles: the grant its success runs and what its failure runs.</summary>
#pragma warning disable IDE1006 // the store keeps its own type names
public sealed class iAPEvent
#pragma warning restore IDE1006
{
    public string productID = string.Empty;

    public List<Action<StoreProduct>> successEvent = [];

    public List<Action<StoreProduct?, string>> failEvent = [];
}

namespace SpareChange.Game.Meta;

/// <summary>What is known of the store connection.</summary>
public enum StoreState
{
    Initializing = 0,
    Disconnected = 1,
    Reconnecting = 2,
    FetchingCatalog = 3,
    CatalogReturned = 4,
}

namespace SpareChange.Game.Meta;

/// <summary>What a listener made of a confirmed product.</summary>
public enum PurchaseOutcome
{
    /// <summary>Nothing to grant (no entry, or a once-only product owned already).</summary>
    Nothing,

    /// <summary>Granted and completed.</summary>
    Granted,

    /// <summary>Nothing could grant it yet; the order waits.</summary>
    Pending,
}

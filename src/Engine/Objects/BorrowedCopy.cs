using System.Buffers;

namespace SpareChange.Engine.Objects;

/// <summary>
/// A copy of a list to walk while the walk itself may change the list (a copy stamped out under its
/// own template's children), kept in an array borrowed from the shared pool and handed back when the
/// walk ends, so the walk copies nothing onto the heap. An array that is never written into (an
/// object's components) is walked as it is.
/// </summary>
internal ref struct BorrowedCopy<T>
    where T : class
{
    private T[]? array;
    private readonly T[]? snapshot;

    public BorrowedCopy(List<T> list)
    {
        Count = list.Count;
        if (Count > 0)
        {
            array = ArrayPool<T>.Shared.Rent(Count);
            list.CopyTo(array);
        }
    }

    /// <summary>An array nobody writes into once made (a change puts a new one in place): walked as it is, nothing borrowed.</summary>
    public BorrowedCopy(T[] snapshot)
    {
        this.snapshot = snapshot;
        Count = snapshot.Length;
    }

    public int Count { get; }

    public readonly ReadOnlySpan<T> Items => snapshot ?? (array is null ? [] : array.AsSpan(0, Count));

    public void Dispose()
    {
        if (array is not null)
        {
            ArrayPool<T>.Shared.Return(array, clearArray: true);
            array = null;
        }
    }
}

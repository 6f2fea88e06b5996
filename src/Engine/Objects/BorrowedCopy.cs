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

    /// <summary>The first <paramref name="count"/> items of an array whose first slots nobody writes into once filled (a change puts a new array in place): walked as they are, nothing borrowed.</summary>
    public BorrowedCopy(T[] snapshot, int count)
    {
        this.snapshot = snapshot;
        Count = count;
    }

    public int Count { get; }

    public readonly ReadOnlySpan<T> Items => snapshot is not null ? snapshot.AsSpan(0, Count) : array is null ? [] : array.AsSpan(0, Count);

    public void Dispose()
    {
        if (array is not null)
        {
            ArrayPool<T>.Shared.Return(array, clearArray: true);
            array = null;
        }
    }
}

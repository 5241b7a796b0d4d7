namespace HoopDuel.Game.Flow;

/// <summary>
/// Lock-free subscribe and unsubscribe for a static handler list held in a delegate field. A multicast
/// delegate is already an immutable ordered list (append, remove the last equal handler, raise the list
/// that was current when the raise began), so only the swap into the shared field needs care: a
/// subscriber that loses the race retries on the list the winner stored and so never drops a handler.
/// </summary>
public static class EventField
{
    /// <summary>Appends <paramref name="handler"/> to the list in <paramref name="field"/>.</summary>
    public static void Add<T>(ref T? field, T? handler)
        where T : Delegate => Swap(ref field, handler, adding: true);

    /// <summary>Removes the last handler equal to <paramref name="handler"/>; a stranger leaves the list as it is.</summary>
    public static void Remove<T>(ref T? field, T? handler)
        where T : Delegate => Swap(ref field, handler, adding: false);

    private static void Swap<T>(ref T? field, T? handler, bool adding)
        where T : Delegate
    {
        var current = Volatile.Read(ref field);
        while (true)
        {
            var next = (T?)(adding ? Delegate.Combine(current, handler) : Delegate.Remove(current, handler));
            var seen = Interlocked.CompareExchange(ref field, next, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }
}

using SpareChange.Sdk.Logging;

namespace SpareChange.Sdk.Analytics;

/// <summary>
/// Calls every filled entry of a hook list in list order. A handler that throws is logged on its
/// own and the others still run, so a failing vendor never breaks the code that sent the event.
/// </summary>
internal static class QuarnFanOut
{
    public static void Each<T>(IReadOnlyList<T?> handlers, Action<T> call, string operation) where T : Delegate
    {
        // A copy: a handler may add or remove entries while the event goes out.
        foreach (var handler in handlers.ToArray())
        {
            if (handler is null)
            {
                continue;
            }

            try
            {
                call(handler);
            }
            catch (Exception ex)
            {
                QuarnLogger.Error($"{operation}: handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} failed: {ex}");
            }
        }
    }
}

using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Figures;

/// <summary>
/// Warnings said once per key: a wrong name asked for every frame must not flood the log.
/// Components make a fresh one when created, so a copy warns for itself.
/// </summary>
internal sealed class OnceLog
{
    private HashSet<string>? seen;

    public bool Warning(string key, string message)
    {
        if (!(seen ??= new HashSet<string>(StringComparer.Ordinal)).Add(key))
        {
            return false;
        }

        Log.Warning(message);
        return true;
    }
}

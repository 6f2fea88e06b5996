using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Figures;

/// <summary>
/// Warnings said once per key: a wrong name asked for every frame must not flood the log.
/// Components make a fresh one when created, so a copy warns for itself.
/// </summary>
internal sealed class OnceLog
{
    private HashSet<(string Kind, string Name)>? seen;

    public bool Warning(string key, string message)
    {
        if (!IsFirst(key, string.Empty))
        {
            return false;
        }

        Log.Warning(message);
        return true;
    }

    /// <summary>
    /// True the first time a kind and name come: the caller builds its message only then, so a
    /// repeat every frame costs no string.
    /// </summary>
    public bool IsFirst(string kind, string name) => (seen ??= []).Add((kind, name));
}

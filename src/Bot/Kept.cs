using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;

namespace SpareChange.Bot;

/// <summary>
/// What a routine asks for every frame, found once and kept while it lives, is shown (unless
/// <c>includeInactive</c>) and still matches: the same answer as the scene's "first of a type" for
/// the one-of-a-kind objects a game scene holds, without asking the scene again.
/// </summary>
internal static class Kept
{
    public static T? Find<T>(Host host, ref T? kept, Func<T, bool>? match = null, bool includeInactive = false) where T : Component
    {
        if (kept is not { IsDestroyed: false } || (!includeInactive && !kept.SceneObject.ActiveInHierarchy) || (match is not null && !match(kept)))
        {
            kept = host.FindObjectOfType(match, includeInactive);
        }

        return kept;
    }
}

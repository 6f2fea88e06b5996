using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>
/// One camera's kept copies of the mesh renderers on its layers, in the registry's order, and the
/// version of the camera's sizes on screen they were worked out for. Follows the registry's list
/// when it changes: a renderer still on it keeps its copies, a new one starts without.
/// </summary>
internal sealed class CameraCopies
{
    private readonly Dictionary<MeshRenderer, KeptCopies> byRenderer = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<KeptCopies> spare = new();
    private KeptCopies[] inOrder = [];
    private int count;
    private IReadOnlyList<MeshRenderer>? followed;
    private int registryVersion = -1;
    private int refreshes;
    private ScreenSizeKey sizeKey;

    /// <summary>Rises whenever the camera's sizes on screen change (it moved, turned, zoomed, or its picture's height changed).</summary>
    public int SizeVersion { get; private set; }

    /// <summary>The kept copies of <paramref name="renderers"/> (the registry's list for the camera's mask), one for each, in its order.</summary>
    public ReadOnlySpan<KeptCopies> Follow(IReadOnlyList<MeshRenderer> renderers, int version)
    {
        if (version != registryVersion || !ReferenceEquals(renderers, followed) || renderers.Count != count)
        {
            Refresh(renderers);
            followed = renderers;
            registryVersion = version;
        }

        return inOrder.AsSpan(0, count);
    }

    /// <summary>Takes the camera's sizes on screen as the view sees them now.</summary>
    public void LookThrough(WorldView view)
    {
        var key = view.SizeKey;
        if (key != sizeKey)
        {
            sizeKey = key;
            SizeVersion++;
        }
    }

    private void Refresh(IReadOnlyList<MeshRenderer> renderers)
    {
        refreshes++;
        if (inOrder.Length < renderers.Count)
        {
            Array.Resize(ref inOrder, Math.Max(renderers.Count, inOrder.Length * 2));
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!byRenderer.TryGetValue(renderer, out var kept))
            {
                kept = spare.Count > 0 ? spare.Pop() : new KeptCopies();
                kept.Reset(renderer);
                byRenderer.Add(renderer, kept);
            }

            kept.Seen = refreshes;
            inOrder[i] = kept;
        }

        Array.Clear(inOrder, renderers.Count, Math.Max(0, count - renderers.Count));
        count = renderers.Count;

        // Removing while walking a dictionary is allowed and allocates nothing.
        foreach (var (renderer, kept) in byRenderer)
        {
            if (kept.Seen != refreshes)
            {
                byRenderer.Remove(renderer);
                kept.Reset(null);
                spare.Push(kept);
            }
        }
    }
}

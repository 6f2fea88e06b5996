using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// Everything that draws, registered while enabled, so the desktop program can walk it each frame
/// without searching the scenes. Each kind keeps its own list, in the order it was enabled.
/// </summary>
public sealed class RenderRegistry
{
    private readonly Dictionary<Type, object> lists = [];
    private readonly Dictionary<(Type Kind, int Mask), object> byLayers = [];

    /// <summary>Counts every change of what is registered or of an object's layer: a list kept by layer older than this is made again.</summary>
    private int version;

    /// <summary>Rises with every change of what is registered or of an object's layer: a list taken from <see cref="OnLayers{T}"/> may hold others since.</summary>
    public int Version => version;

    public static RenderRegistry Of(Host host) => host.Services.GetOrAdd(() => new RenderRegistry());

    public IReadOnlyList<T> All<T>() where T : class => ListOf<T>();

    /// <summary>
    /// Those of <see cref="All{T}"/> whose object is on a layer of <paramref name="mask"/>, in the
    /// same order: what a camera with that culling mask may draw. Kept between frames and made again
    /// only after something registers, leaves or changes layer, so a camera walks only its own.
    /// An item still listed may have just been destroyed: callers check it is live, as with <see cref="All{T}"/>.
    /// </summary>
    public IReadOnlyList<T> OnLayers<T>(int mask) where T : Component
    {
        if (!byLayers.TryGetValue((typeof(T), mask), out var kept))
        {
            kept = new OnLayersList<T>();
            byLayers[(typeof(T), mask)] = kept;
        }

        var list = (OnLayersList<T>)kept;
        if (list.Version != version)
        {
            list.Items.Clear();
            var all = ListOf<T>();
            for (var i = 0; i < all.Count; i++)
            {
                if ((mask & (1 << all[i].SceneObject.Layer)) != 0)
                {
                    list.Items.Add(all[i]);
                }
            }

            list.Version = version;
        }

        return list.Items;
    }

    public void Add<T>(T item) where T : class
    {
        var list = ListOf<T>();
        if (!list.Contains(item))
        {
            list.Add(item);
            version++;
        }
    }

    public void Remove<T>(T item) where T : class
    {
        if (ListOf<T>().Remove(item))
        {
            version++;
        }
    }

    /// <summary>An object moved to another layer (its setter says so).</summary>
    internal void LayerChanged() => version++;

    private List<T> ListOf<T>() where T : class
    {
        if (!lists.TryGetValue(typeof(T), out var list))
        {
            list = new List<T>();
            lists[typeof(T)] = list;
        }

        return (List<T>)list;
    }

    private sealed class OnLayersList<T>
    {
        public List<T> Items { get; } = [];

        /// <summary>The registry's version the items were taken at; -1 for never.</summary>
        public int Version { get; set; } = -1;
    }
}

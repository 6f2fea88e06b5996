using SpareChange.Engine.Hosting;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// Everything that draws, registered while enabled, so the desktop program can walk it each frame
/// without searching the scenes. Each kind keeps its own list, in the order it was enabled.
/// </summary>
public sealed class RenderRegistry
{
    private readonly Dictionary<Type, object> lists = [];

    public static RenderRegistry Of(Host host) => host.Services.GetOrAdd(() => new RenderRegistry());

    public IReadOnlyList<T> All<T>() where T : class => ListOf<T>();

    public void Add<T>(T item) where T : class
    {
        var list = ListOf<T>();
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    public void Remove<T>(T item) where T : class => ListOf<T>().Remove(item);

    private List<T> ListOf<T>() where T : class
    {
        if (!lists.TryGetValue(typeof(T), out var list))
        {
            list = new List<T>();
            lists[typeof(T)] = list;
        }

        return (List<T>)list;
    }
}

using System.Reflection;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;

namespace SpareChange.Engine.Hosting;

/// <summary>
/// The start-up hooks of each assembly, found once per process and run in type, then method, order.
/// The game's assemblies carry a table of them made at build time; any other (a test's) is searched.
/// </summary>
internal static class AppLoadHooks
{
    // A plain dictionary under a lock: hosts of tests start on several threads, and a concurrent
    // dictionary's own generic code would be one more thing the program's start compiles and loads.
    private static readonly Dictionary<Assembly, IReadOnlyList<AppLoadHookEntry>> ByAssembly = [];

    public static void Run(Host host, IReadOnlyList<Assembly> assemblies, AppLoadPhase phase)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var hook in HooksOf(assembly))
            {
                if (hook.Phase == phase)
                {
                    Invoke(hook, host);
                }
            }
        }
    }

    private static IReadOnlyList<AppLoadHookEntry> HooksOf(Assembly assembly)
    {
        lock (ByAssembly)
        {
            if (!ByAssembly.TryGetValue(assembly, out var hooks))
            {
                hooks = Find(assembly);
                ByAssembly[assembly] = hooks;
            }

            return hooks;
        }
    }

    /// <summary>The assembly's hooks: its table when it has one, else what its metadata holds.</summary>
    internal static IReadOnlyList<AppLoadHookEntry> Find(Assembly assembly) => Tabled(assembly) ?? Searched(assembly);

    /// <summary>The hooks the assembly's build-time table lists; null when it has none.</summary>
    internal static IReadOnlyList<AppLoadHookEntry>? Tabled(Assembly assembly) =>
        assembly.GetCustomAttribute<AppLoadHookTableAttribute>() is { } attribute
            ? ((IAppLoadHookTable)Activator.CreateInstance(attribute.Table, nonPublic: true)!).Hooks
            : null;

    /// <summary>The hooks found by reading the assembly's metadata, in the order they run.</summary>
    internal static IReadOnlyList<AppLoadHookEntry> Searched(Assembly assembly) => HookMethods(assembly)
        .Select(m => (Method: m, Attribute: m.GetCustomAttribute<AppLoadHookAttribute>()))
        .Where(h => h.Attribute is not null && h.Method.IsStatic)
        .OrderBy(h => h.Method.DeclaringType!.FullName, StringComparer.Ordinal)
        .ThenBy(h => h.Method.Name, StringComparer.Ordinal)
        .Select(h => Entry(h.Method, h.Attribute!.Phase))
        .ToArray();

    private static void Invoke(AppLoadHookEntry hook, Host host)
    {
        try
        {
            hook.Run(host);
        }
        catch (Exception ex)
        {
            Log.Error($"Start-up hook {hook.TypeName}.{hook.MethodName} failed: {ex}");
        }
    }

    private static AppLoadHookEntry Entry(MethodInfo method, AppLoadPhase phase)
    {
        var type = method.DeclaringType!;
        var parameters = method.GetParameters();
        return new AppLoadHookEntry(phase, type.FullName!, type.Name, method.Name, Call());

        Action<Host> Call()
        {
            if (parameters.Length == 0)
            {
                var call = method.CreateDelegate<Action>();
                return _ => call();
            }

            if (parameters.Length == 1 && parameters[0].ParameterType == typeof(Host))
            {
                return method.CreateDelegate<Action<Host>>();
            }

            return _ => Log.Error($"Start-up hook {type.Name}.{method.Name} takes parameters it cannot be given; skipped.");
        }
    }

    /// <summary>
    /// The methods that carry the hook attribute, read from the assembly's metadata: asking every type
    /// for its methods would build (and keep, in the runtime's caches) a method object for each of the
    /// thousands of methods, megabytes that live as long as the process.
    /// </summary>
    private static IEnumerable<MethodInfo> HookMethods(Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location))
        {
            // No file to read (an assembly made in memory): ask the types instead.
            return assembly.GetTypes().SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        var tokens = AttributeScan.MethodsMarkedWith(assembly.Location, typeof(AppLoadHookAttribute));
        var module = assembly.ManifestModule;
        return tokens.Select(token => module.ResolveMethod(token)).OfType<MethodInfo>().ToArray();
    }
}

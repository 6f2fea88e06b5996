using System.Collections.Concurrent;
using System.Reflection;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;

namespace SpareChange.Engine.Hosting;

/// <summary>
/// The start-up hooks of each assembly, found once per process (scanning an assembly costs
/// milliseconds and every host runs three phases) and run in type, then method, order.
/// </summary>
internal static class AppLoadHooks
{
    private static readonly ConcurrentDictionary<Assembly, Hook[]> ByAssembly = new();

    public static void Run(Host host, IReadOnlyList<Assembly> assemblies, AppLoadPhase phase)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var hook in ByAssembly.GetOrAdd(assembly, Find))
            {
                if (hook.Phase == phase)
                {
                    hook.Invoke(host);
                }
            }
        }
    }

    private static Hook[] Find(Assembly assembly) => HookMethods(assembly)
        .Select(m => (Method: m, Attribute: m.GetCustomAttribute<AppLoadHookAttribute>()))
        .Where(h => h.Attribute is not null && h.Method.IsStatic)
        .OrderBy(h => h.Method.DeclaringType!.FullName, StringComparer.Ordinal)
        .ThenBy(h => h.Method.Name, StringComparer.Ordinal)
        .Select(h => new Hook(h.Method, h.Attribute!.Phase))
        .ToArray();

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

    private sealed record Hook(MethodInfo Method, AppLoadPhase Phase)
    {
        private readonly ParameterInfo[] parameters = Method.GetParameters();

        public void Invoke(Host host)
        {
            object?[]? args = parameters.Length == 1 && parameters[0].ParameterType == typeof(Host) ? [host] : null;
            if (parameters.Length > (args?.Length ?? 0))
            {
                Log.Error($"Start-up hook {Method.DeclaringType!.Name}.{Method.Name} takes parameters it cannot be given; skipped.");
                return;
            }

            try
            {
                Method.Invoke(null, args);
            }
            catch (TargetInvocationException ex)
            {
                Log.Error($"Start-up hook {Method.DeclaringType!.Name}.{Method.Name} failed: {ex.InnerException}");
            }
        }
    }
}

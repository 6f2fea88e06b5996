using System.Collections.Concurrent;
using System.Reflection;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Animation;

/// <summary>Calls an animation event's method by name on the components of the animator's object.</summary>
internal static class AnimationEventDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Receivers = new();

    public static void Dispatch(Animator animator, AnimationEvent e, OnceLog warnings)
    {
        var components = animator.SceneObject.Components;
        var called = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled || Find(component.GetType(), e.Function) is not { } receiver)
            {
                continue;
            }

            called = true;
            try
            {
                receiver.Method.Invoke(component, receiver.Arguments(e));
            }
            catch (TargetInvocationException ex)
            {
                Log.Error($"{component}: animation event '{e.Function}' failed: {ex.InnerException}");
            }
        }

        if (!called)
        {
            warnings.Warning(
                $"event:{e.Function}",
                $"Animator '{animator.Name}': no component has a method '{e.Function}' for the event of state '{e.StateName}'; ignored.");
        }
    }

    private static Receiver? Find(Type type, string name) =>
        Receivers.GetOrAdd((type, name), static key =>
        {
            var (type, name) = key;
            var candidates = new List<MethodInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                candidates.AddRange(t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(m => m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1));
            }

            // One argument of a type the event carries is preferred over none.
            foreach (var wanted in new[] { typeof(float), typeof(int), typeof(string), typeof(bool), typeof(AnimationEvent) })
            {
                var match = candidates.FirstOrDefault(m => m.GetParameters() is [var p] && p.ParameterType == wanted);
                if (match is not null)
                {
                    return new Receiver(match, wanted);
                }
            }

            var none = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
            return none is null ? null : new Receiver(none, null);
        });

    private sealed record Receiver(MethodInfo Method, Type? ArgumentType)
    {
        public object?[]? Arguments(AnimationEvent e) => ArgumentType switch
        {
            null => null,
            _ when ArgumentType == typeof(float) => [e.FloatParameter],
            _ when ArgumentType == typeof(int) => [e.IntParameter],
            _ when ArgumentType == typeof(string) => [e.StringParameter],
            _ when ArgumentType == typeof(bool) => [e.IntParameter != 0],
            _ => [e],
        };
    }
}

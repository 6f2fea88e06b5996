/*
 * Finds a method by name on each component through reflection, turns it into a delegate and caches
 * it, so reflection's lookup is paid once per component type and event name. Dispatch walks the
 * object's components, asks Find for a Receiver and calls it with the event; HasReceiver uses the
 * same lookup without calling anything. A Receiver picks its argument from the event by the
 * method's parameter type. The cache is static, so animators share it.
 */
using System.Collections.Concurrent;
using System.Reflection;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Animation;

/// <summary>Calls an animation event's method by name on the components of the animator's object.</summary>
internal static class AnimationEventDispatcher
{
    /// <summary>
    /// A null value is kept as well, so a type without the method is searched only once for that
    /// name.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Receivers = new();

    /// <summary>
    /// Calls the method on every active and enabled component that has it, in component order. An
    /// exception is logged and the loop goes on, so one failing component does not keep the event
    /// from the others.
    /// </summary>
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

            // Set before the call, so a receiver that throws still counts as found and the warning
            // below stays out.
            called = true;
            try
            {
                receiver.Call(component, e);
            }
            catch (Exception ex)
            {
                Log.Error($"{component}: animation event '{e.Function}' failed: {ex}");
            }
        }

        // A disabled component is not called, so this warning also comes when the only components
        // with the method are disabled. It is logged once per function name for the given log.
        if (!called && warnings.IsFirst("event", e.Function))
        {
            Log.Warning(
                $"Animator '{animator.Name}': no component has a method '{e.Function}' for the event of state '{e.StateName}'; ignored.");
        }
    }

    /// <summary>Whether any component on the object, enabled or not, has a method the event can call.</summary>
    public static bool HasReceiver(SceneObject obj, string function)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (Find(components[i].GetType(), function) is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Gives the cached receiver for a type and method name, or null when there is none. Under
    /// concurrent calls the factory may run more than once for a key, but one result is stored.
    /// </summary>
    private static Receiver? Find(Type type, string name) =>
        Receivers.GetOrAdd((type, name), static key =>
        {
            // Each class is asked for its own declared methods, from the most derived up to but
            // not including Component. That finds private methods of base classes, which a lookup
            // on the derived type leaves out, and puts derived methods first among the candidates.
            var (type, name) = key;
            var candidates = new List<MethodInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                // Only the methods of that name: listing all of a class's methods for each event
                // name asked made an array of every method every time.
                candidates.AddRange(t.GetMember(name, MemberTypes.Method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Cast<MethodInfo>().Where(m => m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1));
            }

            // One argument of a type the event carries is preferred over none.
            foreach (var wanted in new[] { typeof(float), typeof(int), typeof(string), typeof(bool), typeof(AnimationEvent) })
            {
                // The parameter type is the outer order and the class depth the inner one: a base
                // class's float method wins over a derived class's int method. Types must match
                // exactly, so a method taking a double is not a match.
                var match = candidates.FirstOrDefault(m => m.GetParameters() is [var p] && p.ParameterType == wanted);
                if (match is not null)
                {
                    return new Receiver(match, wanted);
                }
            }

            var none = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
            return none is null ? null : new Receiver(none, null);
        });

    /// <summary>
    /// A found method bound once to a typed delegate: calling through reflection would box the
    /// argument and build an argument array at every event.
    /// </summary>
    private sealed class Receiver(MethodInfo method, Type? argumentType)
    {
        public Action<Component, AnimationEvent> Call { get; } = Bind(method, argumentType);

        private static Action<Component, AnimationEvent> Bind(MethodInfo method, Type? argumentType)
        {
            // An Action delegate cannot be made from a method that returns a value, so these go
            // through reflection and their result is dropped.
            if (method.ReturnType != typeof(void))
            {
                return (component, e) => Invoke(method, component, Arguments(argumentType, e));
            }

            // The declaring type, not the component's own type, closes the generic binder, so an
            // inherited method binds to the class that declares it. The component derives from
            // that class, so the cast inside the delegate holds.
            var target = method.DeclaringType!;
            var binder = argumentType is null
                ? typeof(Receiver).GetMethod(nameof(BindPlain), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(target)
                : typeof(Receiver).GetMethod(nameof(BindWithArgument), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(target, argumentType);
            return (Action<Component, AnimationEvent>)binder.Invoke(null, [method])!;
        }

        private static Action<Component, AnimationEvent> BindPlain<TTarget>(MethodInfo method)
            where TTarget : class
        {
            var call = method.CreateDelegate<Action<TTarget>>();
            return (component, _) => call((TTarget)(object)component);
        }

        private static Action<Component, AnimationEvent> BindWithArgument<TTarget, TArgument>(MethodInfo method)
            where TTarget : class
        {
            var call = method.CreateDelegate<Action<TTarget, TArgument>>();
            // The cast holds because Argument's arm for a type returns a Func of just that type; a
            // new type in Find's list needs its own arm here and in Arguments.
            var argument = (Func<AnimationEvent, TArgument>)Argument<TArgument>();
            return (component, e) => call((TTarget)(object)component, argument(e));
        }

        /// <summary>
        /// Picks the event field that feeds the parameter. A bool has no field of its own and is
        /// read from the int: 0 gives false, 2 gives true.
        /// </summary>
        private static Delegate Argument<TArgument>() => typeof(TArgument) switch
        {
            var t when t == typeof(float) => (Func<AnimationEvent, float>)(e => e.FloatParameter),
            var t when t == typeof(int) => (Func<AnimationEvent, int>)(e => e.IntParameter),
            var t when t == typeof(string) => (Func<AnimationEvent, string>)(e => e.StringParameter),
            var t when t == typeof(bool) => (Func<AnimationEvent, bool>)(e => e.IntParameter != 0),
            _ => (Func<AnimationEvent, AnimationEvent>)(e => e),
        };

        private static void Invoke(MethodInfo method, Component component, object?[]? arguments)
        {
            try
            {
                method.Invoke(component, arguments);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                // Reflection wraps what the method throws. Throwing the inner exception with its
                // stack trace kept makes Dispatch log the same error as for a method bound to a
                // delegate.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerException);
            }
        }

        private static object?[]? Arguments(Type? argumentType, AnimationEvent e) => argumentType switch
        {
            null => null,
            _ when argumentType == typeof(float) => [e.FloatParameter],
            _ when argumentType == typeof(int) => [e.IntParameter],
            _ when argumentType == typeof(string) => [e.StringParameter],
            _ when argumentType == typeof(bool) => [e.IntParameter != 0],
            _ => [e],
        };
    }
}

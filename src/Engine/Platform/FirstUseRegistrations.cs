using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Platform;

/// <summary>
/// A registry's registrations left for later: each runs at the first use of what it registers, or
/// with the rest once the first frame after the one that left it is shown (the registry posts that
/// run itself when the first of them arrives), whichever comes first. A registration that throws is
/// logged once, by its scope; what it registered before it threw stays, and the others still run.
/// </summary>
internal sealed class FirstUseRegistrations<TRegistry>
    where TRegistry : class
{
    private readonly List<(string Scope, Action<TRegistry> Registration)> pending = [];
    private readonly List<string> failed = [];
    private readonly TRegistry registry;
    private readonly MainThreadQueue? mainThread;
    private readonly string what;
    private readonly Action postedRun;
    private bool posted;

    /// <param name="registry">What the registrations are given.</param>
    /// <param name="mainThread">Where the run of all that still wait is posted; without it only uses run them.</param>
    /// <param name="what">The registry's name in the log.</param>
    /// <param name="runAll">The registry's own run of everything still waiting, as it runs it when asked.</param>
    public FirstUseRegistrations(TRegistry registry, MainThreadQueue? mainThread, string what, Action runAll)
    {
        this.registry = registry;
        this.mainThread = mainThread;
        this.what = what;
        postedRun = () =>
        {
            posted = false;
            runAll();
        };
    }

    public bool IsEmpty => pending.Count == 0;

    public void Add(string scope, Action<TRegistry> registration)
    {
        ArgumentNullException.ThrowIfNull(registration);
        pending.Add((scope, registration));
        if (!posted && mainThread is not null)
        {
            posted = true;
            mainThread.PostAfterNextFrame(postedRun);
        }
    }

    /// <summary>
    /// Runs, in the order they were left, the registrations whose scope <paramref name="matches"/> says;
    /// one may use the registry and so run others inside it (or leave new ones).
    /// </summary>
    public void Run<TState>(TState state, Func<TState, string, bool> matches)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var (scope, registration) = pending[i];
            if (!matches(state, scope))
            {
                continue;
            }

            pending.RemoveAt(i);
            RunOne(scope, registration);

            // The registration may have run others (or left new ones): look again from the first.
            i = -1;
        }
    }

    /// <summary>Runs every registration waiting now, in order, none inside another: nothing is pending while they run.</summary>
    public void RunAllAtOnce()
    {
        var all = pending.ToArray();
        pending.Clear();
        foreach (var (scope, registration) in all)
        {
            RunOne(scope, registration);
        }
    }

    /// <summary>The failed registration's scope that <paramref name="matches"/> says holds a path, or null.</summary>
    public string? FailedScope<TState>(TState state, Func<TState, string, bool> matches)
    {
        foreach (var scope in failed)
        {
            if (matches(state, scope))
            {
                return scope;
            }
        }

        return null;
    }

    private static string Describe(string scope) => scope.Length == 0 ? "first use" : $"'{scope}'";

    private void RunOne(string scope, Action<TRegistry> registration)
    {
        try
        {
            registration(registry);
        }
        catch (Exception ex)
        {
            failed.Add(scope);
            Log.Error($"{what}: a registration left for {Describe(scope)} failed; what it had not registered yet is missing: {ex.GetType().Name}: {ex.Message}");
        }
    }
}

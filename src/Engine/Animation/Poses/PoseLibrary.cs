using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;

namespace SpareChange.Engine.Animation.Poses;

/// <summary>
/// The poses of a host by name, and which pose shows which state. A state takes, in order: the
/// pose it names itself, the pose mapped to its name, the pose of the same name, or else the
/// readable idle, which is logged once per state name (and fails a test that forbids it). The
/// engine has no poses of its own: the game registers its motion table into each host's library,
/// figure poses and the keyed motions of props alike. A registration may wait for the library's
/// first use (<see cref="RegisterOnFirstUse"/>): a host whose first scene animates nothing never
/// runs the code that builds every pose at its start; the library runs it itself once the frame
/// after next has been shown.
/// </summary>
public sealed class PoseLibrary
{
    public const string FallbackPose = "idle";

    private readonly Dictionary<string, IPose> poses = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> stateMap = new(StringComparer.Ordinal);
    private readonly HashSet<string> fallbacks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, KeyedMotion> motions = new(StringComparer.OrdinalIgnoreCase);
    private readonly FirstUseRegistrations<PoseLibrary> pending;
    private int version;

    /// <param name="mainThread">Where the library posts the run of what waits for its first use; without it only a use (or <see cref="RegisterPending"/>) runs them.</param>
    public PoseLibrary(MainThreadQueue? mainThread = null)
    {
        pending = new FirstUseRegistrations<PoseLibrary>(this, mainThread, "Pose library", RegisterPending);
    }

    /// <summary>
    /// A switch for tests: while on, a state without a pose throws <see cref="MissingPoseException"/>
    /// (the host logs it as an error) instead of showing idle.
    /// </summary>
    public static bool FailOnFallback { get; set; }

    /// <summary>The host's library, made at its first ask (animators ask every frame: the look-up allocates nothing).</summary>
    public static PoseLibrary Of(Host host) => host.Services.Get<PoseLibrary>() ?? Add(host);

    /// <summary>Bumped by every change, so animators know to look their poses up again.</summary>
    public int Version
    {
        get
        {
            RegisterPending();
            return version;
        }
    }

    public IEnumerable<string> PoseNames
    {
        get
        {
            RegisterPending();
            return poses.Keys;
        }
    }

    /// <summary>The state names that fell back to idle so far.</summary>
    public IReadOnlyCollection<string> FallbackStateNames => fallbacks;

    /// <summary>
    /// Runs <paramref name="registration"/> on this library just before anything first reads,
    /// lists or changes it, so what it registers stands exactly as if it had run now (a later
    /// <see cref="Register(string, IPose)"/> still replaces what it made). The first one left posts
    /// the run of all that still wait for the frame after next, so a caller only registers; one that
    /// throws is logged once and the others still run.
    /// </summary>
    public void RegisterOnFirstUse(Action<PoseLibrary> registration) => pending.Add(string.Empty, registration);

    public void Register(string name, IPose pose)
    {
        RegisterPending();
        poses[name] = pose;
        version++;
    }

    public void Register(string name, PoseFunction function) => Register(name, new ProceduralPose(function));

    public bool Has(string name)
    {
        RegisterPending();
        return poses.ContainsKey(name);
    }

    /// <summary>The keyed motion a prop's state of this name plays (a door's "Open").</summary>
    public void RegisterMotion(string name, KeyedMotion motion)
    {
        RegisterPending();
        motions[name] = motion;
        version++;
    }

    public IEnumerable<string> MotionNames
    {
        get
        {
            RegisterPending();
            return motions.Keys;
        }
    }

    public KeyedMotion? GetMotion(string name)
    {
        RegisterPending();
        return motions.GetValueOrDefault(name);
    }

    /// <summary>
    /// The keyed motion of a prop's state: the one it names, else the one mapped to its name, else
    /// the one of its name, else none (the prop stands at rest: a machine that only keeps time has
    /// nothing to move).
    /// </summary>
    public KeyedMotion? ResolveMotion(AnimatorState state)
    {
        RegisterPending();
        if (state.Pose is { } named && motions.TryGetValue(named, out var own))
        {
            return own;
        }

        if (stateMap.TryGetValue(state.Name, out var mapped) && motions.TryGetValue(mapped, out var byMap))
        {
            return byMap;
        }

        return motions.GetValueOrDefault(state.Name);
    }

    public IPose? Get(string name)
    {
        RegisterPending();
        return poses.GetValueOrDefault(name);
    }

    /// <summary>Shows the state named <paramref name="stateName"/> with the pose <paramref name="poseName"/>.</summary>
    public void MapState(string stateName, string poseName)
    {
        RegisterPending();
        stateMap[stateName] = poseName;
        version++;
    }

    /// <summary>The pose for a state, falling back to idle (logged once per state name).</summary>
    public IPose Resolve(AnimatorState state, string owner)
    {
        RegisterPending();
        if (state.Pose is { } named)
        {
            if (poses.TryGetValue(named, out var own))
            {
                return own;
            }

            return Fallback(state.Name, owner, $"its pose '{named}' is not registered");
        }

        if (stateMap.TryGetValue(state.Name, out var mapped) && poses.TryGetValue(mapped, out var byMap))
        {
            return byMap;
        }

        if (poses.TryGetValue(state.Name, out var byName))
        {
            return byName;
        }

        return Fallback(state.Name, owner, "it has no pose");
    }

    private IPose Fallback(string stateName, string owner, string why)
    {
        if (FailOnFallback)
        {
            throw new MissingPoseException(stateName, owner);
        }

        if (fallbacks.Add(stateName))
        {
            Log.Warning($"Animator '{owner}': state '{stateName}' shows idle, because {why}.");
        }

        return poses.TryGetValue(FallbackPose, out var idle) ? idle : StillPose.Instance;
    }

    /// <summary>
    /// Runs the registrations left for first use now, if they have not run yet; what they register
    /// goes in directly (nothing is pending while they run).
    /// </summary>
    public void RegisterPending()
    {
        if (!pending.IsEmpty)
        {
            pending.RunAllAtOnce();
        }
    }

    private static PoseLibrary Add(Host host)
    {
        var library = new PoseLibrary(host.MainThread);
        host.Services.Set(library);
        return library;
    }

    /// <summary>The rest pose, for a library without an idle.</summary>
    private sealed class StillPose : IPose
    {
        public static readonly StillPose Instance = new();

        public void Sample(in PoseContext context, PoseFrame frame)
        {
        }
    }
}

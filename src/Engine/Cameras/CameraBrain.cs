using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Cameras;

/// <summary>
/// Picks the live virtual camera each frame and puts the real camera (the main camera, unless
/// <see cref="OutputCamera"/> names another) where it says, blending over <see cref="DefaultBlend"/>
/// when the live camera changes (a scene loaded in place of the last one cuts to its camera). Runs
/// after the after-frame calls, so cameras see where everything ended up this frame; with no virtual
/// camera enabled it leaves the real camera alone.
/// </summary>
public sealed class CameraBrain : IFrameSystem
{
    private readonly List<VirtualCamera> cameras = [];
    private readonly List<CameraTargetGroup> groups = [];
    private readonly Host host;
    private long enableCount;
    private VirtualCamera? active;
    private bool justWentLive;
    private bool hasOutput;
    private CameraState output;
    private bool blending;
    private VirtualCamera? blendFrom;
    private CameraState blendFromState;
    private float blendElapsed;
    private CameraBlendDefinition blend;

    private CameraBrain(Host host)
    {
        this.host = host;

        // A new scene opens on its own camera: no blend across from where the last scene was looking.
        host.Scenes.SceneLoaded += (_, mode) =>
        {
            if (mode == Scenes.LoadMode.Single)
            {
                hasOutput = false;
                blending = false;
                blendFrom = null;
            }
        };
    }

    public static CameraBrain Of(Host host) => host.Services.Get<CameraBrain>() ?? Install(host);

    // Kept apart from Of, whose every call would otherwise allocate the closure this needs.
    private static CameraBrain Install(Host host) => host.Services.GetOrAdd(() =>
    {
        var brain = new CameraBrain(host);
        host.AddSystem(FrameStage.AfterFrame, brain);
        return brain;
    });

    /// <summary>How the view moves to a newly live camera.</summary>
    public CameraBlendDefinition DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 1f);

    /// <summary>Blends and noise run on unscaled time (otherwise they stop while the game is paused).</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The camera to drive; null drives the main camera.</summary>
    public Camera? OutputCamera { get; set; }

    public VirtualCamera? ActiveCamera => active;

    public bool IsBlending => blending;

    /// <summary>How far the current blend has come (1 when not blending).</summary>
    public float BlendWeight => blending ? blend.Weight(blendElapsed / blend.Seconds) : 1f;

    /// <summary>What the real camera was last given.</summary>
    public CameraState Output => output;

    public IReadOnlyList<VirtualCamera> Cameras => cameras;

    public bool IsLive(VirtualCamera camera) => camera == active || (blending && camera == blendFrom);

    /// <summary>The camera is the one a running blend is leaving: still partly on screen.</summary>
    public bool IsLiveInBlend(VirtualCamera camera) => blending && camera == blendFrom;

    public void Step(Host host, FrameStage stage)
    {
        var dt = IgnoreTimeScale ? host.Time.UnscaledDeltaTime : host.Time.DeltaTime;
        for (var i = 0; i < groups.Count; i++)
        {
            groups[i].Refresh();
        }

        var best = PickLive();
        if (best != active)
        {
            GoLive(best, dt);
        }

        if (active is null)
        {
            return;
        }

        var incoming = active.Evaluate(justWentLive ? -1f : dt);
        justWentLive = false;
        if (blending)
        {
            if (blendFrom is { IsActiveAndEnabled: true } from)
            {
                blendFromState = from.Evaluate(dt);
            }

            blendElapsed += dt;
            output = CameraState.Lerp(blendFromState, incoming, blend.Weight(blendElapsed / blend.Seconds));
            if (blendElapsed >= blend.Seconds)
            {
                blending = false;
                blendFrom = null;
            }
        }
        else
        {
            output = incoming;
        }

        hasOutput = true;
        Drive(output);
    }

    internal void Add(VirtualCamera camera)
    {
        camera.EnabledOrder = ++enableCount;
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void Remove(VirtualCamera camera) => cameras.Remove(camera);

    internal void Add(CameraTargetGroup group)
    {
        if (!groups.Contains(group))
        {
            groups.Add(group);
        }
    }

    internal void Remove(CameraTargetGroup group) => groups.Remove(group);

    private VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.EnabledOrder > best.EnabledOrder))
            {
                best = camera;
            }
        }

        return best;
    }

    private void GoLive(VirtualCamera? next, float dt)
    {
        var previous = active;
        active = next;
        justWentLive = true;
        if (next is null)
        {
            blending = false;
            blendFrom = null;
            return;
        }

        // The camera hears of its transition while the blend so far still stands, so it can tell
        // whether it is coming back to a view it was leaving (and still partly shows).
        next.OnTransitionFrom(hasOutput ? output : null, dt);
        if (hasOutput && !DefaultBlend.IsCut && (next.BlendHints & CameraBlendHints.CutIn) == 0)
        {
            // Mid-blend the view so far is frozen and blended from; otherwise the old camera keeps moving.
            blendFrom = blending || previous is not { IsActiveAndEnabled: true } ? null : previous;
            blendFromState = output;
            blend = DefaultBlend;
            blendElapsed = 0f;
            blending = true;
        }
        else
        {
            blending = false;
            blendFrom = null;
        }
    }

    private void Drive(in CameraState state)
    {
        var camera = OutputCamera is { IsActiveAndEnabled: true } chosen ? chosen : MainCamera();
        if (camera is null)
        {
            return;
        }

        camera.Transform.SetPositionAndRotation(state.FinalPosition, state.FinalRotation);
        if (camera.Orthographic)
        {
            camera.OrthographicSize = state.OrthographicSize;
        }
        else
        {
            camera.FieldOfView = state.FieldOfView;
        }
    }

    // The same choice as Camera.MainOf, walked by index so a frame allocates nothing.
    private Camera? MainCamera()
    {
        var all = RenderRegistry.Of(host).All<Camera>();
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].SceneObject.Tag == Camera.MainCameraTag && all[i].IsActiveAndEnabled)
            {
                return all[i];
            }
        }

        return null;
    }
}

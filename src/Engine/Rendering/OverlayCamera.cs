using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// Makes its object's camera draw over another camera with that camera's view: just before it
/// draws it takes the other's pose, lens and clip planes, so whatever moves or blends the other
/// camera moves this one too. Give it a higher depth, no clearing and a culling mask of its own
/// layers: what it draws then shows over everything the other camera drew.
/// </summary>
public sealed class OverlayCamera : Component
{
    private Camera? own;

    /// <summary>The camera whose view this one shares.</summary>
    public Camera? Source { get; set; }

    /// <summary>Copies the source's view now (drawing does this before every frame the camera draws).</summary>
    public void Follow()
    {
        if (Source is not { IsDestroyed: false } source || GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        Transform.Position = source.Transform.Position;
        Transform.Rotation = source.Transform.Rotation;
        camera.FieldOfView = source.FieldOfView;
        camera.Orthographic = source.Orthographic;
        camera.OrthographicSize = source.OrthographicSize;
        camera.NearClip = source.NearClip;
        camera.FarClip = source.FarClip;
    }

    protected override void OnEnable()
    {
        own = GetComponent<Camera>();
        if (own is not null)
        {
            own.BeforeRender += OnBeforeRender;
        }
    }

    protected override void OnDisable()
    {
        if (own is not null)
        {
            own.BeforeRender -= OnBeforeRender;
            own = null;
        }
    }

    private void OnBeforeRender(Camera camera) => Follow();
}

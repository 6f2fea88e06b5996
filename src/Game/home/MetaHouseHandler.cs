// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;

namespace SpareChange.Game.Home;

/// <summary>The house's floors: every object under the house named with "ground", and those of them now shown.</summary>
public sealed class MetaHouseHandler : Component
{
    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    private readonly List<SceneObject> _grounds = [];
    private readonly List<Collider?> _groundColliders = [];
    private readonly List<Collider> _cacheColliders = [];
    #pragma warning restore IDE1006

    public IReadOnlyList<SceneObject> Grounds => _grounds;

    /// <summary>The colliders of the floors that are shown now, in floor order.</summary>
    public IReadOnlyList<Collider> ActiveGroundColliders
    {
        get
        {
            _cacheColliders.Clear();
            foreach (var ground in _grounds)
            {
                if (ground.ActiveInHierarchy && ground.GetComponent<Collider>() is { } collider)
                {
                    _cacheColliders.Add(collider);
                }
            }

            return _cacheColliders;
        }
    }

    protected override void OnCreate() => Collect(Transform);

    private void Collect(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            if (!child.SceneObject.Name.Contains("ground", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            _grounds.Add(child.SceneObject);
            _groundColliders.Add(child.SceneObject.GetComponent<Collider>());
            Collect(child);
        }
    }
}

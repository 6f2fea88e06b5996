// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.Home;

/// <summary>
/// One level of a home item: its models (shown only while it is the current level), the objects that
/// stay from this level on, where the item's panel stands, and the price of the next level.
/// </summary>
public sealed class Item
{
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public Transform? _unlockPoint;
    #pragma warning restore IDE1006

    /// <summary>Diamonds for the next level while this one is current; at an arcade machine's top level, one play.</summary>
    public int Price = 1;

    public List<SceneObject?> ConsecutiveActivatedGameObjects = [];

    public List<SceneObject?> GameObjs = [];

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private Sequence? _seq;
    #pragma warning restore IDE1006

    public Transform? UnlockPoint => _unlockPoint;

    /// <summary>Shows this level (index <paramref name="indexOfItem"/>) when it is <paramref name="activeIndex"/>, else hides it; grown or shrunk unless instant.</summary>
    public void SetActive(bool isInstant, int indexOfItem, int activeIndex)
    {
        foreach (var obj in ConsecutiveActivatedGameObjects)
        {
            obj?.SetActive(activeIndex >= indexOfItem);
        }

        var isActive = indexOfItem == activeIndex;
        _seq?.Kill();
        var seq = Tweens.Sequence().AppendInterval(0.05f);
        var models = GameObjs.OfType<SceneObject>().ToList();
        if (isActive)
        {
            foreach (var obj in models)
            {
                seq.AppendCallback(() =>
                {
                    obj.Transform.LocalScale = Vector3.Zero;
                    obj.SetActive(true);
                });
            }
        }

        foreach (var obj in models)
        {
            if (isInstant)
            {
                seq.AppendCallback(() => obj.Transform.LocalScale = isActive ? Vector3.One : Vector3.Zero);
                continue;
            }

            // The model's collider waits until the model has grown, so it never pushes the player aside half-made.
            var collider = obj.GetComponent<Collider>();
            var grow = obj.Transform.TweenScale(isActive ? 1f : 0f, isActive ? 0.5f : 0.1f).SetEase(isActive ? Ease.OutBack : Ease.InBack);
            if (collider is not null)
            {
                grow.OnUpdate(() => collider.Enabled = obj.Transform.LocalScale.X >= 1f);
                grow.OnComplete(() => collider.Enabled = true);
            }

            seq.Join(grow);
        }

        if (!isActive)
        {
            foreach (var obj in models)
            {
                seq.AppendCallback(() => obj.SetActive(false));
            }
        }

        _seq = seq;
        seq.Play();
    }
}

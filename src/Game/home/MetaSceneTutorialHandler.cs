// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Home;

/// <summary>
/// The floor arrow that points a new home's player at the bed: only while nothing was bought yet and
/// the bed is affordable, gone for good with the first diamond spent.
/// </summary>
public sealed class MetaSceneTutorialHandler : ScriptBase
{
    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    public SceneObject? _arrow;
    public SceneObject? _buyBedText;
    private Transform? _arrowTransform;
    private MetaItem? _bed;
    #pragma warning restore IDE1006

    private bool ended;

    protected override void OnCreate()
    {
        foreach (var item in Host.FindObjectsOfType<MetaItem>())
        {
            if (item.ActiveItemIndex != 0)
            {
                End();
                return;
            }

            if (item.ItemType == ItemType.Bed)
            {
                _bed = item;
            }
        }

        if (_bed is not { ActiveItemIndex: 0, IsAffordable: true })
        {
            End();
            return;
        }

        _arrowTransform = _arrow?.Transform;
    }

    protected override void OnEnabled() => AddEvent(EventName.CoinSpent, _ => End());

    protected override void OnFirstFrame() => Point();

    protected override void OnFrame() => Point();

    private void Point()
    {
        if (ended || _arrowTransform is not { } arrow || _bed is null)
        {
            return;
        }

        var target = _bed.CanvasPos with { Y = arrow.Position.Y };
        var away = target - arrow.Position;
        if (away.LengthSquared() > 1e-8f)
        {
            arrow.LookAt(target);
        }

        arrow.SceneObject.SetActive(away.Length() > 0.5f);
    }

    private void End()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        _arrow?.SetActive(false);
        _buyBedText?.SetActive(false);
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }
}

using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Cards;

/// <summary>
/// Makes the cards wide or normal, as the remote setting "UseWideCards" says, when the row is made
/// and whenever the settings arrive. The widths are in world units; heights stay.
/// </summary>
public sealed class CardWidthHandler : ScriptBase
{
    public RectTransform[] rectTransforms = [];
    public float wideWidth = 1.7f;
    public float normalWidht = 1.32f;

    /// <summary>Gives every rect the wide or the normal width.</summary>
    public void SetWidth(object? payload = null)
    {
        var width = VyxRemoteConfig.UseWideCards ? wideWidth : normalWidht;
        foreach (var rect in rectTransforms)
        {
            if (rect.IsDestroyed)
            {
                continue;
            }

            // A card's rects sit in a world canvas scaled down from UI units: the width is in the card's
            // own units. The scale is taken up to the card, not the world: the row is built shrunk to
            // nothing while it is hidden, and a world scale of 0 would leave the card a sliver.
            var scale = ScaleUpToCard(rect.Transform);
            var units = scale > 0f ? width / scale : width;
            rect.SetSize(new Vector2(units, rect.RectSize.Y));
        }
    }

    private float ScaleUpToCard(Transform rect)
    {
        var scale = 1f;
        for (var t = rect; t is not null; t = t.Parent)
        {
            scale *= t.LocalScale.X;
            if (t == Transform)
            {
                break;
            }
        }

        return scale;
    }

    protected override void OnCreate() => SetWidth();

    protected override void OnEnabled() => AddEvent(EventName.ConfigFetched, SetWidth);
}

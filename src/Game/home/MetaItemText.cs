// Names as the game's own parts spell them, kept, not renamed.

using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Home;

/// <summary>A home item's panel texts: "LV n" and the next level's price, green when affordable, red when not; "MAX" at the top.</summary>
public sealed class MetaItemText
{
    /// <summary>
    /// Colour parts run from 0 to 1, so this is 29, 154, 0 on the 0 to 255 scale.
    /// </summary>
    public static readonly Color Affordable = new(29f / 255f, 154f / 255f, 0f);
    public static readonly Color TooDear = new(1f, 0f, 0f);

    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    public CanvasGroup? _canvasGroupOfTexts;
    public Label? _priceText;
    public Label? _levelText;
    #pragma warning restore IDE1006

    public bool IsTextsAssigned => _priceText is not null && _levelText is not null;

    /// <summary>
    /// The level shown is the index plus one, so index 0 with price 50 reads "LV 1" and "50".
    /// Without a canvas group an animated call writes at once, like an instant one.
    /// </summary>
    public void SetPriceText(ItemType itemType, int activeItemIndex, int price, bool instant, bool isMaxed)
    {
        if (_priceText is null)
        {
            Log.Warning("_priceText is null, MetaItemText, SetPriceText()");
            return;
        }

        if (_levelText is null)
        {
            Log.Warning("_levelText is null, MetaItemText, SetPriceText()");
            return;
        }

        if (!instant && _canvasGroupOfTexts is { } group)
        {
            // Ends a fade still running on this group, so its callback cannot write older values
            // over these.
            Tweens.Kill(group);
            var written = false;
            group.Alpha = 1f;
            group.TweenFade(0f, 0.5f).SetLoops(2, LoopType.Yoyo).OnStepComplete(() =>
            {
                // Two yoyo loops complete two steps, at 0.5 s with the group invisible and at 1 s
                // with it back. Only the first writes, so the texts change while hidden.
                if (!written)
                {
                    written = true;
                    SetPriceText(itemType, activeItemIndex, price, true, isMaxed);
                }
            });
            return;
        }

        // Diamonds are read at the moment of writing, after the fade-out when animated. An exact
        // match counts as affordable.
        var color = GameLoop.Diamond >= price || isMaxed ? Affordable : TooDear;
        _priceText.Text = isMaxed ? string.Empty : price.ToString(CultureInfo.InvariantCulture);
        _levelText.Text = isMaxed ? "MAX" : "LV " + (activeItemIndex + 1).ToString(CultureInfo.InvariantCulture);
        _priceText.Color = color;
        _levelText.Color = color;
    }
}

using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>The no-ads confirmation panel: one offer button per variant, of which it shows the one asked for.</summary>
public sealed class SimpleiAPPanel : ScriptBase
{
    public List<SceneObject> variants = [];

    /// <summary>Shows the button of <paramref name="variant"/> (the first when out of range) and hides the others.</summary>
    public void SetButton(int variant)
    {
        var shown = variant >= 0 && variant < variants.Count ? variant : 0;
        for (var i = 0; i < variants.Count; i++)
        {
            variants[i].SetActive(i == shown);
        }
    }
}

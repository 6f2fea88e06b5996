// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Home;

/// <summary>The wardrobe: messy at every home start; folding the clothes tidies it 2.5 s after the player settles.</summary>
public sealed class WardrobeHandler : ScriptBase
{
    public const float DELAY_AFTER_ANIM = 2.5f;

    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    public List<ParticleSystem> _particles = [];
    private SceneObject? _messy;
    private SceneObject? _organised;
    private ClickableObjects? _miniGameClickableObject;
    #pragma warning restore IDE1006

    /// <summary>
    /// Reads false until OnEnabled has found the organised child, and stays false when there is
    /// none.
    /// </summary>
    public bool IsOrganised => _organised?.ActiveSelf == true;

    public void SetMessy()
    {
        _messy?.SetActive(true);
        _organised?.SetActive(false);
        // The clickable follows the messy state: present while there is something to fold, hidden
        // by SetOrganized.
        _miniGameClickableObject?.SceneObject.SetActive(true);
        foreach (var p in _particles)
        {
            p.Stop(true);
            // Stop ends the emission; Clear also removes particles already in the air, so none
            // linger over the messy wardrobe.
            p.Clear(true);
        }
    }

    public void SetOrganized()
    {
        _messy?.SetActive(false);
        _organised?.SetActive(true);
        _miniGameClickableObject?.SceneObject.SetActive(false);
        _particles.ForEach(p => p.Play(true));
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.MetaItemInteractionStart, p =>
        {
            if (p is ClickableObjects { ClickableObjectType: ClickableObjects.ClickableObjectTypes.FoldDress })
            {
                // The delay counts from the start event, not from the stop event, so the swap
                // comes 2.5 s into the interaction.
                Tweens.DelayedCall(DELAY_AFTER_ANIM, SetOrganized).SetTarget(this);
            }
        });
        var children = Transform.Children.Select(c => c.SceneObject).ToList();
        // The search covers direct children only and ignores case; if several names match, the
        // last one wins.
        _messy = children.LastOrDefault(c => c.Name.Contains("messy", StringComparison.OrdinalIgnoreCase));
        // Excluding _messy keeps one child from filling both roles, and the stem "organi" matches
        // both "organised" and "organized".
        _organised = children.LastOrDefault(c => c != _messy && c.Name.Contains("organi", StringComparison.OrdinalIgnoreCase));
        // Inactive objects are included because SetOrganized switches the clickable's object off,
        // and a later enable must still find it.
        _miniGameClickableObject = GetComponentInChildren<ClickableObjects>(includeInactive: true);
        // Must follow the lookups above, since SetMessy acts on the fields they fill.
        SetMessy();
    }
}

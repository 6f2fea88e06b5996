/*
 * Writes the current character level into a label, either as a rank name or as a number. Refresh
 * picks the form from levelNameOnly, once on the first frame and again on each LevelUp event. The
 * event's payload is passed along but not read, since the level comes from CharacterLevelManager.
 */
using System.Globalization;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>The character's level as "LV n", or its rank title.</summary>
public sealed class CharacterLevelUI : ScriptBase
{
    public Label? _levelText;
    public bool levelNameOnly;

    public void SetUIName(object? payload)
    {
        if (_levelText is not null)
        {
            _levelText.Text = CharacterLevelManager.GetRawLevelName(CharacterLevelManager.CurrentCharacterLevel);
        }
    }

    public void SetUIWithLevelOnly(object? payload)
    {
        if (_levelText is not null)
        {
            _levelText.Text = "LV " + CharacterLevelManager.CurrentCharacterLevel.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetUI(object? payload) => SetUIWithLevelOnly(payload);

    protected override void OnEnabled() => AddEvent(EventName.LevelUp, Refresh);

    /// <summary>
    /// Draws the level once without waiting for a LevelUp event.
    /// </summary>
    protected override void OnFirstFrame() => Refresh(null);

    private void Refresh(object? payload)
    {
        if (levelNameOnly)
        {
            SetUIName(payload);
        }
        else
        {
            SetUI(payload);
        }
    }
}

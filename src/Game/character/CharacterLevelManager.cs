using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Character;

/// <summary>The character's level and experience.</summary>
public sealed class CharacterLevelManager : ScriptBase
{
    /// <summary>The stored character level ("CharacterLevel", 1 on a fresh install).</summary>
    public static int CurrentCharacterLevel
    {
        get => Host.Current.Preferences.GetInt("CharacterLevel", 1);
        set => Host.Current.Preferences.SetInt("CharacterLevel", value);
    }

    protected override void OnEnabled() => AddEvent(EventName.CheckAllCardsLevel, AnswerCardLevel);

    // A card asks whether the character's level opens it.
    private static void AnswerCardLevel(object? payload)
    {
        if (payload is ValueTuple<int, Cards.CardObject> (var level, var card))
        {
            card.ColliderSetActive(CurrentCharacterLevel >= level);
        }
    }
}

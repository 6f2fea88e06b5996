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
}

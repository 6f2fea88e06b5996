using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.Character;

/// <summary>The selection screen's model holder: its first child is the model the game begins with; remembers the last choice.</summary>
public sealed class CharSelector : Component
{
    public const string LastSelectedCharacterKey = "LastSelectedCharacter";

    /// <summary>The first child of the newest selector, shown when it is created.</summary>
    public static SceneObject? BeginCharacter;

    public static void SetSelectedCharacter(int index) => Host.Current.Preferences.SetInt(LastSelectedCharacterKey, index);

    public static int GetSelectedCharacter() => Host.Current.Preferences.GetInt(LastSelectedCharacterKey, 0);

    protected override void OnCreate()
    {
        BeginCharacter = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        BeginCharacter?.SetActive(true);
    }
}

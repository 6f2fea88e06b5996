using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;

namespace SpareChange.Game.Story.Framework;


/// <summary>Remembers, per story card, whether its purchase has played out ("Story_Is{name}Bought").</summary>
[Serializable]
public class CardHelper
{
    public StoryCard _cardEnum;

    /// <summary>The camera of the card's scene, if it has one.</summary>
    public SceneObject? camera;

    public StoryCard StoryCard => _cardEnum;

    /// <summary>The stored flag's key: "Story_Is{0}Bought" with the card's member name.</summary>
    public string IsBoughtString => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Story_Is{0}Bought", _cardEnum);

    private string Key => IsBoughtString;

    public bool IsBought
    {
        get => Host.Current.Preferences.GetInt(Key) == 1;
        protected set => Host.Current.Preferences.SetInt(Key, value ? 1 : 0);
    }

    /// <summary>Restores the card's props from <see cref="IsBought"/>.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Plays the card's purchase scene; the base ends at once.</summary>
    public virtual IEnumerator<Wait> OnBought()
    {
        yield break;
    }

    public virtual void ClearPlayerPrefs()
    {
        if (Host.Current.Preferences.HasKey(Key))
        {
            Host.Current.Preferences.DeleteKey(Key);
        }
    }

    public void IsCameraActive(bool active) => camera?.SetActive(active);
}

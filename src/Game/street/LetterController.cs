// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Hosting;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>
/// The scene's mysterious letter: whether one waits to be thrown (a passer-by takes it instead of a
/// bill), which letter of today this is, and its text. Letters opened today are counted in
/// "MystLetters_Count", back to 0 on a new day.
/// </summary>
public sealed class LetterController : ScriptBase
{
    public const string OpenedKey = "MystLetters_Count";

    private static LetterController? instance;

    /// <summary>The letter number of this scene; a scene whose number is below today's count has none.</summary>
    public int letterIndex;

    public string[] _letterTexts = ["Hello, don't be afraid! I am your friend.", "Don't worry, I've got your back!", "We're getting close, could meet soon!"];

    /// <summary>A letter waits to be thrown.</summary>
    public bool HasLetter;

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private bool _isAnyLetterSpawnedOnGrid;
    #pragma warning restore IDE1006
    private float loadedAt;

    public static LetterController? Instance => instance is { IsDestroyed: false } live ? live : null;

    public int NumOfLettersOpened
    {
        get => Host.Current.Preferences.GetInt(OpenedKey, 0);
        set => Host.Current.Preferences.SetInt(OpenedKey, value);
    }

    /// <summary>Game seconds since this scene's letter keeper was made (the scene's start).</summary>
    public float SceneAge => (float)Time.Time - loadedAt;

    /// <summary>The next letter's text: today's n-th, or a random one once all were read.</summary>
    public string LetterText
    {
        get
        {
            if (_letterTexts.Length == 0)
            {
                return VyxLocalization.GetLocalizedString("letter2", "Don't worry, I've got your back!");
            }

            var n = NumOfLettersOpened;
            return n >= 0 && n < _letterTexts.Length ? GetLocalizedLetter(n) : GetLocalizedLetter(Host.Random.Next(_letterTexts.Length));
        }
    }

    public string GetLocalizedLetter(int index) =>
        VyxLocalization.GetLocalizedString("letter" + (index + 1), _letterTexts[index]);

    /// <summary>A passer-by takes the letter; when it never reaches the board, it is offered again 10 s later.</summary>
    public void OnLetterSelectedToThrow()
    {
        HasLetter = false;
        if (!_isAnyLetterSpawnedOnGrid)
        {
            StartRoutine(OfferAgainLater());
        }
    }

    protected override void OnCreate()
    {
        instance = this;
        loadedAt = (float)Time.Time;
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.MoneyThrowedToBoard, payload =>
        {
            if (Payload.Is<Money, System.Numerics.Vector3, MoneySource>(payload, out var money, out _, out _) && money.moneyValue == MoneyValue.Letter)
            {
                _isAnyLetterSpawnedOnGrid = true;
            }
        });
        AddEvent(EventName.DayChanged, _ => NumOfLettersOpened = 0);
    }

    protected override void OnFirstFrame()
    {
        if (letterIndex < NumOfLettersOpened)
        {
            HasLetter = false;
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private IEnumerator<Wait> OfferAgainLater()
    {
        yield return Wait.ForSeconds(10);
        if (!HasLetter && !_isAnyLetterSpawnedOnGrid)
        {
            HasLetter = true;
        }
    }
}

using System.Text;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// A rating card on the phone: five star buttons and a bubble that writes a made-up review out of
/// symbols, tinted by the rating. The player's own row picks the rating; the posted copies write it.
/// </summary>
public sealed class FakeCommentHandler : Component
{
    /// <summary>How a star button looks: full or empty.</summary>
    public readonly record struct StarSprite(IconGlyph Icon, Color Color);

    public Action? OnStarValueChanged;
    public Image? commentBaloon;
    public StarSprite star = new(IconGlyph.Star, new Color(1f, 0.8f, 0.1f));
    public StarSprite emptyStar = new(IconGlyph.Star, new Color(0.55f, 0.55f, 0.58f));
    public Button? button1;
    public Button? button2;
    public Button? button3;
    public Button? button4;
    public Button? button5;
    public Label? commentText;
    public Color colorPositive = new(0f, 1f, 0f, 1f);
    public Color colorNegative = new(1f, 0f, 0f, 1f);
    public Color colorNeutral = new(1f, 0.9498602f, 0.8066038f, 1f);
    public string[] badComments = ["@", "#", "!", "*"];
    public string[] goodComments = ["~", "#", ":|", ":/"];
    public string[] perfectComments = [":)", "<3", ":}", "<3"];

    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    private int _starValue = 1;

    public int starValue
    {
        get => _starValue;
        set
        {
            _starValue = value;
            StarValueChanged();
        }
    }
    #pragma warning restore IDE1006

    private Button?[] Buttons => [button1, button2, button3, button4, button5];

    // Wired on the first frame: the buttons are in place by then (a copy wires its own).
    protected override void OnFirstFrame()
    {
        var buttons = Buttons;
        for (var i = 0; i < buttons.Length; i++)
        {
            var value = i + 1;
            buttons[i]?.OnClick.AddListener(() => starValue = value);
        }
    }

    public void StarValueChanged()
    {
        OnStarValueChanged?.Invoke();
        var buttons = Buttons;
        for (var n = 1; n <= buttons.Length; n++)
        {
            var full = n < 5 ? _starValue >= n : _starValue == 5;
            if (buttons[n - 1]?.TargetGraphic is Image face)
            {
                var look = full ? star : emptyStar;
                face.Icon = look.Icon;
                face.Color = look.Color;
            }
        }
    }

    /// <summary>Writes this card's review for its rating and freezes its stars.</summary>
    public void CreateComment()
    {
        DisableButtons();
        var (pool, bubble) = CommentFor(_starValue);
        var random = Host.Random;
        var text = new StringBuilder();
        while (text.Length < 9)
        {
            text.Append(pool[random.Next(pool.Length)]);
        }

        if (commentBaloon is { } balloon)
        {
            balloon.Color = bubble;
        }

        if (commentText is { } label)
        {
            label.Text = text.ToString();
        }
    }

    /// <summary>The pool and bubble colour of a rating: two stars or fewer bad, three or four good, else perfect.</summary>
    public (string[] Pool, Color Bubble) CommentFor(int stars) => stars switch
    {
        <= 2 => (badComments, colorNegative),
        3 or 4 => (goodComments, colorNeutral),
        _ => (perfectComments, colorPositive),
    };

    public void DisableButtons()
    {
        foreach (var button in Buttons)
        {
            if (button is not null)
            {
                button.Interactable = false;
            }
        }
    }
}

/*
 * Checks what a scene run in development mode reports about text a player could not read: labels
 * drawn too small, and letters the font does not have. Each test builds a SceneFixture, makes its
 * labels in StartWith, steps some frames so the checks can run, then searches the messages that
 * Warnings picks out of the log. Labels are recognised there by their path, such as
 * HUD/Panel/Caption, so object names in the set-up and strings in the assertions must change
 * together.
 */
using System.Numerics;
using SpareChange.Engine.Localization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Text;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

public sealed class ReadableTextTests
{
    // A label as a panel might make it, and whether it can be read at 540×960.
    public static TheoryData<string, float, float, bool, bool> Labels => new()
    {
        { "body text", 36f, 1f, false, true },
        { "at the floor", 28f, 1f, false, true },
        { "footnote", 22f, 1f, false, false },
        { "big text in a half-scaled panel", 40f, 0.5f, false, false },
        { "a long title shrunk to fit a small box", 60f, 1f, true, false },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Labels_drawn_under_the_readable_size_are_named_in_a_development_warning(string text, float size, float panelScale, bool autoSizeInSmallBox, bool readable)
    {
        using var fixture = new SceneFixture(dev: true);
        Label label = null!;
        fixture.StartWith(_ =>
        {
            var panel = RectTransform.Create("Panel", Canvas.Create("HUD").Transform);
            // The scale multiplies the font size: 40 in a panel at 0.5 is drawn as 20 canvas
            // units, below the 28 that still passes, although the label's own size is well above
            // it.
            panel.Transform.LocalScale = new Vector3(panelScale);
            label = Label.Create("Caption", panel.Transform, text, size);
            // At 60 the long title cannot fit a 200×60 box, and the minimum of 12 lets it shrink
            // past the readable size; the other rows have auto-sizing off and keep the size they
            // ask for.
            label.RectTransform.SizeDelta = autoSizeInSmallBox ? new Vector2(200f, 60f) : new Vector2(900f, 120f);
            label.AutoSize = autoSizeInSmallBox;
            label.FontSizeMin = 12f;
        });
        fixture.Step(31);

        Assert.Equal(!readable, ReadableText.TooSmall(fixture.Host).Any(x => x.Label == label));
        var warnings = Warnings(fixture).Where(w => w.Contains("HUD/Panel/Caption", StringComparison.Ordinal) && w.Contains("can be read", StringComparison.Ordinal)).ToList();
        Assert.Equal(readable ? 0 : 1, warnings.Count);

        fixture.Step(60); // named once, not every check
        Assert.Equal(readable ? 0 : 1, Warnings(fixture).Count(w => w.Contains("HUD/Panel/Caption", StringComparison.Ordinal) && w.Contains("can be read", StringComparison.Ordinal)));
    }

    private static IEnumerable<string> Warnings(SceneFixture fixture) =>
        fixture.Logs.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    [Fact]
    public void Letters_outside_the_font_are_named_and_a_language_that_needs_them_is_not_offered()
    {
        using var fixture = new SceneFixture(dev: true);
        fixture.StartWith(_ => Label.Create("Greeting", Canvas.Create("HUD").Transform, "Hi ☺ 字", 40f));
        fixture.Step(31);
        Assert.Contains(Warnings(fixture), w => w.Contains("HUD/Greeting", StringComparison.Ordinal) && w.Contains("☺ (U+263A), 字 (U+5B57)", StringComparison.Ordinal));

        var service = LocalizationService.Of(fixture.Host);
        foreach (var (language, text, offered) in new[]
        {
            ("Turkish", "Şimdi İndir ğ ı", true),
            ("Russian", "Купить сейчас", true),
            ("Greek", "Αγόρασε τώρα", true),
            ("Hebrew", "קנה עכשיו", true),
            ("Japanese", "今すぐ購入", false),
            ("Arabic", "اشتر الآن", false),
        })
        {
            // The result of AddTable and the Languages list must agree: a refused table may not
            // leave its language behind as a choice.
            Assert.Equal(offered, service.AddTable(new LanguageTable(language, new Dictionary<string, string> { ["buy"] = text })));
            Assert.Equal(offered, service.Languages.Contains(language));
        }

        Assert.Contains(Warnings(fixture), w => w.Contains("\"Japanese\" is not offered", StringComparison.Ordinal) && w.Contains("U+4ECA", StringComparison.Ordinal));
    }
}

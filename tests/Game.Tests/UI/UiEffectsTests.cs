/*
 * Tries the small UI components on one canvas, which the constructor creates and steps once before
 * each test. Components that act on being enabled are added to an inactive object, given their
 * fields and only then switched on. The timed effects are advanced with the fixture's clock and
 * read at chosen moments, so the step lengths in a test belong together: changing one shifts the
 * readings after it.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using Xunit;

namespace SpareChange.Game.Tests.UI;

/// <summary>The small UI effects: gem sparkles, the hover growth, the offer button's bounce and the group fades.</summary>
public sealed class UiEffectsTests : IDisposable
{
    private readonly SceneFixture fixture = new(startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);
    private Canvas canvas = null!;

    public UiEffectsTests()
    {
        fixture.StartWith(_ => canvas = Canvas.Create("Canvas"));
        fixture.Step();
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void GemSparklesHideWhenThePanelComesUpAndSpreadOverIt()
    {
        var panel = RectTransform.Create("Panel", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 200f), Vector2.Zero);
        // The panel is off while the component gets its fields, so switching it on below is the
        // first time it comes up with its gems in place.
        panel.SceneObject.SetActive(false);
        var gems = panel.SceneObject.AddComponent<NewUIGemParticle>();
        gems.parentRectTransform = panel;
        for (var i = 0; i < 12; i++)
        {
            gems.gemParticles.Add(Image.Create("Gem " + i, panel.Transform, Color.White, new Vector2(20f, 20f), Vector2.Zero).RectTransform);
        }

        panel.SceneObject.SetActive(true);
        Assert.All(gems.gemParticles, g => Assert.False(g.SceneObject.ActiveSelf));

        gems.Spread();
        Assert.All(gems.gemParticles, g =>
        {
            Assert.True(g.SceneObject.ActiveSelf);
            // The panel is 400 by 200 and centred, so its edges lie 200 and 100 units from the
            // middle.
            Assert.InRange(g.AnchoredPosition.X, -200f, 200f);
            Assert.InRange(g.AnchoredPosition.Y, -100f, 100f);
        });
        // Gems all left at one point would pass the range checks, so at least two places must
        // differ.
        Assert.True(gems.gemParticles.Select(g => g.AnchoredPosition).Distinct().Count() > 1);
    }

    [Fact]
    public void AnElementGrowsWhileThePointerIsOverItAndSettlesWhenItLeaves()
    {
        var button = Image.Create("Button", canvas.Transform, Color.White, new Vector2(200f, 200f), Vector2.Zero);
        var grow = button.SceneObject.AddComponent<OverUIScale>();
        var centre = button.RectTransform.ScreenRect.Center;
        var outside = centre + new Vector2(300f, 0f);
        fixture.Step();

        // Pressing outside first and then moving in shows that the growth follows the pointer's
        // entry, not a press on the button.
        fixture.Input.Press(outside);
        fixture.Step();
        fixture.Input.MoveTo(centre);
        fixture.StepSeconds(0.3);
        Assert.Equal(1.1f, grow.Transform.LocalScale.X, 2);

        fixture.Input.MoveTo(outside);
        fixture.StepSeconds(0.3);
        fixture.Input.Release();
        fixture.Step();
        Assert.Equal(1f, grow.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void TheOfferButtonBouncesForEverAndShowsTheHandUnlessItActsAsFastForward()
    {
        var button = RectTransform.Create("Offer", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 100f), Vector2.Zero);
        var content = RectTransform.Create("Content", button.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 100f), new Vector2(10f, 0f));
        var ad = RectTransform.Create("Ad Icon", content.Transform);
        var hand = new SceneObject("Hand", content.Transform);
        var fastForward = new SceneObject("Fast Forward", content.Transform);
        button.SceneObject.SetActive(false);
        var effects = button.SceneObject.AddComponent<ButtonEffects>();
        effects.container = content;
        effects.adIcon = ad.Transform;
        effects.handIcon = hand;
        effects.fastForwardIcon = fastForward;
        button.SceneObject.SetActive(true);
        Assert.True(hand.ActiveSelf);
        Assert.False(fastForward.ActiveSelf);

        fixture.Step();
        // Counted from here, the content still rests at 10 after 1.4 s, is near -10 at 2.2 s, back
        // at 10 by 3.1 s and near -10 again at 5.2 s. The two far readings are 3 s apart, which
        // fits a cycle of about that length.
        fixture.StepSeconds(1.4);
        Assert.Equal(new Vector2(10f, 0f), content.AnchoredPosition);
        fixture.StepSeconds(0.8); // the first half nearly done: 20 units left, the icon swollen
        Assert.InRange(content.AnchoredPosition.X, -10.1f, -9.5f);
        Assert.InRange(ad.Transform.LocalScale.X, 1f, 1.06f);
        fixture.StepSeconds(0.9);
        Assert.Equal(10f, content.AnchoredPosition.X, 1);
        Assert.Equal(0.9f, ad.Transform.LocalScale.X, 2);
        fixture.StepSeconds(2.1); // the first half again, nearly done
        Assert.InRange(content.AnchoredPosition.X, -10.1f, -9f);

        // The flag is set before the event is raised, so whoever handles the event finds it
        // already true and swaps the icons.
        AutoBegPopUp.ActAsFastForward = true;
        ScriptBase.InvokeEventStatic(EventName.ConfigFetched, null);
        Assert.False(hand.ActiveSelf);
        Assert.True(fastForward.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, true, false)] // faded out: not clickable and switched off
    [InlineData(0.05f, true, true)] // nearly gone, but still there and clickable as before
    [InlineData(1f, true, true)]
    [InlineData(0f, false, true)] // told not to switch off: it stays on
    public void AGroupFadedOutToNothingSwitchesOff(float endAlpha, bool deactivate, bool activeAfter)
    {
        var (group, fade) = Group();
        fade.deactivateIfAlpha0 = deactivate;

        fade.SetFade(1f, endAlpha, 0.5f, 0f);
        fixture.StepSeconds(0.6);

        Assert.Equal(endAlpha, group.Alpha, 2);
        Assert.Equal(activeAfter, group.SceneObject.ActiveSelf);
        // Raycasts are blocked in three of the four cases; only a group that ends at 0 and may
        // switch off lets them through. Told to stay on, it still blocks at alpha 0.
        Assert.Equal(endAlpha > 0f || !deactivate, group.BlocksRaycasts);
    }

    [Fact]
    public void FadesRunOnRealTimeAndTheShortcutsStartFromWhatShows()
    {
        var (group, fade) = Group();
        // With game time held at 0, a fade on scaled time would not move, so finishing within 0.6
        // s shows it runs on real time.
        fixture.Host.TimeScale.Hold("Ad", 0f);
        fade.SimpleFadeTo0(0.5f);
        fixture.StepSeconds(0.6);
        Assert.False(group.SceneObject.ActiveSelf);

        fade.SimpleFadeTo1Fixed(0.25f);
        Assert.True(group.SceneObject.ActiveSelf);
        // The alpha is still 0 after 0.2 s though the group is already on, so the fade in begins
        // with a wait; it is complete by 0.55 s.
        fixture.StepSeconds(0.2);
        Assert.Equal(0f, group.Alpha, 2);
        fixture.StepSeconds(0.35);
        Assert.Equal(1f, group.Alpha, 2);
        Assert.True(group.Interactable);

        fade.SimpleFadeTo0WithClick(1f);
        // No step has run yet: clicks are refused from the call itself, not from the end of the
        // fade.
        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);

        // A show asked for while the hide still runs wins: the group ends shown, not switched off.
        fixture.StepSeconds(0.5);
        fade.SimpleFadeTo1(0.25f);
        // The hide was due to end 0.5 s into this second, so a leftover switch-off would show in
        // the checks below.
        fixture.StepSeconds(1f);
        Assert.True(group.SceneObject.ActiveSelf);
        Assert.Equal(1f, group.Alpha, 2);
        fixture.Host.TimeScale.Release("Ad");
    }

    private (CanvasGroup Group, SimpleCanvasGroupFade Fade) Group()
    {
        var panel = RectTransform.Create("Panel", canvas.Transform);
        // The canvas group is added first, so it is already on the object when the fade component
        // arrives.
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        return (group, panel.SceneObject.AddComponent<SimpleCanvasGroupFade>());
    }
}

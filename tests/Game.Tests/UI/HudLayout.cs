using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Cards;
using SpareChange.Game.Meta;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.UI;

/// <summary>
/// The street's HUD with everything that can show at once up together, and the check that no two of its
/// controls (nor a control and a card's face) meet: a person sees buttons that touch as one clash even where
/// their texts stay apart.
/// </summary>
public static class HudLayout
{
    /// <summary>Screen pixels two controls keep between them at least.</summary>
    public const float Gap = 4f;

    /// <summary>The controls that may show together; a name the scene lacks is left out.</summary>
    private static readonly string[] Controls =
    [
        "Stats Button", "Quest Paddle", "Shop Button", "Store Button", "Sale Badge", "Settings Button",
        "Home Button", "Chapter Page Button", "Slot Opener", "Auto Beg Offer", "Auto Merge Offer",
        "Shock Skill", "Vacuum Skill", "Slap Skill", "RushHour Skill", "Hunger Bar", "Mini Pop Up",
        "Tap Hint",
    ];

    /// <summary>The beg meter's bar; its prompts are read on it.</summary>
    public const string BegMeter = "Meter";

    /// <summary>The beg meter's own parts, under its root: the bar and its three prompts, one control to the others.</summary>
    private static readonly string[] MeterParts = [BegMeter, "Tap To Beg", "Try Harder", "Max"];

    private const string MeterRoot = "Beg Bar";

    /// <summary>
    /// The home button, the auto-beg and auto-merge offers, the sale badge, the skill bar with its timers
    /// running, the bonus level's small button, the tap hint and the beg meter with every prompt.
    /// </summary>
    public static void ShowEveryControl(GameWorld world)
    {
        var host = world.Host;
        Named(host, "Mini Pop Up").SceneObject.SetActive(true);
        Named(host, "Tap Hint").Transform.LocalScale = Vector3.One;

        host.FindObjectOfType<UIElementHider>()!._buttonEnterMetaHouse!.SetActive(true);
        host.FindObjectOfType<AutoBegPopUp>()!.ShowPopUp();
        host.FindObjectOfType<NewIAPPopUpController>()!.saleIconOnShop!.SetActive(true);
        foreach (var offer in host.FindObjectsOfType<RewardedButtonUIHandler>())
        {
            offer._canvasGroup!.Alpha = 1f;
        }

        var skills = host.FindObjectOfType<SlotSkillUIHandler>(includeInactive: true)!;
        skills.ActivateUIParent();
        skills.SetButtonActivations(true, false, true);
        foreach (var skill in host.FindObjectsOfType<SkillBase>())
        {
            skill.timerParent!.SceneObject.SetActive(true);
            skill.timerText!.Text = "0:07";
        }

        world.StepSeconds(0.6);
    }

    /// <summary>
    /// The meter fades itself out while nobody begs, and each prompt and the tap hint pulse: measured
    /// as they are at their fullest, every prompt up and each at its pulse's largest.
    /// </summary>
    private static void ShowMeterAtItsLargest(Host host)
    {
        var meter = Named(host, MeterRoot);
        meter.SceneObject.GetComponent<CanvasGroup>()!.Alpha = 1f;
        foreach (var prompt in meter.SceneObject.GetComponentsInChildren<Label>(includeInactive: true))
        {
            Engine.Tweens.Tweens.Kill(prompt.Transform);
            prompt.SceneObject.SetActive(true);
            prompt.Transform.LocalScale = new Vector3(1.1f);
        }

        var hint = Named(host, "Tap Hint");
        Engine.Tweens.Tweens.Kill(hint.Transform);
        hint.Transform.LocalScale = new Vector3(1.03f);
    }

    public static void AssertClear(GameWorld world, IEnumerable<CardObject> cards)
    {
        ShowMeterAtItsLargest(world.Host);
        var shown = Shown(world.Host);
        Assert.Contains(shown, c => c.Name == "Auto Beg Offer");
        Assert.Contains(shown, c => c.Name == "Shock Skill");
        Assert.Contains(shown, c => c.Name == "Tap To Beg");
        Assert.Contains(shown, c => c.Name == "Tap Hint");
        var camera = Camera.MainOf(world.Host)!;
        var faces = cards.Select(card =>
        {
            var bounds = StreetLabelRuleTests.FaceOf(card);
            var low = camera.WorldToScreenPoint(bounds.Min);
            var high = camera.WorldToScreenPoint(bounds.Max);
            return (Name: "card " + card.taskName, Object: (SceneObject?)null, Rect: new Rect(Math.Min(low.X, high.X), Math.Min(low.Y, high.Y), Math.Abs(high.X - low.X), Math.Abs(high.Y - low.Y)));
        });
        var all = shown.Concat(faces).ToList();
        var meets = new List<string>();
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
            {
                var (a, b) = (all[i], all[j]);
                if (a.Object is null && b.Object is null || Related(a.Object, b.Object))
                {
                    continue;
                }

                var grown = new Rect(a.Rect.X - Gap, a.Rect.Y - Gap, a.Rect.Width + (2 * Gap), a.Rect.Height + (2 * Gap));
                if (grown.Overlaps(b.Rect))
                {
                    meets.Add($"{a.Name} {Show(a.Rect)} meets {b.Name} {Show(b.Rect)}");
                }
            }
        }

        Assert.True(meets.Count == 0, string.Join("; ", meets));
    }

    /// <summary>The one object of that name, active or not.</summary>
    public static RectTransform Named(Host host, string name) =>
        host.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.SceneObject.Name == name);

    private static string Show(Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    private static List<(string Name, SceneObject? Object, Rect Rect)> Shown(Host host)
    {
        var meter = Named(host, MeterRoot).Transform;
        return host.FindObjectsOfType<RectTransform>()
            .Where(r => (Controls.Contains(r.SceneObject.Name) || (MeterParts.Contains(r.SceneObject.Name) && r.Transform.IsChildOf(meter))) && Visible(r))
            .Select(r => (r.SceneObject.Name, (SceneObject?)r.SceneObject, r.ScreenRect))
            .ToList();
    }

    // Shown as a person sees it: active, and no group above it faded out.
    private static bool Visible(RectTransform rect)
    {
        for (var t = rect.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Alpha: < 0.01f })
            {
                return false;
            }
        }

        return rect.SceneObject.ActiveInHierarchy;
    }

    // A badge on its button is the button's own; the meter's prompts are read on the meter.
    private static bool Related(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
        {
            return false;
        }

        return a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform) || (OnTheMeter(a) && OnTheMeter(b));
    }

    private static bool OnTheMeter(SceneObject part) => part.Transform.Parent?.SceneObject.Name == MeterRoot;
}

/*
 * Builds the slot machine's pop-up as a tree of UI objects under a given layer and hands back the
 * references a caller needs to drive it; no click handlers are attached here. Build lays out the
 * dim layer and the buttons in one stretched group, then Machine adds the cabinet beside that
 * group, calling Reel and, through it, ReelIn for each window. The cabinet is switched off before
 * its SlotMachine component is added, and it is returned that way, so whoever opens the pop-up has
 * to activate it.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;
using SpareChange.Game.Skills;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Skills;

/// <summary>
/// The slot machine's pop-up: a dim layer that closes it, the cabinet with three reel windows
/// (each a drum of six faces cut from its strip), the four skill counters beside it where won
/// icons land, the SPIN button with the spins left, the rewarded "+5 SPIN" button and the close
/// button.
/// </summary>
public static class SlotPopUpBuilder
{
    private static readonly Color Cabinet = new(0.55f, 0.12f, 0.18f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);

    /// <summary>
    /// Buttons fades or blocks only the dim layer and the buttons: the cabinet hangs from the
    /// layer, outside that group, and has to be shown and hidden separately through Machine.
    /// </summary>
    public sealed record PopUp(CanvasGroup Buttons, SlotMachine Machine, Button Spin, Label Count, RewardedItem Rewarded, Label[] RewardedTexts, CanvasGroup RewardedGroup, Button Close, Button Background, SceneObject Counters, SlotSkillUIHandler.SpinVisualProps[] Visuals);

    public static PopUp Build(RectTransform layer)
    {
        var buttons = RectTransform.Create("Spin Buttons", layer.Transform).Stretch();
        var group = buttons.SceneObject.AddComponent<CanvasGroup>();
        var dim = buttons.SceneObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        // The dim image and this button share the stretched object, so a press that no control
        // above it takes lands here. Without a transition the dim keeps its colour when pressed.
        var background = buttons.SceneObject.AddComponent<Button>();
        background.Transition = SelectionTransition.None;

        var spin = Engine.UI.Widgets.Button.Create("Spin", buttons.Transform, VyxLocalization.GetLocalizedString("buttonSpinSlot", "SPIN"), new Vector2(380f, 130f), Vector2.Zero, new Color(0.25f, 0.7f, 0.35f), 60f);
        spin.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.3f), new Vector2(380f, 130f), Vector2.Zero);
        spin.DisabledColor = new Color(0.55f, 0.55f, 0.55f, 1f);
        var count = Label.Create("Spins Left", buttons.Transform, "0", 48f);
        // Shares the SPIN button's anchor: the button reaches 190 units right of it, and this 120
        // wide label, centred at 260, starts at 200.
        count.RectTransform.Place(new Vector2(0.5f, 0.3f), new Vector2(120f, 70f), new Vector2(260f, 0f));
        count.OutlineWidth = 3f;
        count.RaycastTarget = false;
        var spinIcon = Image.Create("Spins Icon", count.Transform, Color.White, new Vector2(48f, 48f), new Vector2(-70f, 0f));
        spinIcon.Icon = IconGlyph.Star;
        // The star's centre lies at 260 - 70 = 190, right on the button's edge, so it must not
        // catch presses meant for SPIN.
        spinIcon.RaycastTarget = false;

        // Same anchor as SPIN, 140 lower: SPIN ends at -65 and this 110 high holder starts at -85,
        // which leaves a gap of 20.
        var rewardedHolder = RectTransform.Create("Rewarded Spin", buttons.Transform).Place(new Vector2(0.5f, 0.3f), new Vector2(380f, 110f), new Vector2(0f, -140f));
        var rewardedGroup = rewardedHolder.SceneObject.AddComponent<CanvasGroup>();
        var rewarded = rewardedHolder.SceneObject.AddComponent<RewardedItem>();
        rewarded.rewardedButton = BoardUnlockButton.Face(rewardedHolder, "Rewarded Face", "+5 SPIN", IconGlyph.Video, new Color(0.2f, 0.65f, 0.3f), 380f);
        rewarded.ticketButton = BoardUnlockButton.Face(rewardedHolder, "Ticket Face", "+5 SPIN", IconGlyph.Ticket, new Color(0.85f, 0.55f, 0.15f), 380f);
        rewarded.vipButton = BoardUnlockButton.Face(rewardedHolder, "VIP Face", "+5 SPIN", IconGlyph.Crown, new Color(0.6f, 0.35f, 0.85f), 380f);
        rewarded.playScaleAnim = true;
        // Kept in the order rewarded, ticket, VIP. The search includes inactive children, so a
        // label is found even on a hidden face; each face must have one, since the result is not
        // checked for null.
        var rewardedTexts = new[] { rewarded.rewardedButton, rewarded.ticketButton, rewarded.vipButton }
            .Select(face => face.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!).ToArray();

        var close = Engine.UI.Widgets.Button.Create("Close", buttons.Transform, string.Empty, new Vector2(100f, 100f), Vector2.Zero, new Color(0.8f, 0.25f, 0.25f));
        close.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), new Vector2(380f, 560f));
        var cross = Image.Create("Cross", close.Transform, Color.White, new Vector2(60f, 60f), Vector2.Zero);
        cross.Icon = IconGlyph.Cross;
        cross.RaycastTarget = false;

        var (machine, counters, visuals) = Machine(layer);
        return new PopUp(group, machine, spin, count, rewarded, rewardedTexts, rewardedGroup, close, background, counters, visuals);
    }

    /// <summary>
    /// Returns the machine together with its counter row and the label of each skill. The visuals
    /// and the machine's own props are filled in one loop, so the same index means the same skill
    /// in both.
    /// </summary>
    private static (SlotMachine, SceneObject, SlotSkillUIHandler.SpinVisualProps[]) Machine(RectTransform layer)
    {
        var root = RectTransform.Create("Slot Machine", layer.Transform).Place(new Vector2(0.5f, 0.58f), new Vector2(860f, 720f), Vector2.Zero);
        var body = root.SceneObject.AddComponent<Image>();
        body.Color = Cabinet;
        body.Shape = ImageShape.RoundedRectangle;
        body.CornerRadius = 40f;
        body.OutlineWidth = 8f;
        body.OutlineColor = Gold;
        var title = Label.Create("Title", root.Transform, VyxLocalization.GetLocalizedString("slotTitle", "SKILL SLOTS"), 60f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(700f, 90f), new Vector2(0f, -60f));
        title.Color = Gold;
        title.OutlineWidth = 4f;
        title.RaycastTarget = false;

        var reels = new SlotMachineCylinder[3];
        for (var i = 0; i < reels.Length; i++)
        {
            reels[i] = Reel(root, i);
        }

        // Its height of 40 matches the one ReelIn gives every window, so the line crosses the
        // middle of the reels; move both together.
        var payLine = Image.Create("Pay Line", root.Transform, Gold.WithAlpha(0.9f), new Vector2(760f, 6f), new Vector2(0f, 40f));
        payLine.RaycastTarget = false;

        var counters = RectTransform.Create("Skill Counters", root.Transform).Place(new Vector2(0.5f, 0f), new Vector2(800f, 140f), new Vector2(0f, 100f));
        var visuals = new SlotSkillUIHandler.SpinVisualProps[SkillAssets.All.Count];
        var props = new SlotMachine.Props[SkillAssets.All.Count];
        for (var i = 0; i < visuals.Length; i++)
        {
            var skill = SkillAssets.All[i];
            // Splits the 800 unit row into equal cells and centres a counter in each. With four
            // skills the centres are -300, -100, 100 and 300, and the 190 wide slots leave 10
            // between them; more skills than that would overlap.
            var slot = RectTransform.Create(skill.SkillName + " Counter", counters.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(190f, 120f), new Vector2(((i + 0.5f) / visuals.Length - 0.5f) * 800f, 0f));
            var icon = Image.Create("Icon", slot.Transform, Color.White, new Vector2(80f, 80f), new Vector2(-45f, 0f));
            icon.Texture = skill.Icon;
            icon.RaycastTarget = false;
            var label = Label.Create("Count", slot.Transform, "0", 48f);
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(70f, 70f), new Vector2(40f, 0f));
            label.OutlineWidth = 3f;
            label.RaycastTarget = false;
            visuals[i] = new SlotSkillUIHandler.SpinVisualProps { skillName = skill.SkillName, tmp = label };
            // The icon's own transform is the skill's point, so moving the icon moves that point
            // too.
            props[i] = new SlotMachine.Props { skill = skill, point = icon.Transform };
        }

        var flights = RectTransform.Create("Flying Icons", root.Transform).Stretch();
        var indicatorImage = Image.Create("Indicator", flights.Transform, Color.White, new Vector2(70f, 70f), Vector2.Zero);
        indicatorImage.RaycastTarget = false;
        var indicator = indicatorImage.SceneObject.AddComponent<FloatingSkillIndicator3D>();
        indicator.floatingImg = indicatorImage;
        // Only a template for the machine, so it stays hidden itself.
        indicatorImage.SceneObject.SetActive(false);

        var sounds = new SceneObject?[3];
        for (var i = 0; i < sounds.Length; i++)
        {
            var sound = new SceneObject("Spin Sound " + (i + 1), root.Transform);
            var loop = sound.AddComponent<Engine.Audio.AudioSource>();
            var entry = SoundTable.Get(SoundName.SlotSpinning);
            // Wraps round when there are fewer clips than sounds: two clips give 0, 1, 0. The
            // entry needs at least one clip, as a count of zero makes the remainder throw.
            loop.Clip = entry.Clips[i % entry.Clips.Count];
            loop.Loop = true;
            loop.PlayOnEnable = true;
            // Three loops can sound together, so each takes a third of the volume; the pitches 1,
            // 1.06 and 1.12 keep them from sounding identical.
            loop.Volume = entry.Volume / 3f;
            loop.Pitch = 1f + (i * 0.06f);
            // Left inactive with PlayOnEnable set, so activating the object is what starts its
            // loop.
            sound.SetActive(false);
            sounds[i] = sound;
        }

        // Made inactive, so its creation step reads the reels, skills and counters given here.
        root.SceneObject.SetActive(false);
        var machine = root.SceneObject.AddComponent<SlotMachine>();
        machine.slotMachines = reels;
        machine.skillsArray = [.. SkillAssets.All];
        machine.skillProps = props;
        machine.indicatorTemplate = indicator;
        machine.spinSounds = sounds;
        return (machine, counters.SceneObject, visuals);
    }

    /// <summary>One reel window of the cabinet; the three stand 250 units apart.</summary>
    private static SlotMachineCylinder Reel(RectTransform cabinet, int index)
    {
        // Puts reels 0, 1 and 2 at -250, 0 and 250. Each window is 190 + 40 = 230 wide, so 20
        // units of cabinet show between neighbours.
        var reel = ReelIn(cabinet, (index - 1) * 250f, 190f);
        reel.SceneObject.Name = "Reel " + (index + 1);
        return reel;
    }

    /// <summary>A reel window at <paramref name="x"/> across its parent: a drum of six faces that turns about its x axis, cut to the window.</summary>
    public static SlotMachineCylinder ReelIn(RectTransform parent, float x, float face)
    {
        // A little over two faces high: for a face of 190 the window is 389.5, enough for the
        // middle face and about half of the one above and below.
        var window = RectTransform.Create("Reel", parent.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(face + 40f, face * 2.05f), new Vector2(x, 40f));
        var back = window.SceneObject.AddComponent<Image>();
        back.Color = new Color(0.96f, 0.94f, 0.88f);
        back.Shape = ImageShape.RoundedRectangle;
        window.SceneObject.AddComponent<Mask>();
        // An empty object that only carries the turn. The faces are children of the window, not of
        // the drum, so turning it does not move them by itself; ReelView gets the reel, the faces
        // and their height for that.
        var drum = new SceneObject("Drum", window.Transform);
        var monitors = new SlotMonitor[6];
        for (var k = 0; k < monitors.Length; k++)
        {
            var image = Image.Create("Face " + k, window.Transform, Color.White, new Vector2(face, face), Vector2.Zero);
            image.RaycastTarget = false;
            var monitor = image.SceneObject.AddComponent<SlotMonitor>();
            monitor.img = image;
            monitors[k] = monitor;
        }

        var reel = window.SceneObject.AddComponent<SlotMachineCylinder>();
        reel.cylinder = drum.Transform;

        // Round the drum from the pay line upwards: pay line, up, the three others, down.
        reel.smCenter = monitors[0];
        // Six faces make a ring, so index 5 is next to index 0 and serves as the one below.
        reel.smUp = monitors[1];
        reel.smOthers = [monitors[2], monitors[3], monitors[4]];
        reel.smDown = monitors[5];
        var view = window.SceneObject.AddComponent<ReelView>();
        view.reel = reel;
        // The same array in the same order as the roles above; reordering one without the other
        // would make the reel's centre differ from the face shown there.
        view.facesByAngle = monitors;
        view.faceHeight = face;
        return reel;
    }
}

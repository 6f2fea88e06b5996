/*
 * Builds the street's skill buttons, one for each entry of SkillAssets.All, and the hidden props
 * their skills use. Build first makes one drop piece, vacuum cleaner, camera, rush sign and hand
 * cursor, then passes those same instances to Button for each skill. Button lays out the visuals
 * under a root and finishes by handing the references to a SkillBase, which is what the caller
 * gets back. The props, the glow and the timer group start inactive, and nothing here turns them
 * on.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Skills;

/// <summary>
/// The skill bar: four round buttons in a column on the street's right edge under the slot machine's opener and the
/// seasonal button (clear of the card row, the passers-by a skill summons and the board's cells), each with its icon,
/// its charge badge (green count, or a red "0" with a plus sign), its timer ring and "0:07", the
/// waiting glow; the hand cursor that follows the finger while a target is picked; the vacuum
/// cleaner, the rush-hour sign and the pieces a skill drops.
/// </summary>
public static class SkillBarBuilder
{
    /// <summary>
    /// Diameter of the round face, also used for the dim and timer discs. With a pitch of 96 it
    /// leaves 8 units between neighbours, and four buttons take 3 * 96 + 88 = 376 units, the bar
    /// height set in SkillsBuilder, so change these together.
    /// </summary>
    private const float ButtonSize = 88f;

    /// <summary>Centre to centre down the column.</summary>
    private const float Pitch = 96f;

    /// <summary>
    /// The result keeps the order of SkillAssets.All, which is also the order down the column. The
    /// bar holds the buttons, the cursor layer the sign and the hand, and the street the drop
    /// piece.
    /// </summary>
    public static SkillBase[] Build(RectTransform bar, RectTransform cursorLayer, Transform street)
    {
        // These are made once, outside the loop, because the buttons share them; a change made to
        // one of these objects through one button is seen by the others.
        var drop = DropTemplate(street);
        var cleaner = VacuumCleaner();
        var vacuumCamera = VacuumCamera();
        var rush = RushSign(cursorLayer);
        var cursor = Cursor(cursorLayer);
        var buttons = new SkillBase[SkillAssets.All.Count];
        for (var i = 0; i < buttons.Length; i++)
        {
            var skill = SkillAssets.All[i];
            // Top to bottom, centred in the bar.
            var cell = new Vector2(0f, (((buttons.Length - 1) / 2f) - i) * Pitch);
            // With four skills the cells sit at y = 144, 48, -48 and -144. The division by 2f
            // matters: integer division would turn 1.5 into 1 and push the whole column 48 units
            // down.
            var root = RectTransform.Create(skill.SkillName + " Skill", bar.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(ButtonSize, ButtonSize), cell);
            buttons[i] = Button(root, skill, drop, cleaner, vacuumCamera, rush, cursor);
        }

        return buttons;
    }

    /// <summary>
    /// Expects a root already placed at ButtonSize. The face is the only graphic left to take taps;
    /// the others turn RaycastTarget off so that a tap on the badge, plus or ring still lands on
    /// the button.
    /// </summary>
    private static SkillBase Button(RectTransform root, Skill skill, CarriedBill drop, SceneObject cleaner, VirtualCamera vacuumCamera, SceneObject rush, RectTransform cursor)
    {
        // At 124 units across, the glow shows as an 18-unit rim around the face.
        var glow = Image.Create("Glow", root.Transform, new Color(1f, 0.95f, 0.4f, 0.85f), new Vector2(ButtonSize + 36f, ButtonSize + 36f), Vector2.Zero, ImageShape.Circle);
        glow.RaycastTarget = false;
        var glowGroup = glow.SceneObject.AddComponent<CanvasGroup>();
        glowGroup.BlocksRaycasts = false;
        // Fades the group rather than the image, so the colour's own 0.85 alpha stays as the upper
        // limit. The target opacity, 0.3, is in X; going there and back takes 0.8 seconds, and -1
        // repeats it without end.
        var glowLoop = glow.SceneObject.AddComponent<TweenAnimation>();
        glowLoop.Property = TweenAnimationProperty.Fade;
        glowLoop.EndValue = new Vector3(0.3f, 0f, 0f);
        glowLoop.Duration = 0.4f;
        glowLoop.Ease = Ease.InOutSine;
        glowLoop.Loops = -1;
        glowLoop.LoopType = LoopType.Yoyo;
        glow.SceneObject.SetActive(false);

        var face = root.SceneObject.AddComponent<Image>();
        face.Texture = skill.Icon;
        face.Shape = ImageShape.Circle;
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;

        var dim = Image.Create("Not Interactable", root.Transform, new Color(0f, 0f, 0f, 0.5f), new Vector2(ButtonSize, ButtonSize), Vector2.Zero, ImageShape.Circle);
        dim.RaycastTarget = false;
        // Sits at the lower right, opposite the count badge at the lower left. The glyph is its
        // child, so switching the plus object shows or hides both.
        var plus = Image.Create("Plus", root.Transform, new Color(0.3f, 0.9f, 0.3f), new Vector2(56f, 56f), new Vector2(42f, -42f), ImageShape.Circle);
        plus.RaycastTarget = false;
        var plusGlyph = Image.Create("Glyph", plus.Transform, Color.White, new Vector2(44f, 44f), Vector2.Zero);
        plusGlyph.Icon = IconGlyph.Plus;
        plusGlyph.RaycastTarget = false;

        var timerRing = Image.Create("Timer", root.Transform, new Color(0.1f, 0.1f, 0.1f, 0.6f), new Vector2(ButtonSize, ButtonSize), Vector2.Zero, ImageShape.Circle);
        timerRing.Type = ImageType.Filled;
        timerRing.FillMethod = FillMethod.Radial360;
        timerRing.RaycastTarget = false;
        var timerGroup = RectTransform.Create("Timer Group", root.Transform).Stretch().SceneObject.AddComponent<CanvasGroup>();
        timerGroup.BlocksRaycasts = false;
        // Moved under the timer group so that one switch hides both ring and time. The group
        // stretches over the root, so keeping the local placement leaves the ring centred on the
        // face.
        timerRing.Transform.SetParent(timerGroup.Transform, keepWorldPose: false);
        var timerText = Label.Create("Time", timerGroup.Transform, "0:00", 40f);
        timerText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(ButtonSize, 56f), Vector2.Zero);
        timerText.Color = Color.White;
        timerText.OutlineWidth = 3f;
        timerText.RaycastTarget = false;
        timerGroup.SceneObject.SetActive(false);

        var badge = RectTransform.Create("Count", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(60f, 60f), new Vector2(-42f, -42f));
        var badgeBack = badge.SceneObject.AddComponent<Image>();
        badgeBack.Color = new Color(0.1f, 0.12f, 0.16f, 0.9f);
        badgeBack.Shape = ImageShape.Circle;
        badgeBack.RaycastTarget = false;
        // Lets the disc and its number be faded as one.
        var countGroup = badge.SceneObject.AddComponent<CanvasGroup>();
        countGroup.BlocksRaycasts = false;
        var count = Label.Create("Text", badge.Transform, "0", 40f);
        count.RectTransform.Stretch();
        count.OutlineWidth = 2f;
        count.RaycastTarget = false;

        var skillButton = root.SceneObject.AddComponent<SkillBase>();
        skillButton.skill = skill;
        skillButton.button = button;
        skillButton.skillCountTextParent = countGroup;
        skillButton.skillCountText = count;
        skillButton.timerParent = timerGroup;
        skillButton.timerImg = timerRing;
        skillButton.timerText = timerText;
        skillButton.sparklingImg = glowGroup;
        skillButton.notInteractableBG = dim;
        skillButton.plusSign = plus.SceneObject;
        skillButton.moneyObject = drop;
        skillButton.mouseCursor = cursor;
        // Only these two skills get a prop of their own; for the rest the fields stay unset. A new
        // skill that needs one has to be given a case here.
        switch (skill.SkillName)
        {
            case SkillName.Vacuum:
                skillButton.vacuumParticleTemplate = cleaner;
                skillButton.vacuumVcam = vacuumCamera;
                break;
            case SkillName.RushHour:
                skillButton.fasterTapEffect = rush;
                break;
        }

        return skillButton;
    }

    /// <summary>The piece a skill drops on its way to the board: a note in its tier's colour with its cash.</summary>
    private static CarriedBill DropTemplate(Transform street)
    {
        // Kept inactive under the street as a pattern. The bill holds the note's renderer and the
        // label, so colour and text can be set per drop; here the note has the Level1 colour and
        // the label no text.
        var template = new SceneObject("Skill Drop", street);
        template.Layer = Framework.GameLayers.Helper;
        var note = MeshRenderer.Create("Note", PrimitiveShape.Cube, MoneyLooks.TierColor(MoneyValue.Level1), Vector3.Zero, new Vector3(0.35f, 0.03f, 0.2f), template.Transform);
        var labelObject = new SceneObject("Text", template.Transform);
        labelObject.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        var label = labelObject.AddComponent<WorldLabel>();
        label.Height = 0.14f;
        var bill = template.AddComponent<CarriedBill>();
        bill.note = note;
        bill.label = label;
        template.SetActive(false);
        return bill;
    }

    /// <summary>The vacuum cleaner: a canister with a hose and a wide nozzle, pointing where the character looks.</summary>
    private static SceneObject VacuumCleaner()
    {
        // The parts are stacked along local Y, from the canister at -0.3 to the nozzle at 0.58 and
        // the suction at 0.7, so turning the template's Y axis aims the cleaner.
        var template = new SceneObject("Vacuum Cleaner Template");
        var body = MeshRenderer.Create("Canister", PrimitiveShape.Cylinder, new Color(0.85f, 0.2f, 0.25f), Vector3.Zero, new Vector3(0.35f, 0.25f, 0.35f), template.Transform);
        body.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        MeshRenderer.Create("Hose", PrimitiveShape.Cylinder, new Color(0.2f, 0.2f, 0.22f), new Vector3(0f, 0.2f, 0f), new Vector3(0.07f, 0.35f, 0.07f), template.Transform);
        MeshRenderer.Create("Nozzle", PrimitiveShape.Cube, new Color(0.3f, 0.3f, 0.33f), new Vector3(0f, 0.58f, 0f), new Vector3(0.4f, 0.06f, 0.12f), template.Transform);
        var swirl = new SceneObject("Suction", template.Transform);
        swirl.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var particles = swirl.AddComponent<Engine.Effects.Particles.ParticleSystem>();
        particles.RateOverTime = 30f;
        particles.StartLifetime = new FloatRange(0.3f, 0.5f);
        // Negative speeds run the particles backwards, towards the nozzle instead of out of it. At
        // 1 to 2 units a second for 0.3 to 0.5 seconds they travel between 0.3 and 1 unit.
        particles.StartSpeed = new FloatRange(-2f, -1f);
        particles.StartSize = new FloatRange(0.04f, 0.08f);
        particles.StartColor = new Color(0.85f, 0.9f, 1f, 0.8f);
        template.SetActive(false);
        return template;
    }

    private static VirtualCamera VacuumCamera()
    {
        // Looks down at 16 degrees from 9 units away, framing a point 1 unit above whatever it
        // tracks. No target is set here, so one must be assigned before use. The high priority is
        // meant to count only while the object is active, hence the inactive start.
        var obj = new SceneObject("Vacuum Camera");
        obj.Transform.Rotation = Rotation.Euler(16f, 0f, 0f);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = 2000;
        camera.FieldOfView = 50f;
        camera.Body = new FramingBody { CameraDistance = 9f, ScreenY = 0.55f, TrackedObjectOffset = new Vector3(0f, 1f, 0f) };
        obj.SetActive(false);
        return camera;
    }

    private static SceneObject RushSign(RectTransform layer)
    {
        // The text is looked up once, when the bar is built, with the English words as the
        // fallback.
        var sign = Label.Create("Rush Hour", layer.Transform, VyxLocalization.GetLocalizedString("skillRushHourActive", "RUSH HOUR!"), 56f);
        sign.RectTransform.Place(new Vector2(0.5f, 0.67f), new Vector2(600f, 80f), Vector2.Zero);
        sign.Color = new Color(1f, 0.75f, 0.2f);
        sign.OutlineWidth = 4f;
        sign.RaycastTarget = false;
        // Swells the sign to 1.1 times its size and back, 0.4 seconds each way, for as long as it
        // is shown.
        var signLoop = sign.SceneObject.AddComponent<TweenAnimation>();
        signLoop.Property = TweenAnimationProperty.Scale;
        signLoop.EndValue = new Vector3(1.1f);
        signLoop.Duration = 0.4f;
        signLoop.Ease = Ease.InOutSine;
        signLoop.Loops = -1;
        signLoop.LoopType = LoopType.Yoyo;
        sign.SceneObject.SetActive(false);
        return sign.SceneObject;
    }

    private static RectTransform Cursor(RectTransform layer)
    {
        // The hand lies under the finger, so it must not catch raycasts, or it would cover the
        // target being picked. The RectTransform is returned because the cursor is moved about,
        // not just switched on.
        var hand = Image.Create("Hand Cursor", layer.Transform, Color.White, new Vector2(120f, 120f), Vector2.Zero);
        hand.Icon = IconGlyph.Hand;
        hand.RaycastTarget = false;
        hand.SceneObject.SetActive(false);
        return hand.RectTransform;
    }
}

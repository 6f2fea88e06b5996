using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Meta;
using SpareChange.Game.Skills;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Skills;

/// <summary>
/// The skills and the slot machine over a street: the skill bar (a column of four) on the right under the
/// machine's opener, the opener itself on the right edge, the pop-up with the machine, the "TAP SOMEONE!" hint with its hold hint, and the skill manager with
/// its three summoned passers-by ("Beg Helper 1" to 3, on the layer "Character"), their camera and
/// the shock and punch sparks. The bar and the opener sit on the street's own layer; the pop-up is
/// a modal above the HUD.
/// </summary>
public static class SkillsBuilder
{
    /// <summary>The pop-up's drawing order: above the HUD and the boosters, under the stats panel.</summary>
    public const int PopUpOrder = 650;

    /// <summary>The bar's and opener's drawing order: just over the street's in-game layer.</summary>
    public const int BarOrder = ScreenOverlays.InGameOrder + 1;

    private static readonly Color Panel = new(0.1f, 0.12f, 0.16f, 0.8f);

    public static SlotSkillUIHandler Build(Transform street)
    {
        var canvas = Canvas.Create("Slot Canvas", BarOrder);
        var all = RectTransform.Create("Slot UI", canvas.Transform).Stretch();
        var allGroup = all.SceneObject.AddComponent<CanvasGroup>();

        // Under the machine's opener and the seasonal button (its bottom 1017 units from the top), the HUD's 12-unit
        // margin on the right, over the board's rim; on the left the card row and the passers-by a skill summons leave no room.
        var bar = RectTransform.Create("Skill Bar", all.Transform).Place(new Vector2(1f, 1f), new Vector2(144f, 376f), new Vector2(-12f, -1030f));
        var barGroup = bar.SceneObject.AddComponent<CanvasGroup>();
        var cursorLayer = RectTransform.Create("Skill Effects", canvas.Transform).Stretch();
        cursorLayer.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        SkillBarBuilder.Build(bar, cursorLayer, street);

        var popUpCanvas = Canvas.Create("Slot Pop-Up", PopUpOrder, all.Transform);
        popUpCanvas.OverrideSorting = true;
        popUpCanvas.SceneObject.GetComponent<RectTransform>()!.Stretch();
        var popUp = SlotPopUpBuilder.Build(popUpCanvas.SceneObject.GetComponent<RectTransform>()!);

        var container = RectTransform.Create("Spin Slot Button Container", canvas.Transform).Stretch();
        var openerHolder = RectTransform.Create("Slot Opener", container.Transform).Place(new Vector2(0.905f, 0.55f), new Vector2(150f, 150f), Vector2.Zero);
        var openerGroup = openerHolder.SceneObject.AddComponent<CanvasGroup>();
        var opener = Button.Create("Open Slot Machine", openerHolder.Transform, string.Empty, new Vector2(150f, 150f), Vector2.Zero, new Color(0.55f, 0.12f, 0.18f));
        var openerIcon = Image.Create("Icon", opener.Transform, new Color(1f, 0.8f, 0.25f), new Vector2(90f, 90f), new Vector2(0f, 10f));
        openerIcon.Icon = IconGlyph.Star;
        openerIcon.RaycastTarget = false;
        var openerText = Label.Create("Text", opener.Transform, VyxLocalization.GetLocalizedString("slotOpener", "SPIN"), 32f);
        openerText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(150f, 44f), new Vector2(0f, 26f));
        openerText.OutlineWidth = 2f;
        openerText.RaycastTarget = false;

        var pointing = Image.Create("Pointing Hand", openerHolder.Transform, Color.White, new Vector2(110f, 110f), new Vector2(-120f, -40f));
        pointing.Icon = IconGlyph.Hand;
        pointing.RaycastTarget = false;
        var pointingLoop = pointing.SceneObject.AddComponent<TweenAnimation>();
        pointingLoop.Property = TweenAnimationProperty.Scale;
        pointingLoop.EndValue = new Vector3(0.85f);
        pointingLoop.Duration = 0.5f;
        pointingLoop.Ease = Ease.InOutSine;
        pointingLoop.Loops = -1;
        pointingLoop.LoopType = LoopType.Yoyo;
        pointing.SceneObject.SetActive(false);

        var pickOne = Label.Create("Pick One", cursorLayer.Transform, VyxLocalization.GetLocalizedString("skillPickOne", "TAP SOMEONE!"), 60f);
        pickOne.RectTransform.Place(new Vector2(0.5f, 0.66f), new Vector2(800f, 90f), Vector2.Zero);
        pickOne.Color = Color.White;
        pickOne.OutlineWidth = 4f;
        pickOne.RaycastTarget = false;
        HoldHint(pickOne);
        pickOne.SceneObject.SetActive(false);

        var managerObject = new SceneObject("Skill Manager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<SkillManager>();
        manager.parentOfSkillButtons = bar.SceneObject;
        manager.dependenciesTemplate = HelpersTemplate();
        manager.PickOneTutorial = pickOne.SceneObject;
        managerObject.SetActive(true);

        var handlerObject = new SceneObject("Slot UI Handler", canvas.Transform);
        handlerObject.SetActive(false);
        var handler = handlerObject.AddComponent<SlotSkillUIHandler>();
        handler.countText = popUp.Count;
        handler.allParent = allGroup;
        handler.rewardedParent = popUp.RewardedGroup;
        handler.spinButtonsParent = popUp.Buttons;
        handler.skillButtonsParent = barGroup;
        handler.popUpOpenerParent = openerGroup;
        handler.spinButton = popUp.Spin;
        handler.rewardedSpinButtonTexts = popUp.RewardedTexts;
        handler.spinRewardedButton = popUp.Rewarded;
        handler.buttonPopUpOpener = opener;
        handler.buttonPopUpCloser = popUp.Close;
        handler.buttonPopUpCloserBG = popUp.Background;
        handler.tutorialForOnboard = pointing.SceneObject;
        handler.buttonContainer_SpinSlot = container.SceneObject;
        handler.spinUI_parentOfSkills = popUp.Counters;
        handler.spinUI_SkillsVisualProps = popUp.Visuals;
        handlerObject.SetActive(true);
        return handler;
    }

    /// <summary>What the skill manager copies on its first frame: three passers-by to summon, their camera, two sparks.</summary>
    private static SceneObject HelpersTemplate()
    {
        var template = new SceneObject("Skill Helpers Template");
        template.AddComponent<SkillTripleGuyGroup>();
        (FigureSex Sex, TopStyle Top, Color Main, HairStyle Hair, Color HairColor)[] looks =
        [
            (FigureSex.Male, TopStyle.Suit, new Color(0.35f, 0.3f, 0.25f), HairStyle.Short, new Color(0.15f, 0.1f, 0.05f)),
            (FigureSex.Female, TopStyle.TShirt, new Color(0.25f, 0.5f, 0.8f), HairStyle.Long, new Color(0.6f, 0.35f, 0.15f)),
            (FigureSex.Male, TopStyle.TShirt, new Color(0.75f, 0.25f, 0.3f), HairStyle.Messy, new Color(0.1f, 0.08f, 0.06f)),
        ];
        for (var i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            var helper = StreetLifeBuilder.PasserBy("Beg Helper " + (i + 1), template.Transform, look.Sex, look.Top, look.Main, look.Hair, look.HairColor);
            var body = helper.SceneObject.AddComponent<CapsuleCollider>();
            body.Center = new Vector3(0f, 0.9f, 0f);
            body.Radius = 0.35f;
            body.Height = 1.8f;
            helper.SceneObject.SetActive(false);
        }

        var cameraObject = new SceneObject("Summon Camera", template.Transform);
        cameraObject.Transform.Rotation = Rotation.Euler(18f, 0f, 0f);
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.FieldOfView = 50f;
        camera.Body = new FramingBody { CameraDistance = 10f, ScreenY = 0.55f, TrackedObjectOffset = new Vector3(0f, 1f, 0f) };
        cameraObject.SetActive(false);

        Sparks(template.Transform, "ParticleShock", new Color(0.5f, 0.85f, 1f), new Color(1f, 1f, 0.6f));
        Sparks(template.Transform, "ParticlePunch", new Color(1f, 0.85f, 0.3f), new Color(1f, 0.4f, 0.2f));
        template.SetActive(false);
        return template;
    }

    private static void Sparks(Transform parent, string name, Color a, Color b)
    {
        var obj = new SceneObject(name, parent);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = false;
        particles.Looping = false;
        particles.Duration = 0.4f;
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, 40));
        particles.StartLifetime = new FloatRange(0.25f, 0.5f);
        particles.StartSpeed = new FloatRange(2f, 4f);
        particles.StartSize = new FloatRange(0.05f, 0.12f);
        particles.StartColor = a;
        particles.StartColorAlternative = b;
    }

    /// <summary>Under "TAP SOMEONE!": a finger sliding from side to side, "HOLD AND SLIDE", until the first hold.</summary>
    private static void HoldHint(Label pickOne)
    {
        var hint = RectTransform.Create("Hold Hint", pickOne.Transform).Place(new Vector2(0.5f, 0f), new Vector2(700f, 200f), new Vector2(0f, -110f));
        var finger = Image.Create("Finger", hint.Transform, Color.White, new Vector2(110f, 110f), new Vector2(-300f, 20f));
        finger.Icon = IconGlyph.Hand;
        finger.RaycastTarget = false;
        var text = Label.Create("Hold", hint.Transform, VyxLocalization.GetLocalizedString("holdTutorial", "HOLD AND SLIDE"), 44f);
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(700f, 60f), new Vector2(0f, 10f));
        text.Color = Color.White;
        text.OutlineWidth = 3f;
        hint.SceneObject.AddComponent<UITutorial>();
    }
}

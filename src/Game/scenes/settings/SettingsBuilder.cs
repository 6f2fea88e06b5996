/*
 * Builds the settings gear on the HUD and the panel it opens, then wires the two together. Build
 * puts the panel on a canvas of its own, fills a centred window through the Switch and Text
 * helpers, and gives the opener and closer the same canvas group and window to act on. The
 * components do the work at run time; this code only creates them and sets their fields. The panel
 * is switched off as the last step, once the wiring is complete.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Settings;

/// <summary>
/// The settings: a gear on the HUD's top right opens a panel with the sound and vibration
/// switches, the language drop-down and the privacy page. Its texts follow a language change.
/// </summary>
public static class SettingsBuilder
{
    public const int Order = 740;

    private static readonly Color Window = new(0.12f, 0.14f, 0.2f, 0.97f);
    private static readonly Color Row = new(0.22f, 0.25f, 0.34f);

    public static void Build(RectTransform inGame)
    {
        var gear = Button.Create("Settings Button", inGame.Transform, string.Empty, new Vector2(96f, 96f), Vector2.Zero, new Color(0.3f, 0.34f, 0.46f));
        // Anchored to a fraction of the HUD, not to a pixel position, so the gear keeps its corner
        // on other screen shapes.
        gear.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.935f, 0.87f), new Vector2(96f, 96f), Vector2.Zero);
        var gearIcon = Image.Create("Icon", gear.Transform, Color.White, new Vector2(60f, 60f), Vector2.Zero);
        gearIcon.Icon = IconGlyph.Gear;
        // The icon lies over the button and would otherwise catch the press meant for it; the
        // other icons and captions here are set the same way.
        gearIcon.RaycastTarget = false;
        // Locked while a story plays, as the HUD's other buttons are, by the HUD's hider.
        if (inGame.SceneObject.GetComponent<UIElementHider>() is { } hider)
        {
            hider.settingsbtn = gear.SceneObject.AddComponent<CanvasGroup>();
        }

        var canvas = Canvas.Create("Settings Canvas", Order);
        var root = RectTransform.Create("Settings Panel", canvas.Transform).Stretch();
        root.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent<ModalDim>();
        // Offsets inside the window count from its middle, so they run to 430 sideways and 500 up
        // and down. The rows at 230, 80 and -70 are 150 apart, and the privacy button below them
        // spans -195 to -305.
        var window = RectTransform.Create("Window", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(860f, 1000f), Vector2.Zero);
        var back = window.SceneObject.AddComponent<Image>();
        back.Color = Window;
        back.Shape = ImageShape.RoundedRectangle;
        Text(window, "Title", "settingsTitle", "SETTINGS", 64f, new Vector2(0f, 400f), new Color(1f, 0.84f, 0.3f));

        var sound = Switch<SettingsSoundButton>(window, "Sound", "settingsSound", "SOUND", 230f, IconGlyph.Sound, IconGlyph.Mute);
        var haptics = Switch<SettingsHapticButton>(window, "Haptics", "settingsHaptics", "VIBRATION", 80f, IconGlyph.Vibration, IconGlyph.Cross);
        // Build needs nothing more from the switches; each lives on through its holder under the
        // window.
        _ = (sound, haptics);

        Text(window, "Language Caption", "settingsLanguage", "LANGUAGE", 44f, new Vector2(-190f, -70f), Color.White);
        // Created with an empty list of options; no entries are added here, and the drop-down is
        // passed on to the language component.
        var dropdown = Dropdown.Create("Language", window.Transform, new Vector2(380f, 100f), new Vector2(170f, -70f), []);
        var language = window.SceneObject.AddComponent<SettingsLanguageButton>();
        language._dropdown = dropdown;

        var privacy = Button.Create("Privacy", window.Transform, string.Empty, new Vector2(600f, 110f), new Vector2(0f, -250f), Row);
        var privacyText = Label.Create("Text", privacy.Transform, "PRIVACY", 44f);
        // The caption fills its button, which is why it isn't made with Text, whose labels have a
        // fixed size and sit at an offset from the middle.
        privacyText.RectTransform.Stretch();
        privacyText.Color = Color.White;
        privacyText.RaycastTarget = false;
        privacyText.SceneObject.AddComponent<LocalizedLabel>().key = "settingsPrivacy";
        window.SceneObject.AddComponent<SettingsTermsAndConditionsAndPrivacyPolicy>().privacyButton = privacy;

        var close = Button.Create("Close", window.Transform, string.Empty, new Vector2(96f, 96f), Vector2.Zero, new Color(0.75f, 0.25f, 0.25f));
        // Anchored to the window's top right corner, with its middle 64 in from both edges; half
        // the button is 48, which leaves a margin of 16.
        close.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(96f, 96f), new Vector2(-64f, -64f));
        var cross = Image.Create("Icon", close.Transform, Color.White, new Vector2(56f, 56f), Vector2.Zero);
        cross.Icon = IconGlyph.Cross;
        cross.RaycastTarget = false;

        // Opener and closer on the HUD's side, which stays on while the panel comes and goes.
        var opener = inGame.SceneObject.AddComponent<SettingsPanelOpener>();
        // Opener and closer must point at the same group and window, or one would act on something
        // the other leaves alone. The closer also gets the gear's object, next to its own button.
        opener.button = gear;
        opener.settingsPanelT = group;
        opener.popUp = window.Transform;
        var closer = inGame.SceneObject.AddComponent<SettingsPanelCloser>();
        closer.button = close;
        closer.openerButton = gear.SceneObject;
        closer.settingsPanelT = group;
        closer.popUp = window.Transform;
        // Only the panel's root goes off; the canvas stays on, and switching the root on again
        // brings back the dimming and the window together.
        root.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes one row, caption on the left and button on the right at the same height, with a switch
    /// component of the given type. The component receives both glyphs, and the icon is left
    /// without one here.
    /// </summary>
    private static TSwitch Switch<TSwitch>(RectTransform window, string name, string key, string caption, float y, IconGlyph on, IconGlyph off)
        where TSwitch : SettingsSwitchButton, new()
    {
        Text(window, name + " Caption", key, caption, 44f, new Vector2(-190f, y), Color.White);
        var button = Button.Create(name, window.Transform, string.Empty, new Vector2(140f, 110f), new Vector2(170f, y), Row);
        var icon = Image.Create("Icon", button.Transform, Color.White, new Vector2(70f, 70f), Vector2.Zero);
        icon.RaycastTarget = false;
        var holder = new SceneObject(name + " Switch", window.Transform);
        // The holder is off while the component is added and its fields are set, so the component
        // wakes with its button, icon and glyphs in place. Set any new field before the holder is
        // switched on again. The button is a separate object and isn't affected.
        holder.SetActive(false);
        var component = holder.AddComponent<TSwitch>();
        component.button = button;
        component.image = icon;
        component.spriteOn = on;
        component.spriteOff = off;
        holder.SetActive(true);
        return component;
    }

    /// <summary>
    /// Places a caption at an offset from the parent's middle. The text passed in is what the label
    /// starts with; the key lets LocalizedLabel supply the wording for the chosen language.
    /// </summary>
    private static void Text(RectTransform parent, string name, string key, string text, float size, Vector2 offset, Color color)
    {
        var label = Label.Create(name, parent.Transform, text, size);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(380f, 90f), offset);
        label.Color = color;
        label.RaycastTarget = false;
        label.SceneObject.AddComponent<LocalizedLabel>().key = key;
    }
}

/*
 * Builds the privacy panel in code and connects its buttons to the hook slots and the configured
 * links. Build creates the widgets and hides the panel; OnFirstFrame attaches the listeners and
 * publishes OpenPanel through Quarn.OnOpenPrivacyPage, by which other code can open the page
 * without a reference to it. The page knows the consent adapter only through two slots: one says
 * whether the privacy settings section is shown, the other opens the form.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Sdk.Core;

namespace SpareChange.Sdk.Consent;

/// <summary>The privacy panel: terms of service, privacy policy and, when the consent platform requires it, the privacy options.</summary>
public sealed class QuarnPrivacyPage : Component
{
    #pragma warning disable IDE1006 // the page keeps the SDK's own field names
    public SceneObject? panel { get; set; }

    public Button? closeButton { get; set; }

    public Button? bg { get; set; }

    public Button? termsOfServiceButton { get; set; }

    public Button? privacyPolicyButton { get; set; }

    public SceneObject? privacySettingsSection { get; set; }

    public Button? privacySettingsButton { get; set; }
    #pragma warning restore IDE1006

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>Builds the page's panel under <paramref name="parent"/>, hidden until opened.</summary>
    public static QuarnPrivacyPage Build(Transform parent)
    {
        var canvas = Canvas.Create("QuarnPrivacyPage", 2500, parent);
        // The component sits on the canvas object, not on the panel, so hiding the panel leaves
        // the page itself active. It is added before its widgets exist, which is why the methods
        // below accept null widgets.
        var page = canvas.SceneObject.AddComponent<QuarnPrivacyPage>();
        var root = RectTransform.Create("Panel", canvas.Transform).Stretch();
        page.panel = root.SceneObject;

        // Behind the box, not around it: a tap inside the box never reaches it.
        var background = RectTransform.Create("Background", root.Transform).Stretch();
        background.SceneObject.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.09f, 0.85f);
        page.bg = background.SceneObject.AddComponent<Button>();
        var box = RectTransform.Create("Box", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 980f), Vector2.Zero);
        var face = box.SceneObject.AddComponent<Image>();
        face.Color = new Color(0.97f, 0.96f, 0.93f);
        face.Shape = ImageShape.RoundedRectangle;
        var title = Label.Create("Title", box.Transform, "Privacy", 72f);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(800f, 120f), new Vector2(0f, 380f));
        title.Color = new Color(0.12f, 0.14f, 0.17f);
        page.termsOfServiceButton = Button.Create("TermsOfServiceButton", box.Transform, "Terms of service", new Vector2(700f, 120f), new Vector2(0f, 200f));
        page.privacyPolicyButton = Button.Create("PrivacyPolicyButton", box.Transform, "Privacy policy", new Vector2(700f, 120f), new Vector2(0f, 50f));
        // Rows 120 high with centres 150 apart (200, 50, -100) leave gaps of 30. Positions are
        // fixed, so hiding this last row moves nothing else.
        var section = RectTransform.Create("PrivacySettingsSection", box.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(700f, 120f), new Vector2(0f, -100f));
        page.privacySettingsSection = section.SceneObject;
        page.privacySettingsButton = Button.Create("PrivacySettingsButton", section.Transform, "Privacy settings", new Vector2(700f, 120f), Vector2.Zero);
        page.closeButton = Button.Create("CloseButton", box.Transform, "Close", new Vector2(500f, 120f), new Vector2(0f, -360f), new Color(0.55f, 0.58f, 0.62f));
        page.panel.SetActive(false);
        return page;
    }

    public void OpenPanel()
    {
        // Refreshed before the panel appears: the requirement may have changed since the last
        // opening, and showing the panel does not enable this component again.
        UpdateUI();
        panel?.SetActive(true);
    }

    public void ClosePanel() => panel?.SetActive(false);

    /// <summary>
    /// An empty slot gives null, which is not equal to true, so without a consent adapter the
    /// section is hidden.
    /// </summary>
    public void UpdateUI() => privacySettingsSection?.SetActive(Quarn.ShouldShowPrivacyOptions?.Invoke() == true);

    public void OnPrivacySettingsClicked()
    {
        if (privacySettingsButton is not null)
        {
            // Blocks a second tap while the form is open. The callback below restores the button,
            // and the adapter runs it after a form error as well.
            privacySettingsButton.Interactable = false;
        }

        Quarn.OnShowPrivacyOptions?.Invoke(() =>
        {
            if (privacySettingsButton is not null)
            {
                privacySettingsButton.Interactable = true;
            }

            // The form may have changed what the platform requires, so the section is evaluated
            // again.
            UpdateUI();
        });
    }

    protected override void OnEnable() => UpdateUI();

    protected override void OnFirstFrame()
    {
        // Listeners are method groups rather than lambdas, so the delegates that OnDestroy passes
        // compare equal to these and are removed. A listener added here needs its counterpart
        // there.
        termsOfServiceButton?.OnClick.AddListener(OpenTerms);
        privacyPolicyButton?.OnClick.AddListener(OpenPolicy);
        privacySettingsButton?.OnClick.AddListener(OnPrivacySettingsClicked);
        closeButton?.OnClick.AddListener(ClosePanel);
        bg?.OnClick.AddListener(ClosePanel);
        Quarn.OnOpenPrivacyPage = OpenPanel;
    }

    protected override void OnDestroy()
    {
        termsOfServiceButton?.OnClick.RemoveListener(OpenTerms);
        privacyPolicyButton?.OnClick.RemoveListener(OpenPolicy);
        privacySettingsButton?.OnClick.RemoveListener(OnPrivacySettingsClicked);
        closeButton?.OnClick.RemoveListener(ClosePanel);
        bg?.OnClick.RemoveListener(ClosePanel);
    }

    private void OpenTerms() => OpenUrl(Quarn.QuarnConfigObject?.termsOfServiceUrl);

    private void OpenPolicy() => OpenUrl(Quarn.QuarnConfigObject?.privacyPolicyUrl);

    private void OpenUrl(string? url)
    {
        // With no configuration or no link set, a tap does nothing.
        if (!string.IsNullOrEmpty(url))
        {
            Host.External.OpenUrl(url);
        }
    }
}

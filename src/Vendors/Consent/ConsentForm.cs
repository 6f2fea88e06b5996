/*
 * Builds one two-button dialog on an overlay canvas and reuses it for each question. Open keeps
 * the caller's callback and activates the canvas; a button press goes to Choose, which hides the
 * canvas and passes the answer to that callback. Whether a question is open is read from the
 * canvas's active state alone.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Vendors.Overlays;

namespace SpareChange.Vendors.Consent;

/// <summary>The consent stand-in's form: a title, what is asked, and Accept and Refuse.</summary>
public sealed class ConsentForm
{
    public const string ConsentTitle = "Your privacy";
    public const string OptionsTitle = "Privacy options";
    public const string Message =
        "We and our partners use your device's data for ads, analytics and to measure where players come from. You can change your choice later in the settings.";

    public const string AcceptCaption = "ACCEPT";
    public const string RefuseCaption = "REFUSE";

    private readonly Canvas canvas;
    private readonly Label title;
    private Action<bool>? answered;

    public ConsentForm(Host host)
    {
        canvas = OverlayCanvas.Create(host, "ConsentForm", 3100);
        var root = canvas.Transform;
        OverlayCanvas.Backdrop(root, new Color(0.05f, 0.07f, 0.09f, 0.88f));
        var box = OverlayCanvas.Box(root, "Panel", new Vector2(940f, 980f), Vector2.Zero, OverlayCanvas.Paper);
        title = OverlayCanvas.Text(box.Transform, "Title", ConsentTitle, 72f, OverlayCanvas.Ink, new Vector2(840f, 120f), new Vector2(0f, 360f));
        OverlayCanvas.Text(box.Transform, "Message", Message, 40f, OverlayCanvas.Ink, new Vector2(820f, 380f), new Vector2(0f, 90f));
        OverlayCanvas.Action(box.Transform, "AcceptButton", AcceptCaption, new Vector2(700f, 130f), new Vector2(0f, -200f), new Color(0.2f, 0.6f, 0.35f), () => Choose(true));
        OverlayCanvas.Action(box.Transform, "RefuseButton", RefuseCaption, new Vector2(700f, 130f), new Vector2(0f, -360f), OverlayCanvas.Muted, () => Choose(false));
        // Starts hidden, so Choose does nothing until Open has run.
        canvas.SceneObject.SetActive(false);
    }

    public bool Visible => canvas.SceneObject.ActiveSelf;

    public void Open(bool privacyOptions, Action<bool> onAnswer)
    {
        answered = onAnswer;
        // Only the title depends on the use; the message and buttons stay as built.
        title.Text = privacyOptions ? OptionsTitle : ConsentTitle;
        canvas.SceneObject.SetActive(true);
    }

    /// <summary>The player's answer (also how tests press a button).</summary>
    public void Choose(bool accept)
    {
        // A second press after the first answer finds the form hidden and stops here.
        if (!Visible)
        {
            return;
        }

        // Hiding and clearing come before the callback: if it calls Open again, later cleanup
        // would wipe the new callback and hide the reopened form.
        canvas.SceneObject.SetActive(false);
        var done = answered;
        answered = null;
        done?.Invoke(accept);
    }
}

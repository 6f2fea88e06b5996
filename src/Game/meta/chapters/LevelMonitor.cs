/*
 * Carries one chapter picture from locked card to full-screen view. LevelLoadingSC calls
 * Initialize to set its chapter and lock state, then marks the selected picture through IsMain,
 * which OnFrame turns into a smooth change of scale. A tap wired in OnEnabled goes back to the
 * page's LoadLevel. During the load the page calls StartToDraw, FitToScreen and CloseLoadingCam in
 * that order: the first finds the camera that the last switches off.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// One chapter's picture on the chapter page: locked until the player has got to the chapter, the
/// selected one a little larger; chosen, it turns into a live view of the loaded chapter that grows
/// to fill the screen.
/// </summary>
public sealed class LevelMonitor : ScriptBase
{
    public RectTransform? Container;
    public Image? outline;
    public Image? staticIMG;
    public SceneObject? lockImage;
    public SceneObject? lockIcon;
    public SceneObject? unlockIcon;
    public CanvasGroup? lockCG;
    public Image? drawedIMG;
    public Label? levelNameText;
    public SceneObject? textBG;
    public Camera? loadingCam;
    /// <summary>
    /// Stays set once the picture starts to grow, and makes OnFrame ease even the selected one back
    /// to scale 1.
    /// </summary>
    public bool isFittingScreen;
    /// <summary>
    /// This value holds only without a staticIMG; OnCreate otherwise replaces it with the picture's
    /// starting colour.
    /// </summary>
    public Color lockedColor = new(0.35f, 0.35f, 0.4f);

    /// <summary>
    /// OnEnabled can run again, and a second listener would handle each tap twice.
    /// </summary>
    private bool clickWired;

    // The picture's own colour, shown once the chapter is unlocked (white for a picture without one).
    private Color pictureColor = Color.White;

    /// <summary>
    /// Rewritten by the page on every frame until a load begins.
    /// </summary>
    public bool IsMain { get; set; }

    public int LevelBuildIndex { get; private set; }

    public bool IsLocked { get; private set; }

    public int LevelSceneOrder => GameLoop.GetSceneOrder(LevelBuildIndex);

    public void Initialize(LevelMonitorProps props)
    {
        LevelBuildIndex = props.SceneIndex;
        // Compares play order, not build index: with MaxUsableLevel 3, the third chapter is open
        // and the fourth locked.
        IsLocked = GameLoop.MaxUsableLevel < LevelSceneOrder;
        lockImage?.SetActive(IsLocked);
        lockIcon?.SetActive(IsLocked);
        unlockIcon?.SetActive(false);
        textBG?.SetActive(!IsLocked);
        levelNameText?.SceneObject.SetActive(!IsLocked);
        if (props.StaticIMG is { } picture && staticIMG is not null)
        {
            ItemIcon.Apply(staticIMG, picture);
            // Read after the picture is applied and before the tint below, which overwrites the
            // colour that PlayUnlockAnim later fades to.
            pictureColor = staticIMG.Color;
        }

        if (staticIMG is not null)
        {
            staticIMG.Color = IsLocked ? lockedColor : pictureColor;
        }

        // Without both a title and a key the label is hidden, even on an unlocked chapter.
        if (props.LevelTitle.Length == 0 || props.LevelKey.Length == 0)
        {
            levelNameText?.SceneObject.SetActive(false);
            return;
        }

        SceneObject.Name = "LevelMonitor: " + props.LevelTitle;
        if (levelNameText is not null)
        {
            levelNameText.Text = VyxLocalization.GetLocalizedString(props.LevelKey, props.LevelTitle);
        }
    }

    /// <summary>
    /// Runs for about 0.9 seconds: 0.15 of swelling, 0.5 of shaking while the colour returns, then
    /// 0.25 for the open lock to shrink and the cover to fade. Needs the picture and the closed
    /// lock, else it does nothing.
    /// </summary>
    public IEnumerator<Wait> PlayUnlockAnim()
    {
        if (staticIMG is not { } picture || lockIcon is not { } closed)
        {
            yield break;
        }

        // Initialize has already shown the chapter as unlocked, so the locked look is put back
        // first.
        picture.Color = lockedColor;
        yield return Wait.Frames(2);
        if (lockCG is not null)
        {
            lockCG.Alpha = 1f;
            lockCG.SceneObject.SetActive(true);
        }

        lockImage?.SetActive(true);
        closed.SetActive(true);
        unlockIcon?.SetActive(false);
        closed.Transform.TweenScale(1.2f, 0.15f);
        yield return Wait.ForSeconds(0.15);
        picture.TweenColor(pictureColor, 0.5f);
        closed.Transform.TweenScale(1.35f, 0.5f).SetEase(Ease.InCubic);
        // The shake scales with the screen: 1000 wide gives a punch of 10 on each axis.
        closed.Transform.TweenPunchPosition(Vector3.One * (Host.Device.ScreenWidth * 0.01f), 0.5f, 50, 1f);
        yield return Wait.ForSeconds(0.5);
        closed.SetActive(false);
        if (unlockIcon is { } open)
        {
            open.SetActive(true);
            // Starts at the size the closed lock ended with, so the swap of icons shows no jump.
            open.Transform.LocalScale = new Vector3(1.35f);
            open.Transform.TweenScale(1f, 0.25f).SetEase(Ease.InBack);
        }

        if (lockCG is { } group)
        {
            group.TweenFade(0f, 0.25f).OnComplete(() => group.SceneObject.SetActive(false));
        }

        textBG?.SetActive(true);
        levelNameText?.SceneObject.SetActive(true);
    }

    /// <summary>The loaded chapter shows in the picture through the scene's live-view camera.</summary>
    public void StartToDraw(Transform canvas)
    {
        textBG?.SetActive(false);
        levelNameText?.SceneObject.SetActive(false);
        // Inactive objects are searched too, so a live-view camera that is switched off is found
        // and turned on.
        var copier = Host.FindObjectOfType<FOVEqualizer>(includeInactive: true);
        if (copier is not null)
        {
            copier.SceneObject.SetActive(true);
            loadingCam = copier.GetComponent<Camera>();
            if (loadingCam is not null)
            {
                loadingCam.Depth = -10;
                if (drawedIMG is not null)
                {
                    drawedIMG.Texture = loadingCam.TargetTexture;
                }
            }
        }

        staticIMG?.TweenFade(0f, 0.5f);
        if (drawedIMG is { } live)
        {
            live.SceneObject.SetActive(true);
            // Starts transparent and fades in as the still picture fades out over the same half
            // second.
            live.Color = live.Color with { A = 0f };
            live.TweenFade(1f, 0.5f);
        }
    }

    public void FitToScreen(Transform canvas, SceneObject? scrollView)
    {
        isFittingScreen = true;
        if (Container is not { } frame || canvas.SceneObject.GetComponent<RectTransform>() is not { } canvasRect)
        {
            return;
        }

        var full = canvasRect.CanvasRect.Size;
        // Taken out of its old parent so that hiding the scroll view does not hide it, with its
        // pose kept so that the growth starts where the picture stands.
        frame.Transform.SetParent(canvas, keepWorldPose: true);
        frame.TweenAnchoredPosition(Vector2.Zero, 0.5f);
        frame.TweenSizeDelta(full, 1f);
        if (drawedIMG is { } live)
        {
            live.RectTransform.TweenAnchoredPosition(Vector2.Zero, 0.5f);
            live.RectTransform.TweenSizeDelta(full, 1f);
            // The delay matches the one second of growth, so the scroll view goes only when the
            // picture has reached the canvas size.
            live.TweenFade(0f, 1f).SetDelay(1f).OnStart(() => scrollView?.SetActive(false));
        }

        if (frame.SceneObject.GetComponent<Image>() is { } face)
        {
            face.TweenFade(0f, 1f).SetDelay(1f);
        }

        outline?.TweenFade(0f, 0.25f).OnComplete(() => outline.SceneObject.SetActive(false));
    }

    public void CloseLoadingCam() => loadingCam?.SceneObject.SetActive(false);

    /// <summary>
    /// Kills by both targets, the rect and its transform, since a tween may have been started on
    /// either.
    /// </summary>
    public void KillTweens()
    {
        if (Container is not null)
        {
            Tweens.Kill(Container);
            Tweens.Kill(Container.Transform);
        }
    }

    protected override void OnCreate()
    {
        // Must come before Initialize, which overwrites the picture's colour.
        if (staticIMG is not null)
        {
            lockedColor = staticIMG.Color;
        }

        drawedIMG?.SceneObject.SetActive(false);
    }

    protected override void OnEnabled()
    {
        if (clickWired || Container?.SceneObject.GetComponent<Button>() is not { } button)
        {
            return;
        }

        clickWired = true;
        button.OnClick.AddListener(() =>
        {
            // A locked chapter takes no taps: it cannot be played before the player has got to it.
            if (IsLocked || Host.FindObjectOfType<LevelLoadingSC>() is not { } page)
            {
                return;
            }

            page.LoadLevel(this);
            // The button takes no tap after this one; clickWired stays true, so enabling the
            // picture again does not wire it anew.
            button.OnClick.RemoveAllListeners();
        });
    }

    protected override void OnFrame()
    {
        if (Container is not { } frame)
        {
            return;
        }

        // Each frame covers a quarter of the remaining distance: from 1 towards 1.2 the scale goes
        // to 1.05, then 1.0875.
        var target = IsMain && !isFittingScreen ? 1.2f : 1f;
        var scale = frame.Transform.LocalScale.X;
        frame.Transform.LocalScale = new Vector3(scale + ((target - scale) * 0.25f));
    }

    protected override void OnDisabled() => KillTweens();
}

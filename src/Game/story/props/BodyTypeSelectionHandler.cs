/*
 * Runs a pop-up choice between two body types. AskForBodyTypeSelection opens the panel and hides
 * the in-game UI, a click on either type goes through Choose, and the start click announces the
 * choice with CharacterChanged before the panel closes and the UI returns. The selected type and
 * the _canSelected gate are the shared state: starting needs a type and an open gate.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Props;

/// <summary>The panel on which the player picks the body type before the first chapter's story goes on.</summary>
public sealed class BodyTypeSelectionHandler : ScriptBase
{
    /// <summary>How one choice looks picked and not picked.</summary>
    public sealed class BodyType
    {
        public Image? _iconSelected;
        public Image? _iconNotSelected;
        public Image? _charBackground;

        public void Show(bool selected)
        {
            _iconSelected?.SceneObject.SetActive(selected);
            _iconNotSelected?.SceneObject.SetActive(!selected);
            _charBackground?.SceneObject.SetActive(selected);
        }
    }

    /// <summary>The little bounce every choice plays.</summary>
    public Func<Tween?>? choiceAnimation;
    public SceneObject? _container;
    public Transform? _panel;
    public SceneObject? pickText;
    public SceneObject? startText;
    public CanvasGroup? _canvasGroup;
    public Button? _continueStoryButton;
    public BodyType _male = new();
    public BodyType _female = new();
    /// <summary>
    /// Holds back only the start click, not the choices: true once the panel has popped open, false
    /// again as soon as the story is started.
    /// </summary>
    public bool _canSelected;
    public CharacterType _selectedBodyType = CharacterType.Undefined;

    public bool IsOpen => _container is { ActiveSelf: true };

    public void AskForBodyTypeSelection()
    {
        _canvasGroup?.TweenFade(1f, 0.25f);
        _container?.SetActive(true);
        if (_panel is { } panel)
        {
            panel.LocalScale = new Vector3(0.5f);
            // The gate opens when the pop ends, so a start click during the first quarter of a
            // second does nothing. Without a panel there is no tween to wait for, and it opens at
            // once.
            panel.TweenScale(1f, 0.25f).SetEase(Ease.OutBack, 1.05f).OnComplete(() => _canSelected = true);
        }
        else
        {
            _canSelected = true;
        }

        InvokeEvent(EventName.HideInGameUI, null);
    }

    public void OnClickedToBodyTypeA() => Choose(CharacterType.MainMale);

    public void OnClickedToBodyTypeB() => Choose(CharacterType.MainFemale);

    public void OnClickedToStartStory()
    {
        if (_selectedBodyType == CharacterType.Undefined || !_canSelected)
        {
            return;
        }

        // Shut before the panel shrinks, as the button is still there for 0.25 seconds and a
        // second click would send the event again.
        _canSelected = false;
        InvokeEvent(EventName.CharacterChanged, _selectedBodyType);
        Close();
    }

    protected override void OnFirstFrame()
    {
        _selectedBodyType = CharacterType.Undefined;
        _male.Show(false);
        _female.Show(false);
    }

    protected override void OnFrame()
    {
        if (_continueStoryButton is { } button)
        {
            // Read anew on each frame, so no place that changes the type has to update the button.
            button.Interactable = _selectedBodyType != CharacterType.Undefined;
        }
    }

    private void Choose(CharacterType type)
    {
        choiceAnimation?.Invoke();
        _selectedBodyType = type;
        // Both are redrawn from the new type, so changing one's mind clears the other mark.
        _male.Show(type == CharacterType.MainMale);
        _female.Show(type == CharacterType.MainFemale);
        pickText?.SetActive(false);
        startText?.SetActive(true);
    }

    private void Close()
    {
        _canvasGroup?.TweenFade(0f, 0.25f);
        if (_panel is { } panel)
        {
            // The container is switched off only after the shrink, or the closing animation would
            // not be seen. The event below doesn't wait for it.
            panel.TweenScale(0.5f, 0.25f).SetEase(Ease.InBack).OnComplete(() => _container?.SetActive(false));
        }
        else
        {
            _container?.SetActive(false);
        }

        InvokeEvent(EventName.ShowInGameUI, null);
    }
}

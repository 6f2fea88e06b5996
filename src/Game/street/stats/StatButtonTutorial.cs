using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;

namespace SpareChange.Game.Street;

/// <summary>A hint on one upgrade button, shown while the button can be pressed, until it is pressed once.</summary>
public sealed class StatButtonTutorial : Component
{
    public Button? button;
    public Image? image;

    /// <summary>The hint's counter, named after its object.</summary>
    public string Key => SceneObject.Name + "TutorialKey";

    protected override void OnFirstFrame()
    {
        if (Host.Preferences.GetInt(Key, 0) > 0)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        button?.OnClick.AddListener(Clicked);
    }

    protected override void OnFrame()
    {
        if (image is not null && button is not null && image.SceneObject.ActiveSelf != button.IsInteractable())
        {
            image.SceneObject.SetActive(button.IsInteractable());
        }
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Clicked);

    private void Clicked()
    {
        Host.Preferences.SetInt(Key, Host.Preferences.GetInt(Key, 0) + 1);
        SceneObject.Destroy(SceneObject);
    }
}

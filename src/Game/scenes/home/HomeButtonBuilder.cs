using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Game.Home;
using SpareChange.Game.Meta;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Home;

/// <summary>
/// The HUD's home button, on the right over the chapter page's, with the hint that points at it (a hand that
/// nods beside it) until the player has gone home once. The HUD shows the button once the hint is due
/// or the home was visited.
/// </summary>
public static class HomeButtonBuilder
{
    public static SceneObject Build(RectTransform inGame)
    {
        var button = HudBuilder.HudButton(inGame, "Home Button", VyxLocalization.GetLocalizedString("homeButton", "HOME"), IconGlyph.Home, new Vector2(0.86f, 0.72f), new Color(0.85f, 0.45f, 0.2f));
        button.OnClick.AddListener(EnterMetaScene.EnterHouse);

        var handGroup = RectTransform.Create("Hand", button.Transform).Place(new Vector2(0f, 0.5f), new Vector2(100f, 100f), new Vector2(-60f, -10f));
        var group = handGroup.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var hand = Image.Create("Image", handGroup.Transform, Color.White, new Vector2(100f, 100f), Vector2.Zero);
        hand.Icon = IconGlyph.Hand;
        hand.RaycastTarget = false;
        var helper = button.SceneObject.AddComponent<TutorialHelper>();
        helper._indicators = [new TutorialHelper.Indicator { Image = hand, CanvasGroup = group, IndicatorType = TutorialIndicator.Hand }];
        button.SceneObject.AddComponent<GoToMetaSceneTutorial>()._tutorialHelper = helper;
        return button.SceneObject;
    }
}

using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Game.Meta;

namespace SpareChange.Game.Scenes.Settings;

/// <summary>
/// The splash logo over the bootstrap's loading screen: a coin and the game's name, fading in and
/// out while the services start. The bootstrap hands over to the game by itself, so the splash
/// binds no hand-over of its own.
/// </summary>
public static class SplashBuilder
{
    public const int Order = 900;

    public static SplashScreenManager Build()
    {
        var canvas = Canvas.Create("Splash Canvas", Order);
        var logo = RectTransform.Create("Logo", canvas.Transform).Place(new Vector2(0.5f, 0.62f), new Vector2(800f, 420f), Vector2.Zero);
        var group = logo.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var coin = Image.Create("Coin", logo.Transform, new Color(1f, 0.84f, 0.3f), new Vector2(200f, 200f), new Vector2(0f, 90f));
        coin.Icon = IconGlyph.Coin;
        coin.RaycastTarget = false;
        var name = Label.Create("Name", logo.Transform, "SPARE CHANGE", 96f);
        name.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(800f, 130f), new Vector2(0f, -110f));
        name.Color = Color.White;
        name.OutlineWidth = 4f;
        name.RaycastTarget = false;
        var splash = canvas.SceneObject.AddComponent<SplashScreenManager>();
        splash.logo = group;
        return splash;
    }
}

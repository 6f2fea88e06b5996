using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Sdk.Bootstrap;

namespace SpareChange.Game.Scenes;

/// <summary>The game's scene list, in build order: every scene with the builder that fills it.</summary>
public static class SceneCatalog
{
    public static SceneList Create()
    {
        var list = new SceneList();
        list.Add(QuarnBootstrapScene.SceneName, QuarnBootstrapScene.Build);
        list.Add("Level1", BuildLevel1);
        return list;
    }

    /// <summary>The first chapter's place in the list; until the chapter is built it only names itself, and only under --dev.</summary>
    private static void BuildLevel1(Scene scene)
    {
        new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        if (!Host.Current.IsDev)
        {
            return;
        }

        var canvas = Canvas.Create("DevCanvas");
        var label = RectTransform.Create("SceneName", canvas.Transform).Stretch().SceneObject.AddComponent<Label>();
        label.Text = scene.Name;
    }
}

using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using SpareChange.Vendors.Ads;
using Xunit;

namespace SpareChange.Game.Tests.Scenes;

/// <summary>
/// What a person needs on screen while there is money to spend: in every camera a chapter street
/// plays on (the street's own, the begging camera, the begging camera pulled back for the rich man),
/// the card row and the whole board lie inside the screen and above the banner strip, and the lamp
/// post hides no one.
/// </summary>
public sealed class StreetFramingTests
{
    public static TheoryData<string, string> ChaptersAndCameras()
    {
        var data = new TheoryData<string, string>();
        foreach (var chapter in Chapters.All.Where(c => ChapterCards.For(c.SceneName).Count > 0))
        {
            foreach (var camera in new[] { "street", "begging", "rich man" })
            {
                data.Add(chapter.SceneName, camera);
            }
        }

        // Chapter 1's own shots: the wash and the closing at the restaurant's door.
        data.Add("Level1", "wash");
        data.Add("Level1", "door");
        return data;
    }

    [Theory]
    [MemberData(nameof(ChaptersAndCameras))]
    public void The_card_row_and_the_board_are_in_view_and_off_the_banner(string scene, string view)
    {
        using var cards = new CardWorld(scene: scene, beforeStart: w =>
        {
            w.Host.Preferences.SetInt(CharacterCardMechanics.IsBodyTypeSelectedKey, 1);
            GameLoop.PinnedSceneName = scene;
        });
        var world = cards.World;
        Assert.Equal(scene, world.ActiveScene);
        if (view is "wash" or "door")
        {
            var story = world.Host.FindObjectOfType<Story1_EatInRestaruant>()!;
            (view == "wash" ? story.platinMiniGame.camera : story.chapter1b)!.SetActive(true);
            world.StepSeconds(2.5);
            AssertLampHidesNoOne(world, Camera.MainOf(world.Host)!, $"{scene}, {view} camera");
            return;
        }

        var begging = world.Host.FindObjectsOfType<BegCamera>().Single(c => c.SceneObject.Name == "Beg Camera");
        if (view != "street")
        {
            begging.Activate(null);
        }

        if (view == "rich man")
        {
            begging.SetDistance(null);
        }

        world.StepSeconds(2.5);
        var camera = Camera.MainOf(world.Host)!;
        var screen = new Rect(0f, BannerStrip.PixelHeight(world.Host.Device.ScreenWidth), world.Host.Device.ScreenWidth, world.Host.Device.ScreenHeight);
        screen = screen with { Height = screen.Height - screen.Y };

        // The board's tiles: every row a piece can lie on (the wooden rim around them may run off the sides).
        var board = cards.Board.Board.gridList.Select(c => c.SceneObject.GetComponent<MeshRenderer>()!.Bounds).Aggregate((a, b) => a.Encapsulate(b));
        AssertInside(screen, OnScreen(camera, board), $"{scene}, {view} camera: the board (player at {world.Host.FindObjectOfType<BegController>()!.Transform.Position}, camera at {camera.Transform.Position})");
        var row = cards.Spawner.SpawnedCards.Select(UI.StreetLabelRuleTests.FaceOf).Aggregate((a, b) => a.Encapsulate(b));
        Assert.NotEmpty(cards.Spawner.SpawnedCards);
        AssertInside(screen, OnScreen(camera, row), $"{scene}, {view} camera: the card row");
        AssertLampHidesNoOne(world, camera, $"{scene}, {view} camera");
    }

    /// <summary>No character's head, chest or hips lies behind the lamp post as the camera sees it.</summary>
    private static void AssertLampHidesNoOne(GameWorld world, Camera camera, string what)
    {
        var lamp = world.Host.FindObjectsOfType<MeshRenderer>().Where(r => r.SceneObject.Name is "Lamp Post" or "Lamp").Select(r => r.Bounds).ToList();
        if (lamp.Count == 0)
        {
            // A chapter away from the street (inside the club, in the limousine) has no lamp to hide anyone.
            return;
        }

        var eye = camera.Transform.Position;
        foreach (var figure in world.Host.FindObjectsOfType<Figure>().Where(f => f.SceneObject.ActiveInHierarchy))
        {
            // The middle and both sides of the head, the chest and the hips.
            var points = new[] { HumanBone.Head, HumanBone.Chest, HumanBone.Hips }
                .Select(b => figure.GetBone(b)?.Position)
                .OfType<Vector3>()
                .SelectMany(p => new[] { p, p + (camera.Transform.Right * 0.2f), p - (camera.Transform.Right * 0.2f) });
            foreach (var point in points)
            {
                if (camera.WorldToViewportPoint(point) is not { Z: > 0f, X: >= 0f and <= 1f, Y: >= 0f and <= 1f })
                {
                    continue;
                }

                var ray = new Ray(eye, Vector3.Normalize(point - eye));
                var reach = Vector3.Distance(eye, point);
                foreach (var part in lamp)
                {
                    Assert.False(part.IntersectRay(ray, out var distance) && distance < reach, $"{what}: the lamp post hides {figure.SceneObject.Name} at {point}");
                }
            }
        }
    }

    private static Rect OnScreen(Camera camera, Bounds bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var p = camera.WorldToScreenPoint(point);
            Assert.True(p.Z > camera.NearClip, "behind the camera");
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return Rect.FromMinMax(min, max);
    }

    private static void AssertInside(Rect screen, Rect rect, string what) =>
        Assert.True(
            rect.X >= screen.X && rect.XMax <= screen.XMax && rect.Y >= screen.Y && rect.YMax <= screen.YMax,
            $"{what} lies at {rect.X:0},{rect.Y:0} to {rect.XMax:0},{rect.YMax:0}, outside {screen.X:0},{screen.Y:0} to {screen.XMax:0},{screen.YMax:0}");
}

using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Checks;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.UI;

/// <summary>
/// The label rule over the street's drawn frames as a person plays: the board full with its cards,
/// begging at a person's fastest, a mini-game's grades coming quickly, the stats panel, an ad break
/// with the auto-beg offer up, every HUD control up at once (in the street and in the restaurant, with its
/// hunger bar). Every frame checked holds it.
/// </summary>
public sealed class StreetLabelRuleTests
{
    /// <summary>The card's face as drawn.</summary>
    public static Engine.Mathematics.Bounds FaceOf(Game.Cards.CardObject card) =>
        card.SceneObject.GetComponentsInChildren<Engine.Physics.BoxCollider>().Single(c => c.SceneObject.Layer == GameLayers.CardFace).Bounds;

    [Theory]
    [InlineData("full board")]
    [InlineData("begging")]
    [InlineData("grades")]
    [InlineData("stats panel")]
    [InlineData("ad break over the offer")]
    [InlineData("every HUD control up")]
    [InlineData("every HUD control up in the restaurant")]
    public void The_street_keeps_the_label_rule(string state)
    {
        var scene = state.EndsWith("in the restaurant", StringComparison.Ordinal) ? "LevelRestaurant" : null;
        using var cards = new CardWorld(scene: scene, beforeStart: w =>
        {
            w.Host.Preferences.SetInt(CharacterCardMechanics.IsBodyTypeSelectedKey, 1);
            CharacterLevelManager.CurrentCharacterLevel = 3;
            if (scene is not null)
            {
                GameLoop.PinnedSceneName = scene;
            }
        });
        var world = cards.World;
        for (var i = 0; i < 12; i++)
        {
            cards.Board.Put(i, (MoneyValue)(i % 8));
        }

        world.StepSeconds(1.0);
        var checkedFrames = 0;
        void Check(int frames, Action? eachFrame = null)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                eachFrame?.Invoke();
                world.Step();
                if (frame % 4 == 0)
                {
                    var report = LabelRule.Check(world.Host);
                    Assert.True(report.Holds, $"{state}, frame {frame}, camera at {Engine.Rendering.Camera.MainOf(world.Host)!.Transform.Position}: {report}");
                    checkedFrames++;
                }
            }
        }

        // The board's total reads below the cards, never behind their faces.
        void TotalBelowTheCards()
        {
            var camera = Engine.Rendering.Camera.MainOf(world.Host)!;
            var total = LabelRule.Check(world.Host).Labels.Where(l => l.Path.StartsWith("Board/Board Total/", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(total);
            foreach (var card in cards.Spawner.SpawnedCards)
            {
                var bounds = FaceOf(card);
                var bottom = camera.WorldToScreenPoint(new System.Numerics.Vector3(bounds.Center.X, bounds.Min.Y, bounds.Min.Z)).Y;
                Assert.All(total, t => Assert.True(t.ScreenRect.YMax < bottom, $"{t} reaches {card.taskName}'s face at {bottom:0}"));
            }
        }

        switch (state)
        {
            case "full board":
                // The street's camera, the begging camera (closer) and the begging camera pulled back for the rich man.
                var begCamera = world.Host.FindObjectsOfType<BegCamera>().Single(c => c.SceneObject.Name == "Beg Camera");
                Check(60, TotalBelowTheCards);
                begCamera.Activate(null);
                Check(60 * 3, TotalBelowTheCards);
                begCamera.SetDistance(null);
                Check(60 * 3, TotalBelowTheCards);
                break;
            case "begging":
                var street = world.Host.FindObjectOfType<BegController>()!;
                var camera = Engine.Rendering.Camera.MainOf(world.Host)!;
                var tap = 0;
                Check(60 * 6, () =>
                {
                    // Seven taps a second, as fast as a person taps.
                    if (tap++ % 8 == 0)
                    {
                        var head = camera.WorldToScreenPoint(street.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f));
                        world.Fixture.Input.Press(new System.Numerics.Vector2(head.X, head.Y));
                    }
                    else
                    {
                        world.Fixture.Input.Release();
                    }
                });
                break;
            case "grades":
                var game = new PlatinMiniGameController();
                Check(60, () =>
                {
                    if (world.Host.Time.FrameCount % 12 == 0)
                    {
                        game.FloatText(MiniGameScore.Perfect, null, new System.Numerics.Vector3(270f, 400f, 0f));
                    }
                });
                break;
            case "stats panel":
                world.Host.FindObjectOfType<StatPanelOpener>()!.Open();
                Check(60);
                break;
            case "ad break over the offer":
                var offer = world.Host.FindObjectOfType<AutoBegPopUp>()!;
                offer.ShowPopUp();
                world.StepSeconds(0.5);
                var panel = world.Host.FindObjectOfType<InterstitialBreak>()!.interBreakPanel!;
                panel.SetActive(true);
                panel.GetComponent<CanvasGroup>()!.Alpha = 1f;
                Check(30);
                Assert.False(offer.popUp!.ActiveInHierarchy, "the offer waits while the ad break shows");
                panel.SetActive(false);
                world.Step(2);
                Assert.True(offer.popUp.ActiveInHierarchy, "the offer comes back after the ad break");
                Check(20);
                break;
            case "every HUD control up" or "every HUD control up in the restaurant":
                HudLayout.ShowEveryControl(world);
                Check(40);
                HudLayout.AssertClear(world, cards.Spawner.SpawnedCards);
                break;
        }

        Assert.True(checkedFrames > 5);
    }
}

/*
 * Puts the street into one of twelve named states and checks the label rule on every fourth frame
 * while it runs. The theory fills the board, lets a second pass, then switches on the state's
 * name; each case sets up its situation and calls the local Check, which steps the world and
 * counts the frames checked. The other local functions turn world bounds into screen positions
 * through the main camera at the moment of the call, so they keep up with a moving camera.
 */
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
/// begging at a person's fastest (in the street and in the restaurant, with a pet and without), a mini-game's grades coming quickly, the stats panel, an ad break
/// with the auto-beg offer up, every HUD control up at once (in the street and in the restaurant, with its
/// hunger bar). Every frame checked holds it.
/// </summary>
public sealed class StreetLabelRuleTests
{
    /// <summary>The card's face as drawn.</summary>
    public static Engine.Mathematics.Bounds FaceOf(Game.Cards.CardObject card) =>
        card.SceneObject.GetComponentsInChildren<Engine.Physics.BoxCollider>().Single(c => c.SceneObject.Layer == GameLayers.CardFace).Bounds;

    /// <summary>
    /// The state's text does more than pick a case: the ending "in the restaurant" chooses the
    /// scene, and "pet" equips the cat. A name that matches no case would check no frames and fail
    /// at the last assertion.
    /// </summary>
    [Theory]
    [InlineData("full board")]
    [InlineData("begging")]
    [InlineData("begging in the restaurant")]
    [InlineData("begging with a pet")]
    [InlineData("begging with a pet in the restaurant")]
    [InlineData("grades")]
    [InlineData("stats panel")]
    [InlineData("ad break over the offer")]
    [InlineData("every HUD control up")]
    [InlineData("every HUD control up in the restaurant")]
    [InlineData("tap hint")]
    [InlineData("tap hint in the restaurant")]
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
            // The remainder repeats the values: slots 0 to 7 get 0 to 7, and slots 8 to 11 get 0
            // to 3 again, so four values appear twice.
            cards.Board.Put(i, (MoneyValue)(i % 8));
        }

        // Start-up and the first second after it are stepped but not checked.
        world.StepSeconds(1.0);
        var checkedFrames = 0;
        void Check(int frames, Action? eachFrame = null)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                // The action runs on every frame, before the step, so it sees the layout the
                // previous step left. The rule is checked after the step on frames 0, 4, 8 and so
                // on: 60 frames give 15 checks.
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
            // Assert.All passes on an empty list, so a changed label path would go unnoticed
            // without this.
            Assert.NotEmpty(total);
            foreach (var card in cards.Spawner.SpawnedCards)
            {
                var bounds = FaceOf(card);
                // Takes the middle of the face's lower edge on its low-Z side. Screen Y grows
                // upwards here, so the total's top has to be less than this value.
                var bottom = camera.WorldToScreenPoint(new System.Numerics.Vector3(bounds.Center.X, bounds.Min.Y, bounds.Min.Z)).Y;
                Assert.All(total, t => Assert.True(t.ScreenRect.YMax < bottom, $"{t} reaches {card.taskName}'s face at {bottom:0}"));
            }
        }

        // The restaurant's front as drawn now: its sign, the trim above it and the awning under it.
        List<(string Name, Rect Drawn)> Fronts()
        {
            var view = Engine.Rendering.Camera.MainOf(world.Host)!;
            // The sign is found by its text and its parent holds the parts; the count of three
            // below fails if one is renamed.
            var sign = world.Host.FindObjectsOfType<Engine.Rendering.WorldLabel>().Single(l => l.Text == "RESTAURANT").Transform.Parent!;
            var parts = sign.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Where(r => r.SceneObject.Name is "Sign Board" or "Roof Trim" or "Awning").ToList();
            Assert.Equal(3, parts.Count);
            return parts.Select(part =>
            {
                // Projection can swap which corner is left or lower, hence the Min and Abs. The
                // rect is then widened by the gap on each side: with corners at 100 and 180 and a
                // gap of 4, it starts at 96 and is 88 wide.
                var low = view.WorldToScreenPoint(part.Bounds.Min);
                var high = view.WorldToScreenPoint(part.Bounds.Max);
                return (part.SceneObject.Name, new Rect(Math.Min(low.X, high.X) - HudLayout.Gap, Math.Min(low.Y, high.Y) - HudLayout.Gap, Math.Abs(high.X - low.X) + (2 * HudLayout.Gap), Math.Abs(high.Y - low.Y) + (2 * HudLayout.Gap)));
            }).ToList();
        }

        switch (state)
        {
            case "full board":
                // The street's camera, the begging camera (closer) and the begging camera pulled back for the rich man.
                var begCamera = world.Host.FindObjectsOfType<BegCamera>().Single(c => c.SceneObject.Name == "Beg Camera");
                Check(60, TotalBelowTheCards);
                begCamera.Activate(null);
                // The check runs through the 180 frames after the change of camera, so the way
                // there is tested as well as the end view.
                Check(60 * 3, TotalBelowTheCards);
                begCamera.SetDistance(null);
                Check(60 * 3, TotalBelowTheCards);
                break;
            case "begging" or "begging in the restaurant" or "begging with a pet" or "begging with a pet in the restaurant":
                var street = world.Host.FindObjectOfType<BegController>()!;
                var camera = Engine.Rendering.Camera.MainOf(world.Host)!;
                var withPet = state.Contains("pet", StringComparison.Ordinal);
                if (withPet)
                {
                    var cat = world.Host.FindObjectOfType<Game.Character.Pets.PetSystem>()!.petData.Single(p => p.marketItem?.name == "Cat").marketItem!;
                    cat.Unlock();
                    cat.Equip(false);
                }

                // Counts frames, not taps: it goes up once per callback and times both the
                // measuring, every fourth frame, and the presses, every eighth.
                var tap = 0;
                var meter = HudLayout.Named(world.Host, HudLayout.BegMeter);
                var crossings = new List<string>();
                // The leading slash keeps the two kinds apart: "/Experience Texts/" does not occur
                // within "/Pet Experience Texts/".
                var risen = new Dictionary<string, int> { ["/Experience Texts/"] = 0, ["/Pet Experience Texts/"] = 0 };
                Check(60 * 6, () =>
                {
                    // The character's and the pet's experience texts rise from above the meter and the
                    // restaurant's sign to the bar: none crosses the meter while it shows, nor the sign.
                    if (tap % 4 == 0)
                    {
                        var labels = LabelRule.Check(world.Host).Labels;
                        var standing = Fronts().Where(f => f.Name == "Sign Board").ToList();
                        var bar = meter.ScreenRect;
                        // A meter that has faded to 0.05 or less is no obstacle, so texts may pass
                        // over its place.
                        if (CanvasGroup.Resolve(meter.SceneObject).Alpha > 0.05f)
                        {
                            standing.Add(("beg meter", new Rect(bar.X - HudLayout.Gap, bar.Y - HudLayout.Gap, bar.Width + (2 * HudLayout.Gap), bar.Height + (2 * HudLayout.Gap))));
                        }

                        foreach (var kind in risen.Keys.ToList())
                        {
                            var texts = labels.Where(l => l.Path.Contains(kind, StringComparison.Ordinal)).ToList();
                            risen[kind] += texts.Count;
                            // Crossings are collected rather than asserted at once, so the run
                            // goes on to its end and the failure lists up to eight different ones.
                            crossings.AddRange(texts.SelectMany(t => standing.Where(f => f.Drawn.Overlaps(t.ScreenRect)).Select(f => $"{t.Path} at {t.ScreenRect.X:0},{t.ScreenRect.Y:0} {t.ScreenRect.Width:0}x{t.ScreenRect.Height:0} meets the {f.Name} at {f.Drawn.X:0},{f.Drawn.Y:0} {f.Drawn.Width:0}x{f.Drawn.Height:0}")));
                        }
                    }

                    // Seven taps a second, as fast as a person taps.
                    if (tap++ % 8 == 0)
                    {
                        // The point one unit above the controller is projected anew for each tap,
                        // because the camera may have moved. The press lasts one frame, and the
                        // next seven frames release it.
                        var head = camera.WorldToScreenPoint(street.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f));
                        world.Fixture.Input.Press(new System.Numerics.Vector2(head.X, head.Y));
                    }
                    else
                    {
                        world.Fixture.Input.Release();
                    }
                });
                // Without texts there could be no crossings, so the last check means something
                // only once some have risen. Pet texts must appear exactly when a pet is equipped.
                Assert.True(risen["/Experience Texts/"] > 0, "the character's experience texts rose");
                Assert.Equal(withPet, risen["/Pet Experience Texts/"] > 0);
                Assert.True(crossings.Count == 0, string.Join("; ", crossings.Distinct().Take(8)));
                break;
            case "grades":
                var game = new PlatinMiniGameController();
                Check(60, () =>
                {
                    // One text every 12 frames gives five in the 60 frames, close enough together
                    // for them to meet on screen.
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
                // The panel is switched on directly, with no ad flow run, and its alpha is set to
                // 1 so that it covers the offer fully.
                panel.SetActive(true);
                panel.GetComponent<CanvasGroup>()!.Alpha = 1f;
                Check(30);
                Assert.False(offer.popUp!.ActiveInHierarchy, "the offer waits while the ad break shows");
                panel.SetActive(false);
                // The offer is given two steps to notice that the panel has gone.
                world.Step(2);
                Assert.True(offer.popUp.ActiveInHierarchy, "the offer comes back after the ad break");
                Check(20);
                break;
            case "tap hint" or "tap hint in the restaurant":
                // The hint stands over the street, clear of the restaurant's sign, the trim above it and the awning under it.
                var hint = HudLayout.Named(world.Host, "Tap Hint");
                // The scale is set by hand so that the hint is measured at full size.
                hint.Transform.LocalScale = System.Numerics.Vector3.One;
                Check(30);
                var letters = LabelRule.Check(world.Host).Labels.Single(l => l.Path.EndsWith("/Tap Hint", StringComparison.Ordinal)).ScreenRect;
                // These rects already include the gap, so a hint that merely comes too close fails
                // too. The sign has to be found in both scenes, the plain street included.
                foreach (var (name, drawn) in Fronts())
                {
                    Assert.False(drawn.Overlaps(letters), $"the tap hint at {letters.X:0},{letters.Y:0} {letters.Width:0}x{letters.Height:0} meets the restaurant's {name} at {drawn.X:0},{drawn.Y:0} {drawn.Width:0}x{drawn.Height:0}");
                }

                break;
            case "every HUD control up" or "every HUD control up in the restaurant":
                HudLayout.ShowEveryControl(world);
                Check(40);
                HudLayout.AssertClear(world, cards.Spawner.SpawnedCards);
                break;
        }

        // Guards against a case that runs almost no checks. The shortest, the tap hint's 30
        // frames, gives 8.
        Assert.True(checkedFrames > 5);
    }
}

using System.Numerics;
using SpareChange.Bot;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Drawing;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>
/// The mud wash as a person plays it, through touches: whatever the finger does, the jet may push
/// the body about but never out of the wash camera's view, the hint says what to do until the jet
/// first hits, and the wash ends.
/// </summary>
public sealed class MudWashReachTests
{
    /// <summary>
    /// A person's first seconds: the finger held at one place, then swept to and fro across the
    /// screen (how a person finds out what the jet does), then aimed at the mud that is left.
    /// Aims as shares of the screen, from the bottom left.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 0.3f)]
    [InlineData(0.2f, 0.2f, 0.5f)]
    [InlineData(0.8f, 0.35f, 0.2f)]
    [InlineData(0.45f, 0.5f, 0.45f)]
    public void Washed_by_hand_at_any_aim_the_body_stays_in_view_and_the_wash_ends(float heldX, float heldY, float sweepY)
    {
        using var world = StartWash();
        var chapter = world.Host.FindObjectOfType<Story1_EatInRestaruant>()!;
        var hint = world.Host.Find("Drag Tutorial")!.Transform.Find("Container")!.SceneObject;
        Assert.True(hint.ActiveInHierarchy);
        Assert.True(IsDrawn(world, hint), "the drag hint is on screen");

        var camera = SceneCamera.main ?? Camera.Main!;
        var size = new Vector2(world.Host.Device.ScreenWidth, world.Host.Device.ScreenHeight);
        var input = world.Fixture.Input;
        input.Press(size * new Vector2(heldX, heldY));
        var frame = 0;
        void Step()
        {
            world.Step();
            frame++;
            AssertBodyInView(chapter, camera, frame);
        }

        for (var i = 0; i < 120 && chapter.isRagdollActive; i++)
        {
            Step();
        }

        // The sweep: 25 px steps across the screen and back, at a person's speed.
        for (var i = 0; i < 900 && chapter.isRagdollActive; i++)
        {
            var x = size.X * (0.5f + (0.42f * MathF.Sin(i * 0.045f)));
            var y = size.Y * (sweepY + (0.1f * MathF.Sin(i * 0.021f)));
            input.MoveTo(new Vector2(x, y));
            Step();
        }

        Assert.False(hint.ActiveInHierarchy);
        for (var i = 0; i < 60 * 60 && chapter.isRagdollActive; i++)
        {
            if (MudWashRoutine.FingerFor(chapter, camera) is { } finger)
            {
                input.MoveTo(finger);
            }

            Step();
        }

        input.Release();
        Assert.True(chapter.isMudClearedAndObjectsDestroyed, $"the wash did not end: {chapter.numCleanedFragment} cleaned");
        world.StepSeconds(1.0);
        var hips = PlayerFigure(world).GetBone(HumanBone.Hips)!.Position;
        var viewport = camera.WorldToViewportPoint(hips);
        Assert.True(viewport is { Z: > 0f, X: > 0f and < 1f, Y: > 0f and < 1f }, $"the washed body stands out of view at {hips}");
    }

    /// <summary>With every piece out of the jet's reach, the wash passes after a few seconds with the pieces left, paying the card.</summary>
    [Fact]
    public void A_wash_with_no_piece_in_reach_passes_with_the_pieces_left()
    {
        using var world = StartWash();
        var chapter = world.Host.FindObjectOfType<Story1_EatInRestaruant>()!;
        var card = new BusRecorder(EventName.PlatinCardGameEnd);
        var diamonds = GameLoop.Diamond;

        // No finger can aim anywhere on this screen: the whole of it is reserved.
        chapter.fingerBottomReserve = world.Host.Device.ScreenHeight;
        world.StepSeconds(Story1_EatInRestaruant.OutOfReachSeconds - 0.5);
        Assert.True(chapter.isRagdollActive);
        world.StepSeconds(1.0);

        Assert.False(chapter.isRagdollActive);
        Assert.True(chapter.isMudClearedAndObjectsDestroyed);
        Assert.Equal(0, chapter.numCleanedFragment);
        Assert.Equal(1, card.Count(EventName.PlatinCardGameEnd));
        Assert.Equal(diamonds + 3, GameLoop.Diamond);
        Assert.Contains(world.Fixture.Logs.Lines, l => l.Message.Contains("passes with 20 pieces left", StringComparison.Ordinal));
    }

    /// <summary>The wash area the scene gives lies wholly where the jet reaches in the wash camera's view.</summary>
    [Fact]
    public void The_whole_wash_area_lies_in_the_jets_reach()
    {
        using var world = StartWash();
        var chapter = world.Host.FindObjectOfType<Story1_EatInRestaruant>()!;
        var camera = SceneCamera.main ?? Camera.Main!;
        var area = chapter.washArea!.Value;
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? area.Min.X : area.Max.X,
                (corner & 2) == 0 ? area.Min.Y : area.Max.Y,
                (corner & 4) == 0 ? area.Min.Z : area.Max.Z);
            Assert.True(chapter.IsInJetReach(point, camera), $"the wash area's corner {point} is out of the jet's reach at {camera.WorldToScreenPoint(point)}");
        }
    }

    private static GameWorld StartWash()
    {
        var world = new GameWorld();
        world.Host.Preferences.SetInt(CharacterCardMechanics.IsBodyTypeSelectedKey, 1);
        CharacterLevelManager.CurrentCharacterLevel = 10;
        world.StartAndHandOver();
        for (var t = 0; t < 160 && !StoryBase.IsCinematicEntryPassed; t++)
        {
            world.StepSeconds(0.25);
        }

        Events.InvokeEvent(EventName.ClearDirt, (false, true));

        // The wash camera blends in.
        world.StepSeconds(1.5);
        return world;
    }

    private static Figure PlayerFigure(GameWorld world) =>
        world.Host.FindObjectOfType<CharacterCardMechanics>()!.ActiveCharacter._model!.GetComponent<Figure>()!;

    private static void AssertBodyInView(Story1_EatInRestaruant chapter, Camera camera, int frame)
    {
        if (!chapter.isRagdollActive || chapter.washArea is not { } area)
        {
            return;
        }

        foreach (var body in chapter.rigidbodiesPhysicsBody.Where(b => b.IsAlive))
        {
            Assert.True(area.Expand(0.02f).Contains(body.Transform.Position), $"frame {frame}: {body.SceneObject.Name} left the wash area at {body.Transform.Position}");
            Assert.True(chapter.IsInJetReach(area.ClosestPoint(body.Transform.Position), camera), $"frame {frame}: {body.SceneObject.Name} is out of reach");
        }
    }

    private static bool IsDrawn(GameWorld world, Engine.Objects.SceneObject obj) =>
        UIDrawList.Build(world.Host).AllItems().Any(x => x.Item.Graphic.SceneObject.Transform.IsChildOf(obj.Transform) && x.Item.Alpha > 0.5f);
}

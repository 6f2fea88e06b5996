/*
 * Tests EmojiManager, PuppyFace and RingLightHandler, each built by hand in a bare scene. Emojis
 * are requested through the MakeEmoji event and looked for among the scene's objects. The face is
 * sampled over 120 steps, and the ring light's properties are read before the step that hides it.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using Xunit;

namespace SpareChange.Game.Tests.Character;

/// <summary>The small face and light pieces beside the character: emojis, the breathing face and the ring light's presets.</summary>
public sealed class FaceComponentsTests : IDisposable
{
    private readonly SceneFixture fixture = new(startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);

    public FaceComponentsTests()
    {
        fixture.StartWith(_ => { });
        fixture.Step();
    }

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(0, WhichEmoji.EmojiAngry, "Player")]
    [InlineData(1, WhichEmoji.EmojiSmile, "Bouncer")]
    [InlineData(7, WhichEmoji.EmojiCool, null)] // no such anchor: at the world's origin, on its own
    public void AnEmojiAppearsAboveItsAnchorRidesWithItAndGoes(int anchor, WhichEmoji emoji, string? parent)
    {
        var (manager, player, bouncer) = Emojis();

        ScriptBase.InvokeEventStatic(EventName.MakeEmoji, (anchor, emoji));

        // The templates sit under an inactive parent, so searching active objects finds only the
        // one put up by the event. Only the start of the name is compared, which allows for a
        // suffix.
        var shown = fixture.Host.AllObjects(includeInactive: false).Single(o => o.Name.StartsWith(emoji.ToString(), StringComparison.Ordinal));
        var expectedBase = parent switch
        {
            "Player" => player.Position,
            "Bouncer" => bouncer.Position,
            _ => Vector3.Zero,
        };
        // The emoji stands 1.5 above its anchor: for the player at (2, 0, 1) that is (2, 1.5, 1).
        Assert.Equal(expectedBase + new Vector3(0f, 1.5f, 0f), shown.Transform.Position);
        Assert.Equal(parent, shown.Transform.Parent?.SceneObject.Name);
        fixture.StepSeconds(EmojiManager.EffectSeconds + 0.1);
        Assert.True(shown.IsDestroyed);
        // The seven templates must outlive the effect; destroying one would leave later requests
        // for that emoji with nothing to show.
        Assert.Equal(7, manager._particles.Count(p => !p.IsDestroyed));
    }

    [Fact]
    public void AnUnknownEmojiOrAPayloadOfAnotherShapeShowsNothing()
    {
        var (manager, _, _) = Emojis();
        var before = fixture.Host.AllObjects().Count();

        // The value 9 lies outside the enum, and the next two payloads are not the expected pair.
        // An exception from any of them would fail the test as well.
        ScriptBase.InvokeEventStatic(EventName.MakeEmoji, (0, (WhichEmoji)9));
        ScriptBase.InvokeEventStatic(EventName.MakeEmoji, "angry");
        ScriptBase.InvokeEventStatic(EventName.MakeEmoji, null);

        Assert.Equal(before, fixture.Host.AllObjects().Count());
        Assert.NotNull(manager);
    }

    [Fact]
    public void ThePuppyFaceBreathesBetweenTenAndThirtyFour()
    {
        var face = MeshRenderer.Create("Puppy", PrimitiveShape.Sphere, Color.White, Vector3.Zero, Vector3.One);
        face.Mesh = Mesh.FromPrimitive(PrimitiveShape.Sphere);
        // PuppyFace drives the shape at index 0, so the mesh needs it before the component is
        // added.
        face.Mesh.AddBlendShape("Breath", v => v * 1.1f);
        face.SceneObject.AddComponent<PuppyFace>();
        var weights = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            fixture.Step();
            weights.Add(face.GetBlendShapeWeight(0));
        }

        Assert.All(weights, w => Assert.InRange(w, 10f, 34f));
        // The range check alone would pass for a weight that never moves; these two demand that it
        // comes within 1 of both ends.
        Assert.True(weights.Max() > 33f);
        Assert.True(weights.Min() < 11f);
    }

    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(5, 3, 2)]
    [InlineData(-1, 3, 2)]
    [InlineData(4, 0, 0)]
    public void TheRingLightPicksItsPresetInTheRowAndHidesItself(int selected, int count, int expected)
    {
        var light = new SceneObject("Ring Light").AddComponent<RingLightHandler>();
        light.selectedPos = selected;
        light.positions = Enumerable.Range(0, count).Select(i => new SceneObject("Point " + i).Transform).ToArray();
        light.coinGeneratePosition = new SceneObject("Coins").Transform;
        light.coinGeneratePosition.Position = new Vector3(1f, 2f, 3f);
        // Set to something other than Default, so that the last assertion shows
        // SetCharacterPosition resetting it.
        RingLightHandler.SelectedLightPosition = RingLightHandler.LightPosition.SeaLevel;

        // An index outside the row becomes the last one, 3 - 1 = 2, for 5 and -1 alike; an empty
        // row gives 0.
        Assert.Equal(expected, light.SelectedPos);
        Assert.Equal(new Vector3(1f, 2f, 3f), light.CoinGeneratePosition);
        fixture.Step();
        Assert.False(light.SceneObject.ActiveSelf);

        var chapter = new SceneObject("Chapter").AddComponent<SpareChange.Game.Story.Framework.DefaultChapter>();
        chapter.SetCharacterPosition();
        Assert.Equal(RingLightHandler.LightPosition.Default, RingLightHandler.SelectedLightPosition);
    }

    /// <summary>
    /// Sets up a manager whose anchor 0 is the player and anchor 1 the bouncer, with one template
    /// for each emoji value.
    /// </summary>
    private (EmojiManager Manager, Transform Player, Transform Bouncer) Emojis()
    {
        var player = new SceneObject("Player").Transform;
        player.Position = new Vector3(2f, 0f, 1f);
        var bouncer = new SceneObject("Bouncer").Transform;
        bouncer.Position = new Vector3(-3f, 0f, 4f);
        var templates = new SceneObject("Emoji Templates");
        templates.SetActive(false);
        var manager = new SceneObject("Emoji Manager").AddComponent<EmojiManager>();
        manager._mainCharacter = player;
        manager._restourantBodyGuard = bouncer;
        foreach (var emoji in Enum.GetValues<WhichEmoji>())
        {
            manager._particles.Add(new SceneObject(emoji.ToString(), templates.Transform));
        }

        return (manager, player, bouncer);
    }
}

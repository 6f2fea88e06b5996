/*
 * Tests props that change how the scene looks or report contacts: surroundings and fog, a shared
 * material's tint, the screen vignette, trigger volumes and timed explosions. Components are
 * driven the way the game drives them, by direct calls, by events on the global bus or by physics,
 * and the fixture is stepped to let time pass. The bus and BegController.CurrentBegRate are shared
 * static state, so the order of events, rate changes and steps in a test is part of what it
 * checks.
 */
using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

public sealed class ScreenEffectsTests
{
    private static SceneFixture NewFixture() => new(startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);

    [Theory]
    [InlineData(-1, 1.5f, new[] { 0 }, false)]
    [InlineData(0, 1.5f, new[] { 0 }, false)]
    [InlineData(1, 1.7f, new[] { 1 }, false)]
    [InlineData(2, 1.7f, new[] { 1 }, false)]
    [InlineData(3, 1.7f, new[] { 2 }, false)]
    [InlineData(4, 1.7f, new[] { 3, 4 }, false)]
    [InlineData(5, 1.7f, new[] { 4 }, true)]
    [InlineData(9, 1.7f, new[] { 5 }, true)]
    public void The_chapter_picks_its_surroundings_sun_and_fog(int baseLevel, float sun, int[] shown, bool fogChanges)
    {
        using var fixture = NewFixture();
        MapEnabler map = null!;
        Light light = null!;
        fixture.StartWith(_ =>
        {
            light = new SceneObject("Sun").AddComponent<Light>();
            map = new SceneObject("Map").AddComponent<MapEnabler>();
            map.directionalLight = light;
            // Every one shown at the start, so the row must switch the others off.
            map.levels = [.. Enumerable.Range(0, 6).Select(i => new SceneObject("Level " + i))];
        });
        var fog = FogSettings.Of(fixture.Host);
        // The three fog values are copied into a tuple before the call, since the settings object
        // itself is changed. A difference in one of them is enough to count as a change.
        var fogBefore = (fog.Color, fog.StartDistance, fog.EndDistance);

        map.SetMap(baseLevel);

        Assert.Equal(sun, light.Intensity, 4);
        Assert.Equal(shown.Order(), Enumerable.Range(0, 6).Where(i => map.levels[i]!.ActiveSelf));
        Assert.Equal(fogChanges, fogBefore != (fog.Color, fog.StartDistance, fog.EndDistance));
        if (baseLevel >= 6)
        {
            Assert.Equal((MapEnabler.NightFog, 2f, 20f), (fog.Color, fog.StartDistance, fog.EndDistance));
        }
    }

    /// <summary>
    /// The shade falls in a straight line from 1 at a meter of 0 to 0.55 at -1, so -0.5 gives 1 -
    /// 0.5 × 0.45 = 0.775. A positive meter does not brighten it beyond 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.55f)]
    [InlineData(-0.5f, 0.775f)]
    [InlineData(0f, 1f)]
    [InlineData(0.55f, 1f)]
    public void The_beg_meter_shades_the_shared_material(float meter, float shade)
    {
        Assert.Equal(shade, CommonMaterialSetter.BeggingShade(meter), 4);
    }

    [Fact]
    public void Panels_and_begging_tint_the_shared_material_and_it_is_left_normal_when_switched_off()
    {
        using var fixture = NewFixture();
        var material = new Material(Color.White);
        CommonMaterialSetter setter = null!;
        fixture.StartWith(_ =>
        {
            setter = new SceneObject("Shade").AddComponent<CommonMaterialSetter>();
            setter.defaultUnlit = material;
            setter.goDarkOnBegging = true;
        });
        float Tint() => material.GetColor(MaterialProperties.TintColor).R;

        // A panel's request takes effect as soon as the event is raised, so no step is needed
        // before the tint is read.
        Events.InvokeEvent(EventName.StatsWindowShown, null);
        Assert.Equal(123f / 255f, Tint(), 5);
        Events.InvokeEvent(EventName.StatsWindowHidden, null);
        Assert.Equal(1f, Tint());

        // While begging the meter decides each frame, over a panel's request; a meter of exactly 1 leaves it.
        Events.InvokeEvent(EventName.Begging, null);
        // Both sources now ask for a shade: the panel for 123/255, about 0.48, and the meter for
        // 0.55. After the step the meter's value must have won.
        BegController.CurrentBegRate = -1f;
        Events.InvokeEvent(EventName.iAPPanelShown, null);
        fixture.Step();
        Assert.Equal(0.55f, Tint(), 4);
        BegController.CurrentBegRate = 1f;
        Events.InvokeEvent(EventName.SlotSkillUsed, null);
        fixture.Step();
        Assert.Equal(123f / 255f, Tint(), 5);

        // Not begging: the last shade stays until the next request.
        BegController.CurrentBegRate = -0.5f;
        // This step stores the shade for -0.5. Begging then ends and the meter drops to -1; if the
        // meter were still followed, the tint would be 0.55 and not 0.775.
        fixture.Step();
        Events.InvokeEvent(EventName.NotBegging, null);
        BegController.CurrentBegRate = -1f;
        fixture.Step();
        Assert.Equal(0.775f, Tint(), 4);

        // The material is shared and outlives this component, so a tint left behind would darken
        // whatever else uses it.
        setter.SceneObject.SetActive(false);
        Assert.Equal(1f, Tint());
    }

    [Fact]
    public void A_flickering_vignette_swings_between_its_alpha_and_half_of_it_until_the_next_call()
    {
        using var fixture = NewFixture();
        VignetteHandler vignette = null!;
        Image image = null!;
        fixture.StartWith(_ =>
        {
            var canvas = Canvas.Create("Canvas", 10);
            // This earlier sibling puts the vignette second on the canvas, so index 0 below proves
            // that it moved itself to the front of the list, where it is drawn behind the rest.
            RectTransform.Create("Hud", canvas.Transform);
            var rect = RectTransform.Create("Vignette", canvas.Transform);
            image = rect.SceneObject.AddComponent<Image>();
            image.Color = Color.Black.WithAlpha(0f);
            vignette = rect.SceneObject.AddComponent<VignetteHandler>();
        });
        Assert.Same(vignette, VignetteHandler.Instance);
        Assert.Equal(0, vignette.Transform.SiblingIndex);

        vignette.Vignette(duration: 0.5f, delay: 0.5f, colour: Color.Red, alpha: 0.8f, isFlickering: true, flickeringSpeed: 0.8f);
        // 0.45 s lies inside the delay, so the image must still be clear. The next 0.6 s lead past
        // the end of delay and fade at 1 s, and the colour has arrived.
        fixture.StepSeconds(0.45);
        Assert.Equal(0f, image.Color.A);
        fixture.StepSeconds(0.6);
        Assert.Equal(1f, image.Color.R, 3);

        var seen = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            fixture.Step();
            seen.Add(image.Color.A);
        }

        // The lowest and highest values need some slack because frames rarely hit the turning
        // points of 0.4 and 0.8 exactly. The check on the single values keeps the swing from
        // overshooting them.
        Assert.InRange(seen.Min(), 0.39f, 0.42f);
        Assert.InRange(seen.Max(), 0.78f, 0.8f);
        Assert.All(seen, a => Assert.InRange(a, 0.399f, 0.801f));

        vignette.Vignette(0.2f, 0f, Color.Black, 0f, false, 0f);
        fixture.StepSeconds(0.5);
        Assert.Equal(0f, image.Color.A, 4);
        // Another second is stepped to show that the flicker was really ended by the new call and
        // does not raise the alpha again.
        fixture.StepSeconds(1.0);
        Assert.Equal(0f, image.Color.A, 4);
    }

    [Fact]
    public void A_second_vignette_removes_itself()
    {
        using var fixture = NewFixture();
        VignetteHandler first = null!, second = null!;
        fixture.StartWith(_ =>
        {
            // The order of creation decides: the first one becomes the instance, and the second,
            // finding it taken, must be gone once the scene has started.
            first = new SceneObject("First").AddComponent<VignetteHandler>();
            second = new SceneObject("Second").AddComponent<VignetteHandler>();
        });

        Assert.Same(first, VignetteHandler.Instance);
        Assert.False(second.SceneObject.IsAlive);
    }

    [Fact]
    public void The_trigger_volumes_report_what_touches_them_and_the_trash_can_only_gangsters()
    {
        using var fixture = NewFixture();
        var bus = new BusRecorder(EventName.OnPlatinCardProjectileHit, EventName.TrashCanHitToGangster);
        Collider boomerang = null!;
        fixture.StartWith(_ =>
        {
            Volume<ThrowBoomerangCardColliderHandler>("Card Target", new Vector3(0f, 1f, 0f));
            Volume<TrashCanCloser>("Lid", new Vector3(5f, 1f, 0f));
            boomerang = Faller("Boomerang", new Vector3(0f, 3f, 0f));
            // Both bodies drop onto the lid and are built alike apart from name and position, so a
            // count of 1 means that only the gangster was reported, numbered suffix and all. It
            // starts half a unit higher and so lands later.
            Faller("Passer-by", new Vector3(5f, 3f, 0f));
            Faller("Gangster (2)", new Vector3(5.1f, 3.5f, 0f));
        });

        fixture.StepSeconds(1.5);

        Assert.Equal([boomerang], bus.PayloadsOf(EventName.OnPlatinCardProjectileHit));
        Assert.Equal(1, bus.Count(EventName.TrashCanHitToGangster));
    }

    [Fact]
    public void Explosions_count_their_times_from_the_spawner_s_first_frame()
    {
        using var fixture = NewFixture();
        fixture.StartWith(_ => { });
        // Five seconds pass before the spawner exists. If its times were measured from the start
        // of the scene, both explosions would be due at once.
        fixture.StepSeconds(5.0);
        var template = new SceneObject("Boom");
        template.SetActive(false);
        var spawner = new SceneObject("Spawner").AddComponent<InitExplosion>()!;
        spawner.Transform.Position = new Vector3(1f, 2f, 3f);
        // Template and time are paired by index, and the same template may appear twice. The
        // checks fall at 0.4, 0.6 and 1.1 s, on either side of the first time and after the
        // second.
        spawner.detonators = [template, template];
        spawner.timeIntervals = [0.5f, 1f];

        int Booms() => spawner.i;
        fixture.StepSeconds(0.4);
        Assert.Equal(0, Booms());
        fixture.StepSeconds(0.2);
        Assert.Equal(1, Booms());
        fixture.StepSeconds(0.5);
        Assert.Equal(2, Booms());
    }

    private static void Volume<T>(string name, Vector3 at)
        where T : Component, new()
    {
        var volume = new SceneObject(name);
        volume.Transform.Position = at;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.5f, 1f);
        box.IsTrigger = true;
        volume.AddComponent<T>();
    }

    /// <summary>
    /// Makes a small ball with a body that gravity pulls down. The collider is returned because
    /// that is the payload the hit event carries.
    /// </summary>
    private static Collider Faller(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = 0.1f;
        obj.AddComponent<RigidBody>();
        return collider;
    }
}

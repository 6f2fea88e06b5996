/*
 * Tests CharacterSetter, which shows one of several whole models and points four virtual cameras
 * at it, and the stored choice of CharSelector. The constructor clears the static state, builds a
 * selector with its own model and a setter with three others, and runs one step. In that step the
 * selector's model replaces the first entry of the setter's list. The tests then switch models by
 * index, store a choice or add a second setter.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Character;
using SpareChange.Game.Runtime;
using Xunit;

namespace SpareChange.Game.Tests.Character;

/// <summary>The model switcher: whole models swapped in the current one's pose and place, the newest switcher in charge.</summary>
public sealed class CharacterSetterTests : IDisposable
{
    private readonly SceneFixture fixture = new(startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);
    /// <summary>
    /// The models in the order expected after the first step: Picked, Second, Third. The
    /// placeholder is kept apart because it loses its slot to Picked.
    /// </summary>
    private readonly List<SceneObject> models = [];
    private SceneObject placeholder = null!;
    private CharacterSetter setter = null!;

    public CharacterSetterTests()
    {
        // These statics outlive a test, while xUnit builds a new instance for each one, so they
        // have to be cleared before the scene is made.
        CharacterSetter.Instance = null;
        CharacterSetter.CurrentChar = null;
        CharacterSetter.CharacterOptionClicked = false;
        CharSelector.BeginCharacter = null;
        fixture.StartWith(_ =>
        {
            var selector = new SceneObject("Selector");
            models.Add(Model("Picked", selector.Transform));
            selector.AddComponent<CharSelector>();
            placeholder = Model("Placeholder", null);
            models.Add(Model("Second", null));
            models.Add(Model("Third", null));
            setter = new SceneObject("Setter").AddComponent<CharacterSetter>();
            setter.characters = [placeholder, models[1], models[2]];
            setter.vcam = Camera("Main");
            setter.vcamSelection = Camera("Selection");
            setter.vcamSkate = Camera("Skate");
            setter.vcamEnd = Camera("End");
        });
        fixture.Step();
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_first_frame_shows_the_picked_model_in_place_of_the_first()
    {
        Assert.Same(models[0], setter.GetCharacter(0));
        Assert.Same(models[0], CharacterSetter.CurrentChar);
        Assert.True(models[0].ActiveSelf);
        Assert.All(models.Skip(1), m => Assert.False(m.ActiveSelf));
        Assert.Same(models[0].Transform, setter.vcamSkate!.Follow);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void Switching_keeps_the_pose_and_place_and_an_index_outside_the_list_changes_nothing(int index, int shown)
    {
        // With three models, 3 is one past the end and -1 is before the start; both must leave
        // this one showing.
        var current = models[0];
        current.Transform.Position = new Vector3(2f, 0f, 5f);
        current.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        // Wave at 0.4 is neither the first state nor its beginning, so a model that merely started
        // afresh would fail the comparison.
        current.GetComponent<Animator>()!.Play("Wave", 0, 0.4f);
        fixture.Step();
        var before = current.GetComponent<Animator>()!.GetCurrentStateInfo(0);
        // Cleared here so that the later check sees only what this SetCharacter call does to the
        // flag.
        CharacterSetter.CharacterOptionClicked = false;

        setter.SetCharacter(index);

        var model = models[shown];
        Assert.Same(model, CharacterSetter.CurrentChar);
        Assert.Equal(model, Assert.Single(models, m => m.ActiveSelf));
        Assert.Equal(shown != 0, CharacterSetter.CharacterOptionClicked);
        // Each model has its own controller, but the state names match, which lets the pose be
        // carried across.
        var state = model.GetComponent<Animator>()!.GetCurrentStateInfo(0);
        Assert.Equal("Base Layer.Wave", state.FullPath);
        Assert.Equal(before.NormalizedTime, state.NormalizedTime, 3);
        Assert.Equal(current.Transform.Position, model.Transform.Position);
        Assert.Equal(current.Transform.Rotation, model.Transform.Rotation);
        Assert.All(new[] { setter.vcam, setter.vcamSelection, setter.vcamEnd, setter.vcamSkate }, c => Assert.Same(model.Transform, c!.Follow));
    }

    [Fact]
    public void The_last_selected_character_is_kept_in_the_store()
    {
        Assert.Equal(0, CharSelector.GetSelectedCharacter());
        CharSelector.SetSelectedCharacter(2);
        Assert.Equal(2, fixture.Host.Preferences.GetInt("LastSelectedCharacter"));
        Assert.Equal(2, CharSelector.GetSelectedCharacter());
    }

    [Fact]
    public void A_second_setter_destroys_the_first_and_takes_its_place()
    {
        var second = new SceneObject("Setter 2").AddComponent<CharacterSetter>();
        fixture.Step();

        Assert.Same(second, CharacterSetter.Instance);
        // Only the older component is destroyed; the object that held it stays, along with
        // anything else on it.
        Assert.True(setter.IsDestroyed);
        Assert.False(setter.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Builds a model with an idle state and a two-second wave, so a normalized time of 0.4 is 0.8
    /// s into it. It starts inactive, so an active model was switched on by the code under test.
    /// </summary>
    private static SceneObject Model(string name, Transform? parent)
    {
        var controller = new AnimatorController(name);
        controller.AddState("Idle");
        controller.AddState("Wave", length: 2f);
        var model = new SceneObject(name, parent);
        model.AddComponent<Animator>().Controller = controller;
        model.SetActive(false);
        return model;
    }

    private static VirtualCamera Camera(string name) => new SceneObject(name).AddComponent<VirtualCamera>();
}

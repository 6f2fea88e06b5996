/*
 * Tests how card events restyle the active character: hair, beard, shoes, clothes, the wash and
 * the choice of body. Chapter starts a world at Level1 with a stored body type and hands out the
 * scene's CharacterCardMechanics. The tests raise events and read the recorded types and the
 * active objects. For look events the payload is a flag: true changes the figure at once, false
 * asks for a camera close-up and changes it after a delay. One test loads another chapter instead,
 * where these events must have no effect.
 */
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.Character;

public sealed class CardMechanicsTests
{
    /// <summary>Each look event's close-ups (bone or object, field of view) and delay, and how the active figure ends up.</summary>
    public static TheoryData<string, EventName, string, float, Func<SpareChange.Game.Character.Character, bool>> Looks => new()
    {
        { "haircut", EventName.HairCut, "Spine 35", 0.6f, c => c.CurrentHairType == CharacterHairType.OnlyCut && Shown(c._hairs, CharacterHairType.OnlyCut) },
        { "shave", EventName.BeardCut, "Spine 45", 0.5f, c => c.CurrentBeardType == CharacterBeardType.CloseShaved },
        { "new hair", EventName.HairChange1, "Spine 45", 0.5f, c => c.CurrentHairType == CharacterHairType.OnlyCut },
        { "shoes", EventName.TakeShoe1, "object 35", 0.75f, c => c.CurrentShoeType == CharacterShoeType.CasualShoes && Shown(c._shoes, CharacterShoeType.CasualShoes) },
        { "trousers", EventName.WearCasualPants, "Hips 45", 0.5f, c => c.CurrentPantsType == CharacterPantsType.Casual && Shown(c._pants, CharacterPantsType.Casual) },
        { "shirt", EventName.WearCasualShirt, "Hips 45,Spine 45", 0.5f, c => c.CurrentClothType == CharacterClothType.CasualClothes && c.CurrentPantsType == CharacterPantsType.Casual },
        { "suit", EventName.SuitUp, "Spine 45", 0.75f, c => c.CurrentClothType == CharacterClothType.Suit && c.CurrentShoeType == CharacterShoeType.SuitShoes && c.CurrentPantsType == CharacterPantsType.Undefined && !c._pants.Any(p => p.Obj?.ActiveSelf == true) },
        { "accessories", EventName.TakeAccesory, "Spine 45", 0.95f, c => c._sunGlasses!.ActiveSelf && c._goldenWatch!.Transform.LocalScale.X > 0.99f },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_look_event_changes_the_active_body_animated_after_its_close_up_or_at_once(string look, EventName name, string closeUps, float delay, Func<SpareChange.Game.Character.Character, bool> dressed)
    {
        foreach (var body in new[] { CharacterType.MainMale, CharacterType.MainFemale })
        {
            foreach (var instant in new[] { true, false })
            {
                // Each of the four combinations of body and mode gets its own world, so a look
                // left over from an earlier round cannot satisfy the check.
                using var world = Chapter(body, out var looks);
                // The recorder is made after the chapter has started and before the event, so it
                // holds the close-ups this event asks for.
                var cameras = new BusRecorder(EventName.SetCardUnlockCamera);
                Events.InvokeEvent(name, instant ? BoxedValues.True : BoxedValues.False);
                world.Step();
                var active = looks.ActiveCharacter;
                Assert.Equal(body, active._characterType);
                if (instant)
                {
                    Assert.True(dressed(active), $"{look} at once, {body}");
                    Assert.Equal(0, cameras.Count(EventName.SetCardUnlockCamera));
                    continue;
                }

                // Joining keeps the order of the requests: the shirt must ask for the hips first
                // and the spine second, giving "Hips 45,Spine 45".
                Assert.Equal(closeUps, string.Join(',', cameras.PayloadsOf(EventName.SetCardUnlockCamera).Cast<CustomCameraFunctions.CustomCameraParameters>().Select(Describe)));
                // The two checks bracket the delay. For the haircut at 0.6 s, the figure must be
                // unchanged after about 0.5 s and changed after about 0.7 s.
                world.StepSeconds(delay - 0.1);
                Assert.False(dressed(active), $"{look} before its delay, {body}");
                world.StepSeconds(0.2);
                Assert.True(dressed(active), $"{look} animated, {body}");
            }
        }
    }

    [Theory]
    [InlineData(false, false, CharacterHairType.OnlyCut)]
    [InlineData(false, true, CharacterHairType.OnlyCut)]
    [InlineData(true, false, CharacterHairType.OnlyDyed)]
    [InlineData(true, true, CharacterHairType.CutAndDyed)]
    public void The_next_hair_follows_the_dye_and_haircut_cards(bool dyeUsed, bool cutUsed, CharacterHairType next)
    {
        using var world = Chapter(CharacterType.MainMale, out var looks);
        looks.cardHairDye = Card(world, "Dye", dyeUsed);
        looks.cardHairCut = Card(world, "Cut", cutUsed);
        // The haircut card matters only once the dye card is used: without dye both rows give
        // OnlyCut, with dye it decides between OnlyDyed and CutAndDyed.
        Assert.Equal(next, looks.nextHairType);
        Events.InvokeEvent(EventName.HairChange1, BoxedValues.True);
        Assert.Equal(next, looks.CurrentHairType);
        Assert.True(Shown(looks.ActiveCharacter._hairs, next));
    }

    [Theory]
    [InlineData(CharacterHairType.Stylish, false)]
    [InlineData(CharacterHairType.StylishRed, false)]
    [InlineData(CharacterHairType.Messy, false)]
    [InlineData(CharacterHairType.OnlyDyed, true)]
    public void A_haircut_cuts_only_hair_that_can_be_cut(CharacterHairType before, bool cuts)
    {
        using var world = Chapter(CharacterType.MainMale, out var looks);
        // The figure is given its starting hair directly, so the event meets exactly the type of
        // the row. Of the four, only OnlyDyed gives way to OnlyCut.
        looks.ActiveCharacter.WearHair(before, false);
        Events.InvokeEvent(EventName.HairCut, BoxedValues.True);
        Assert.Equal(cuts ? CharacterHairType.OnlyCut : before, looks.CurrentHairType);
    }

    [Theory]
    [InlineData(CharacterClothType.Suit, CharacterShoeType.BareFoot, false)]
    [InlineData(CharacterClothType.Swimsuit, CharacterShoeType.BareFoot, true)]
    public void Shoes_stay_off_under_a_suit_and_a_swimsuit(CharacterClothType clothes, CharacterShoeType recorded, bool hidesShoes)
    {
        using var world = Chapter(CharacterType.MainMale, out var looks);
        var c = looks.ActiveCharacter;
        c.WearShoes(CharacterShoeType.BareFoot, false);
        c.WearClothes(clothes);
        // One shoe object is switched on by hand, so that hiding it can be told apart from leaving
        // it alone.
        c._shoes[2].Obj!.SetActive(true);
        Events.InvokeEvent(EventName.TakeShoe1, BoxedValues.False);
        // A full second is longer than the 0.75 s delay of the shoe look, so an animated change
        // would have happened by now.
        world.StepSeconds(1.0);
        Assert.Equal(recorded, c.CurrentShoeType);
        // In both rows the record stays BareFoot, but the object differs: the suit leaves it on,
        // the swimsuit turns it off.
        Assert.Equal(!hidesShoes, c._shoes[2].Obj!.ActiveSelf);
    }

    [Fact]
    public void The_wash_follows_the_platin_setting_and_one_fetch_turns_the_sponge_back_on_once()
    {
        using var world = Chapter(CharacterType.MainMale, out var looks, usePlatinCards: true);
        var c = looks.ActiveCharacter;
        Assert.False(c._dirtBody!.SceneObject.ActiveSelf); // platin cards: patches stand for the dirt
        c._dirtBody.SceneObject.SetActive(true);
        Events.InvokeEvent(EventName.ClearDirt, (false, true));
        world.StepSeconds(1.0);
        // While platin cards are on, the wash must not bring out the sponge, even with the dirt
        // body switched back on.
        Assert.False(c._sponge!.ActiveSelf);

        VyxRemoteConfig.UsePlatinCards = false;
        Events.InvokeEvent(EventName.ConfigFetched, null);
        // The second fetch is deliberate. If each one subscribed the wash again, a single
        // ClearDirt would start two routines and the count below would be 2.
        Events.InvokeEvent(EventName.ConfigFetched, null);
        // Switched on by hand, so that finding it inactive at the end shows that the wash removed
        // it.
        c._dirtBody.SceneObject.SetActive(true);
        var washes = 0;
        Events.AddEvent(EventName.SetCardUnlockCamera, _ => washes++);
        Events.InvokeEvent(EventName.ClearDirt, (false, true));
        Assert.Equal(1, washes); // one close-up: the routine started once
        // The waits follow the wash through its stages: the sponge is out at 0.5 s, the dirt's
        // first blend shape has begun to move by 2 s, and the dirt body is gone by 3.5 s.
        world.StepSeconds(0.5);
        Assert.True(c._sponge.ActiveSelf);
        world.StepSeconds(1.5);
        Assert.True(c._dirtBody.GetBlendShapeWeight(0) > 0f);
        world.StepSeconds(1.5);
        Assert.False(c._dirtBody.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Looks_change_nothing_in_a_chapter_that_is_not_the_stored_level()
    {
        using var world = new GameWorld();
        world.StartAndHandOver();
        GameLoop.PinnedSceneName = "LevelRestaurant";
        world.Host.Scenes.Load("LevelRestaurant");
        world.StepSeconds(0.5);
        Assert.Equal("LevelRestaurant", world.ActiveScene);
        var looks = world.Host.FindObjectOfType<CharacterCardMechanics>()!;
        // Both events ask for the change at once, so two steps are enough to show that the
        // starting clothes and hair stay.
        Events.InvokeEvent(EventName.SuitUp, BoxedValues.True);
        Events.InvokeEvent(EventName.HairCut, BoxedValues.True);
        world.Step(2);
        Assert.Equal(CharacterClothType.RaggedClothes, looks.ActiveCharacter.CurrentClothType);
        Assert.Equal(CharacterHairType.MessyWithExtras, looks.CurrentHairType);
    }

    [Fact]
    public void Choosing_the_woman_strips_the_man_and_choosing_him_again_dresses_him_in_his_defaults()
    {
        using var world = Chapter(CharacterType.MainMale, out var looks);
        var man = looks._dictChars[CharacterType.MainMale];
        var woman = looks._dictChars[CharacterType.MainFemale];
        // The suit takes the man out of his defaults; without it, the return to them at the end
        // would prove nothing.
        Events.InvokeEvent(EventName.SuitUp, BoxedValues.True);
        world.Step();

        Events.InvokeEvent(EventName.CharacterChanged, CharacterType.MainFemale);
        Assert.Equal(CharacterType.MainFemale, CharacterCardMechanics.ActiveCharacterType);
        Assert.True(CharacterCardMechanics.IsBodyTypeSelected);
        // Stripping resets the four recorded types to Undefined as well as hiding the model.
        Assert.Equal((CharacterHairType.Undefined, CharacterShoeType.Undefined, CharacterBeardType.Undefined, CharacterClothType.Undefined), (man.CurrentHairType, man.CurrentShoeType, man.CurrentBeardType, man.CurrentClothType));
        Assert.False(man._model!.ActiveSelf);
        Assert.True(woman._model!.ActiveSelf && woman._defaultHair!.ActiveSelf && woman._defaultWearables.All(w => w.ActiveSelf));
        // The animation manager has to move to the new body too, or it would go on driving the
        // hidden figure.
        Assert.Same(woman._model.GetComponent<Figure>(), CharacterBlendAnimationManager.CharacterAnimator!.Figure);

        Events.InvokeEvent(EventName.CharacterChanged, CharacterType.MainMale);
        Assert.True(man._model.ActiveSelf && man._defaultHair!.ActiveSelf && man._defaultWearables.All(w => w.ActiveSelf));
        // Coming back restores the defaults and not the last look, so the suit stays off.
        Assert.False(man._clothes.Single(x => x.Type == CharacterClothType.Suit).Obj!.ActiveSelf);
        Assert.False(woman._model.ActiveSelf);
    }

    /// <summary>
    /// The body type and the platin setting must be written before the world starts, because the
    /// looks are built during the start. The caller owns the returned world and disposes it.
    /// </summary>
    private static GameWorld Chapter(CharacterType body, out CharacterCardMechanics looks, bool usePlatinCards = false)
    {
        var world = new GameWorld();
        world.Host.Preferences.SetInt(CharacterCardMechanics.ActiveCharacterTypeKey, (int)body);
        VyxRemoteConfig.UsePlatinCards = usePlatinCards;
        world.StartAndHandOver();
        Assert.Equal("Level1", world.ActiveScene);
        looks = world.Host.FindObjectOfType<CharacterCardMechanics>()!;
        return world;
    }

    /// <summary>
    /// True when each item that has an object is active exactly if its type is the wanted one.
    /// Items without an object are skipped, so an array with no objects at all also passes.
    /// </summary>
    private static bool Shown<T>(SpareChange.Game.Character.Character.CharacterItem<T>[] items, T type)
        where T : struct, Enum =>
        items.All(i => i.Obj is null || i.Obj.ActiveSelf == EqualityComparer<T>.Default.Equals(i.Type, type));

    /// <summary>
    /// Gives texts such as "Spine 35", or "object 35" when the target is not a bone. The invariant
    /// culture keeps the number the same on any machine.
    /// </summary>
    private static string Describe(CustomCameraFunctions.CustomCameraParameters p) =>
        (p.target is HumanBone bone ? bone.ToString() : "object") + " " + p.targetFOV.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes a bare card for the hair choice, which depends on isUsed; "Dye" gets the task name
    /// "Test Dye".
    /// </summary>
    private static SpareChange.Game.Cards.CardObject Card(GameWorld world, string task, bool used)
    {
        var card = new SpareChange.Engine.Objects.SceneObject(task).AddComponent<SpareChange.Game.Cards.CardObject>();
        card.taskName = "Test " + task;
        card.isUsed = used;
        return card;
    }
}

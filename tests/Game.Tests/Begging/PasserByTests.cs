/*
 * Checks which bill a passer-by draws, how the bill travels from hand to board, and when the rich
 * man may appear. The first two tests call LuckDraw directly and compare the share of hits over
 * many draws with the expected share. The others start a BoardWorld or StreetWorld, send walkers
 * through GoHelp or the SendBegHelperGirl event, and step the simulated clock. What happened is
 * then read from the cells, the walker's own objects and a BusRecorder, which has to exist before
 * the action whose events it counts.
 */
using System.Numerics;
using SpareChange.Engine.Audio;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.Begging;

/// <summary>Passers-by: which bill they carry, where it lands, and when the rich man comes.</summary>
public sealed class PasserByTests
{
    /// <summary>
    /// Enough draws for shares compared at one decimal: with 4000 draws the standard error is below
    /// 0.01, while an expected 0.48 rounds to 0.5 and accepts roughly 0.45 to 0.55.
    /// </summary>
    private const int Draws = 4000;

    // Share of draws above the minimum drop: a random entry (min(n + 10, 100) of 100) draws
    // evenly between the minimum and the cap. Reversed bounds draw between the cap and the minimum.
    [Theory]
    [InlineData(0f, 0, 0, 0f, 0, 0)]
    [InlineData(0f, 0, 4, 0.08f, 0, 4)]
    [InlineData(0.5f, 0, 4, 0.48f, 0, 4)]
    [InlineData(1f, 0, 4, 0.8f, 0, 4)]
    [InlineData(1f, 2, 1, 0f, 1, 2)]
    public void LuckDecidesHowOftenABillBeatsTheMinimum(float luck, int minDrop, int cap, float aboveMinShare, int lowest, int highest)
    {
        var random = new RandomSource(7);
        // One buffer of LuckDraw.TableSize entries is passed to each Pick call, so the loop
        // allocates nothing per draw.
        var table = new MoneyValue[LuckDraw.TableSize];
        var above = 0;
        for (var i = 0; i < Draws; i++)
        {
            var tier = (int)LuckDraw.Pick(random, luck, minDrop, cap, table);
            // Checked on each draw, not just on the total. In the reversed row (minimum 2, cap 1)
            // tiers 1 and 2 are both legal, yet neither exceeds the minimum, so its share stays 0.
            Assert.InRange(tier, lowest, highest);
            above += tier > minDrop ? 1 : 0;
        }

        // With cap 4 a random entry picks one of five tiers and four of them beat 0. Luck 0 gives
        // 10 random entries in 100, so 0.1 * 0.8 = 0.08; luck 0.5 gives 60, so 0.48; luck 1 is
        // capped at 100, so 0.8.
        Assert.Equal(aboveMinShare, above / (float)Draws, 1);
    }

    /// <summary>
    /// Each row names the best tier a character level can bring and how often it comes. Levels 1
    /// and 4 still stop at Level1, level 5 opens Level2.
    /// </summary>
    [Theory]
    [InlineData(1, MoneyValue.Level1, 0f)]
    [InlineData(4, MoneyValue.Level1, 0f)]
    [InlineData(5, MoneyValue.Level2, 0.333f)]
    [InlineData(9, MoneyValue.Level3, 0.167f)]
    [InlineData(17, MoneyValue.Level5, 0.05f)]
    public void TheLevelBonusGrowsWithTheCharacter(int level, MoneyValue best, float bestShare)
    {
        var random = new RandomSource(3);
        var hits = 0;
        for (var i = 0; i < Draws; i++)
        {
            var tier = LuckDraw.LevelBonus(random, level);
            Assert.True(tier <= best);
            hits += tier == best ? 1 : 0;
        }

        // Where Level1 is the best tier, all draws must give it, so the expected share is 1 and
        // the 0f in those rows is not used.
        Assert.Equal(best == MoneyValue.Level1 ? 1f : bestShare, hits / (float)Draws, 1);
    }

    // Unseen walkers still bring their bills, but nothing of them is drawn, heard or reported:
    // no step, no throw, no begging camera pulled back for a rich man nobody sees, and no rich
    // man's offer "shown" (or "lost") that nobody saw.
    [Theory]
    [InlineData("Level1", true)]
    [InlineData("LevelBeach", true)]
    [InlineData("LevelFixBedroom", false)]
    [InlineData("LevelSpace_Ep1", false)]
    [InlineData("LevelBeach_SharkAttack", false)]
    public void WhereThereIsNoStreetNobodyIsSeenOrHeardWalkingYetTheBillsStillLand(string scene, bool seen)
    {
        // The level is stored before the world starts, as the scene's index in LevelNameList plus
        // one, so that the saved level and the loaded scene agree.
        using var board = new BoardWorld(
            beforeStart: w => w.Host.Preferences.SetInt("CurrentLevel", Game.Runtime.GameLoop.LevelNameList.ToList().IndexOf(scene) + 1),
            scene: scene);
        var bus = new BusRecorder(EventName.SpawnMoneyOnGrid, EventName.RewardedBeggerSend);
        var world = board.World;
        var passersBy = world.Host.FindObjectOfType<BegHelperGirlController>()!;
        var girl = passersBy.availableGirls[0];
        var beggar = world.Host.FindObjectOfType<BegController>()!.Transform.Position;
        // Handlers parented directly to the passers-by controller keep their volume; the rest
        // would blur the footstep check below.
        foreach (var others in world.Host.FindObjectsOfType<FootstepSoundHandler>(includeInactive: true).Where(h => h.Transform.Parent != passersBy.Transform))
        {
            others._volumeMultiplier = 0f; // the player and the chapter's own walkers, so every step heard is a passer-by's
        }

        // Emptied just before the walks, so the offer counts at the end cover these two walkers
        // alone.
        world.CustomEvents.Clear();
        // Both walkers are sent directly, past the controller's own choice of who comes and when.
        girl.GoHelp(beggar, false, true);
        passersBy.richMan!.GoHelp(beggar, false, true);
        world.Step(2);

        Assert.Equal(seen ? 1 : 0, bus.PayloadsOf(EventName.RewardedBeggerSend).Count());
        Assert.Equal(seen, girl.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Any(r => r.Enabled));
        Assert.Equal(seen ? 1f : 0f, Engine.UI.CanvasGroup.Resolve(passersBy.richMan.Transform.Find("Canvas")!.SceneObject).Alpha);
        // Sounds are gathered on each step for three seconds, because a clip may start and end
        // between two later looks.
        var heard = new HashSet<SoundName>();
        for (var end = world.Host.Time.Time + 3; world.Host.Time.Time < end;)
        {
            world.Step();
            heard.UnionWith(new[] { SoundName.Footstep, SoundName.MoneyThrowToGrid }.Where(n => SoundTable.Get(n).Clips.Any(AudioPlayback.Of(world.Host).IsPlayingClip)));
        }

        // Order sorts by enum value, so the expected list must name MoneyThrowToGrid before
        // Footstep.
        Assert.Equal(seen ? [SoundName.MoneyThrowToGrid, SoundName.Footstep] : [], heard.Order());
        // Two walkers were sent, but just one bill lands in this time, in seen and unseen scenes
        // alike.
        Assert.Single(bus.PayloadsOf(EventName.SpawnMoneyOnGrid), p => p is MoneySpawnProps { MoneySource: MoneySource.PeopleThrowedMoneyToBoard });
        // Long enough for the unanswered offer to run out, so a seen rich man has reported both
        // one "shown" and one "lost".
        world.StepSeconds(25);
        Assert.Equal(seen ? 1 : 0, world.CustomEvents.Count(e => e.Id.StartsWith("SpecialOffers:Shown:", StringComparison.Ordinal) && e.Id.EndsWith(":OldRichMan", StringComparison.Ordinal)));
        Assert.Equal(seen ? 1 : 0, world.CustomEvents.Count(e => e.Id.StartsWith("SpecialOffers:LoseIt:", StringComparison.Ordinal) && e.Id.EndsWith(":OldRichMan", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Follows one bill from the hand to its cell. The cell must be taken in the stored board while
    /// the bill is still in the air, and the later spawn event must name that same cell.
    /// </summary>
    [Fact]
    public void AThrowReservesItsCellBeforeTheBillLands()
    {
        using var street = new StreetWorld();
        var bus = new BusRecorder(EventName.SpawnMoneyOnGrid);
        var girl = OnePasserBy(street);
        girl.GoHelp(street.Beggar.Transform.Position, false, true);
        street.World.Step(2);
        var hand = girl.GetAnimator()!.GetBoneTransform(HumanBone.LeftHand);
        Assert.Equal(hand, girl.moneyObject!.Parent);
        // The bill leaving the left hand marks the throw. If that does not happen within five
        // seconds the wait ends quietly and the checks below fail instead.
        StepUntil(street, () => girl.moneyObject.Parent != hand, 5);

        // A stored tier other than 99 marks a taken cell here. Single also proves that the throw
        // reserved no second one.
        var reserved = Enumerable.Range(0, street.Board.Board.gridList.Count).Single(i => BoardWorld.StoredTier(i) != 99);
        Assert.Null(street.Board.Cell(reserved).CurrentMoneyObject);
        Assert.Empty(bus.Raised);

        street.World.StepSeconds(1.0);
        var props = Assert.IsType<MoneySpawnProps>(Assert.Single(bus.Raised).Payload);
        Assert.Equal(reserved, props.SpawnedGridIndex);
        Assert.Equal(MoneySource.PeopleThrowedMoneyToBoard, props.MoneySource);
        Assert.NotNull(street.Board.Cell(reserved).CurrentMoneyObject);
    }

    [Fact]
    public void NoBillIsThrownOntoAFullBoard()
    {
        // The board is filled before the recorder is made, so filling it cannot add to the events
        // counted.
        using var street = new StreetWorld();
        for (var i = 0; i < street.Board.Board.gridList.Count; i++)
        {
            street.Board.Put(i, MoneyValue.Level3);
        }

        var bus = new BusRecorder(EventName.SpawnMoneyOnGrid);
        var girl = OnePasserBy(street);
        girl.GoHelp(street.Beggar.Transform.Position, false, true);
        street.World.StepSeconds(4);

        // No event alone could also mean a late throw, so the bill must also still be active in
        // her left hand.
        Assert.Empty(bus.Raised);
        var bill = girl.moneyObject!;
        Assert.True(bill.SceneObject.ActiveSelf);
        Assert.Equal(girl.GetAnimator()!.GetBoneTransform(HumanBone.LeftHand), bill.Parent);
    }

    // One chance in three, more than two empty cells, more than 50 s since the last, a well-filled meter.
    [Theory]
    [InlineData(0, 0, 60f, -0.5f, true)]
    [InlineData(1, 0, 60f, -0.5f, false)]
    [InlineData(0, 10, 60f, -0.5f, false)]
    [InlineData(0, 9, 60f, -0.5f, true)]
    [InlineData(0, 0, 50f, -0.5f, false)]
    [InlineData(0, 0, 60f, -0.35f, false)]
    public void TheRichManComesOnlyWhenEverythingAgrees(int roll, int filledCells, float secondsSinceLast, float begRate, bool comes)
    {
        using var street = new StreetWorld();
        for (var i = 0; i < filledCells; i++)
        {
            street.Board.Put(i, MoneyValue.Level3);
        }

        // Nine filled cells pass and ten do not, which under the rule of more than two empty cells
        // means a board of twelve.
        var controller = street.World.Host.FindObjectOfType<BegHelperGirlController>()!;
        var now = (float)street.World.Host.Time.Time;
        // The time of the last visit is set back from the present, and the same "now" goes into
        // the check. Exactly 50 s is still refused. For the meter a lower rate counts as fuller:
        // -0.5 passes, -0.35 does not.
        controller.lastRichManSpawn = now - secondsSinceLast;
        BegController.CurrentBegRate = begRate;

        Assert.Equal(comes, controller.RichManMayCome(now, roll));
    }

    [Fact]
    public void TheAcceptedRichManThrowsTwelveBillsOntoEmptyCells()
    {
        using var street = new StreetWorld();
        var bus = new BusRecorder(EventName.SpawnMoneyOnGrid, EventName.RewardedBeggerSend);
        var controller = street.World.Host.FindObjectOfType<BegHelperGirlController>()!;
        // Forces the next walker sent to be the rich man, so neither the roll nor the other
        // conditions matter here.
        controller.nextPassedManIsReacman = true;
        Events.InvokeEvent(EventName.SendBegHelperGirl, street.Beggar.Transform.Position);
        street.World.StepSeconds(1);
        // Called directly in place of accepting the offer on screen; the bills then land over the
        // following two seconds, each with its own event.
        controller.richMan!.ThrowMoney();
        street.World.StepSeconds(2);

        Assert.Equal(1, bus.Count(EventName.RewardedBeggerSend));
        var bills = bus.PayloadsOf(EventName.SpawnMoneyOnGrid).Cast<MoneySpawnProps>().ToList();
        Assert.Equal(12, bills.Count);
        Assert.All(bills, b => Assert.Equal(SpawnLocation.onEmptyGrid, b.SpawnLocation));
        // The first four bills are held to low tiers; the other eight have no such limit here.
        Assert.All(bills.Take(4), b => Assert.True((int)b.SpawnedMoneyValue <= 2));
    }

    /// <summary>
    /// Takes the first girl out of the controller's list, so the controller cannot pick her from it
    /// while the test drives her. The caller starts her walk with GoHelp.
    /// </summary>
    private static BegHelperGirl OnePasserBy(StreetWorld street)
    {
        var controller = street.World.Host.FindObjectOfType<BegHelperGirlController>()!;
        var girl = controller.availableGirls[0];
        controller.availableGirls.Remove(girl);
        return girl;
    }

    /// <summary>
    /// Steps the simulated clock until the condition holds or the time is up. The condition is
    /// tested before the first step, and running out of time does not fail by itself, so callers
    /// must assert the outcome.
    /// </summary>
    private static void StepUntil(StreetWorld street, Func<bool> done, double seconds)
    {
        var end = street.World.Host.Time.Time + seconds;
        while (!done() && street.World.Host.Time.Time < end)
        {
            street.World.Step();
        }
    }
}

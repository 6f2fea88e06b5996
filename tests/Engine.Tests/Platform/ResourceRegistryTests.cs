/*
 * Exercises the resource registry: values stored under slash-separated paths, loaded singly or by
 * folder, and text files read from a data folder. Much of it covers registrations left waiting for
 * a folder, which run when a path there is first used, when RegisterPending is called, or in the
 * second frame after they were left. That last route needs a SceneFixture to step frames; the
 * other tests of waiting registrations build a bare registry. The callbacks record their runs, so
 * the tests can check the order and that nothing runs twice.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Platform;

public sealed class ResourceRegistryTests
{
    [Fact]
    public void Templates_and_data_are_found_by_name_path_and_folder()
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        var resources = fixture.Host.Resources;
        resources.RegisterTemplate("MysteriousMan", new Template("MysteriousMan", root => root.Tag = "Player"));
        resources.Register("Market Items/Pets/Cat", "cat");
        resources.Register("Market Items/Pets/Dog", "dog");
        resources.Register("Market Items/Outfit/Hat", "hat");

        // The new object takes the template's name, and the template's action sets the tag on its
        // root.
        var man = resources.Load<Template>("MysteriousMan")!.Instantiate();
        Assert.Equal("MysteriousMan", man.Name);
        Assert.Equal("Player", man.Tag);
        Assert.Equal(["cat", "dog"], resources.LoadAll<string>("Market Items/Pets/"));
        Assert.Null(resources.Load<string>("Market Items/Pets/Fish"));
        Assert.Null(resources.Load<string>("Market Items/Pets/Fish"));
        // Two failed loads of one path, one warning: a miss is reported once per path.
        Assert.Equal(1, fixture.Logs.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Columns are the kind of use, the path, and whether it should trigger the registration.
    /// Marketplace/Cat shares letters with Market but not the folder, so matching must go by whole
    /// path segments.
    /// </summary>
    public static TheoryData<string, string, bool> FirstUses => new()
    {
        { "load", "Market/Pets/Cat", true },
        { "load", "Market", true },
        { "list", "Market/Pets", true },
        { "list", "Market", true },
        { "list", "", true },
        { "register", "Market/Pets/Fish", true },
        { "load", "Marketplace/Cat", false },
        { "list", "Other", false },
        { "register", "Other/Thing", false },
    };

    /// <summary>A folder's waiting registration runs at the first use of a path in it (or of a listing around it), and only then.</summary>
    [Theory]
    [MemberData(nameof(FirstUses))]
    public void A_folders_registration_waits_for_its_first_use(string use, string path, bool runs)
    {
        var resources = new ResourceRegistry(Path.GetTempPath());
        var ran = 0;
        resources.RegisterOnFirstUse("Market/", r =>
        {
            ran++;
            // Registering inside the folder from its own callback must not trigger the callback
            // again, or ran would pass 1.
            r.Register("Market/Pets/Cat", "cat");
        });

        switch (use)
        {
            case "load":
                resources.Load<string>(path);
                break;
            case "list":
                resources.LoadAll<string>(path);
                break;
            default:
                resources.Register(path, "x");
                break;
        }

        // Checked before the load below, which itself triggers a registration still waiting. For
        // Other/Thing ran is 0, then 1; for Market/Pets it is 1 and stays 1.
        Assert.Equal(runs ? 1 : 0, ran);
        Assert.Equal("cat", resources.Load<string>("Market/Pets/Cat"));
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Waiting_registrations_end_as_if_they_had_run_at_once_in_their_order()
    {
        var resources = new ResourceRegistry(Path.GetTempPath());
        var order = new List<string>();
        resources.RegisterOnFirstUse("Market", r =>
        {
            order.Add("market");
            r.Register("Market/Pets/Cat", "cat");
            r.Register("Market/Pets/Dog", "dog");
        });

        // The rewards read the market as they are made: the market's registration comes first.
        resources.RegisterOnFirstUse("Rewards", r =>
        {
            order.Add("rewards");
            r.Register("Rewards/Week", string.Join("+", r.LoadAll<string>("Market/Pets")));
        });

        // A later registration of the same path still replaces the waiting one's.
        resources.Register("Market/Pets/Dog", "puppy");
        // Storing puppy was a first use of Market, so the callback ran before puppy went in; run
        // afterwards, its dog would win and Rewards/Week would read cat+dog.
        Assert.Equal(["market"], order);

        resources.RegisterPending();
        Assert.Equal(["market", "rewards"], order);
        Assert.Equal("cat+puppy", resources.Load<string>("Rewards/Week"));
        // Nothing is left waiting, so a second call runs no callback again.
        resources.RegisterPending();
        Assert.Equal(2, order.Count);
    }

    /// <summary>
    /// What waits for a first use runs by itself in the frame after next, posted by the registry
    /// when the first of it is left: callers only register.
    /// </summary>
    [Theory]
    [InlineData("one")]
    [InlineData("two, one post")]
    [InlineData("one used before the post")]
    [InlineData("one throwing")]
    [InlineData("one left after the post ran")]
    public void The_registry_runs_what_waits_in_the_frame_after_next(string registrations)
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        var resources = fixture.Host.Resources;
        var ran = new List<string>();
        // Second is registered only if the callback does not throw, so First without Second marks
        // a registration that broke off halfway.
        void Leave(string folder, bool throws = false) => resources.RegisterOnFirstUse(folder, r =>
        {
            ran.Add(folder);
            r.Register(folder + "/First", "first");
            if (throws)
            {
                throw new InvalidOperationException("the table is broken");
            }

            r.Register(folder + "/Second", "second");
        });

        // Taken as a baseline, since start-up may have queued work of its own.
        var queued = fixture.Host.MainThread.Pending;
        Leave("Market", throws: registrations == "one throwing");
        if (registrations != "one")
        {
            Leave("Rewards");
        }

        // One post serves the folders left before it runs, so two calls still add just one entry.
        Assert.Equal(queued + 1, fixture.Host.MainThread.Pending);
        if (registrations == "one used before the post")
        {
            Assert.Equal("second", resources.Load<string>("Market/Second"));
            Assert.Equal(["Market"], ran);
        }

        fixture.Step();
        // After one frame, only a folder that was already used has run.
        Assert.Equal(registrations == "one used before the post" ? ["Market"] : [], ran);
        fixture.Step();
        Assert.Equal(registrations == "one" ? ["Market"] : ["Market", "Rewards"], ran);
        if (registrations == "one left after the post ran")
        {
            // The earlier post is spent, so this must queue a new one, again two frames out.
            Leave("Quests");
            fixture.Step(2);
            Assert.Equal(["Market", "Rewards", "Quests"], ran);
        }

        // Holds even when the callback threw: what it registered before the exception stays.
        Assert.Equal("first", resources.Load<string>("Market/First"));
        var errors = fixture.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // Rewards was left after Market and must still run in full, although Market threw.
        if (registrations == "one throwing")
        {
            // One line says which folder's registration failed and why; a path it never registered says so too.
            Assert.Equal("second", resources.Load<string>("Rewards/Second"));
            var error = Assert.Single(errors);
            Assert.Contains("'Market'", error, StringComparison.Ordinal);
            Assert.Contains("the table is broken", error, StringComparison.Ordinal);
            // This load must come before the next check, which looks for the warning it writes.
            Assert.Null(resources.Load<string>("Market/Second"));
            Assert.Contains(fixture.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Market/Second'", StringComparison.Ordinal) && l.Message.Contains("registration left for 'Market' failed", StringComparison.Ordinal));
        }
        else
        {
            Assert.Empty(errors);
            Assert.Equal("second", resources.Load<string>("Market/Second"));
        }
    }

    [Fact]
    public void Shipped_files_are_read_from_the_data_folder_only()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("table.json"), "{}");
        var resources = new ResourceRegistry(temp.Path);
        Assert.Equal("{}", resources.ReadShippedText("table.json"));
        Assert.Null(resources.ReadShippedText("missing.json"));
        // Climbing out of the data folder gives null, as a missing file does, rather than an
        // exception.
        Assert.Null(resources.ReadShippedText("../../etc/passwd"));
    }
}

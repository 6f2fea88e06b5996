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

        var man = resources.Load<Template>("MysteriousMan")!.Instantiate();
        Assert.Equal("MysteriousMan", man.Name);
        Assert.Equal("Player", man.Tag);
        Assert.Equal(["cat", "dog"], resources.LoadAll<string>("Market Items/Pets/"));
        Assert.Null(resources.Load<string>("Market Items/Pets/Fish"));
        Assert.Null(resources.Load<string>("Market Items/Pets/Fish"));
        Assert.Equal(1, fixture.Logs.Count(SpareChange.Engine.Logging.LogLevel.Warning));
    }

    [Fact]
    public void Shipped_files_are_read_from_the_data_folder_only()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("table.json"), "{}");
        var resources = new ResourceRegistry(temp.Path);
        Assert.Equal("{}", resources.ReadShippedText("table.json"));
        Assert.Null(resources.ReadShippedText("missing.json"));
        Assert.Null(resources.ReadShippedText("../../etc/passwd"));
    }
}

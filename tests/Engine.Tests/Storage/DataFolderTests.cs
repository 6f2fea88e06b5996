/*
 * Checks DataFolder against a real temporary directory: whole-file operations, the refusal of
 * names that resolve outside the folder, and the error for a folder that cannot be created.
 */
using SpareChange.Engine.Storage;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Whole_file_operations_work_inside_the_folder()
    {
        var data = new DataFolder(temp.Path);
        data.ReplaceAtomically("quarn_install_id", "first");
        data.ReplaceAtomically("quarn_install_id", "second");
        Assert.Equal("second", data.ReadText("quarn_install_id"));
        // Replacing goes through a temporary file, and none may be left behind after success.
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp-*"));

        data.Copy("quarn_install_id", "copy");
        data.Move("copy", "moved");
        Assert.False(data.Exists("copy"));
        Assert.Equal("second", data.ReadText("moved"));
        Assert.True(data.Delete("moved"));
        // Deleting a file that is already gone reports false instead of throwing, just as reading
        // a missing one gives null.
        Assert.False(data.Delete("moved"));
        Assert.Null(data.ReadText("missing"));
    }

    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/../../escape.txt")]
    public void Names_that_leave_the_folder_are_refused(string name)
    {
        // The last name goes down one level and up two, so it ends above the folder although it
        // starts inside it.
        var data = new DataFolder(temp.Path);
        Assert.Throws<ArgumentException>(() => data.WriteText(name, "x"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_a_clear_error()
    {
        var blocker = temp.File("a-file");
        File.WriteAllText(blocker, "not a folder");
        // The path runs through a regular file, so no directory can be made there, whatever rights
        // the test runs with.
        var data = new DataFolder(Path.Combine(blocker, "inside"));
        var error = Assert.Throws<IOException>(data.EnsureWritable);
        Assert.Contains("cannot be written", error.Message, StringComparison.Ordinal);
    }
}

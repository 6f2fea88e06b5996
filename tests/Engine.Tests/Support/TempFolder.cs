/*
 * A new GUID names each instance's directory, so tests holding separate instances share no files.
 */
namespace SpareChange.Engine.Tests.Support;

/// <summary>A fresh folder under the system's temp folder, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so Path is already set here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "spare-change-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            // An IOException, such as when the folder is already gone, is swallowed; other
            // exceptions still escape.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

using SpareChange.Engine.Logging;

namespace SpareChange.Desktop.Drawing;

/// <summary>
/// A drawer that throws is skipped for that thing and the frame goes on; each distinct failure is
/// logged once, not sixty times a second.
/// </summary>
internal sealed class DrawFailures
{
    private readonly HashSet<(Type, string)> reported = [];

    public void Report(Exception error, object source)
    {
        if (reported.Add((source.GetType(), error.Message)))
        {
            Log.Error($"Drawing failed in {source.GetType().Name}: {error}");
        }
    }
}

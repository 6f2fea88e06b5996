using System.Globalization;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Window;

namespace SpareChange.Desktop.Tests;

/// <summary>
/// The program as the window tests launch it: the real one, with the fixture scenes added and two
/// flags of the tests' own (the window's size, a picture of the whole window, and every light set
/// drawn through the lit shader's loop form, to compare with the written-out forms).
/// </summary>
internal static class TestProgram
{
    public const string WindowSizeFlag = "--test-window-size";
    public const string WindowShotFlag = "--test-window-shot";
    public const string LightsInALoopFlag = "--test-lights-in-a-loop";

    private static int Main(string[] args)
    {
        var rest = new List<string>();
        var settings = new WindowSettings();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == WindowSizeFlag && i + 1 < args.Length)
            {
                var size = args[++i].Split('x');
                settings = settings with
                {
                    Width = int.Parse(size[0], CultureInfo.InvariantCulture),
                    Height = int.Parse(size[1], CultureInfo.InvariantCulture),
                };
            }
            else if (args[i] == WindowShotFlag && i + 1 < args.Length)
            {
                settings = settings with { WindowShotPath = args[++i] };
            }
            else if (args[i] == LightsInALoopFlag)
            {
                SpareChange.Desktop.Drawing.Lighting.LitShader.WritesOutLightSets = false;
            }
            else
            {
                rest.Add(args[i]);
            }
        }

        return Program.Run([.. rest], FixtureScenes.AddTo, settings);
    }
}

/*
 * Turns the argument list into an immutable options record, or into a null result with a message
 * for the user. Parse walks the arguments once from left to right, replacing the record with an
 * updated copy for each flag; flags that take a value pull it from the next argument, which moves
 * the walk on. The first bad argument ends parsing, and a rule that spans two flags is checked
 * only after the walk. Flags not given keep null or false, so callers can tell an absent number
 * from a given one.
 */
using System.Globalization;

namespace SpareChange.Desktop;

/// <summary>The program's flags, parsed strictly: anything unknown or malformed is an error.</summary>
internal sealed record CommandLine
{
    /// <summary>
    /// Plain text that nothing ties to the parser: a flag added to or renamed in Parse has to be
    /// changed here by hand as well.
    /// </summary>
    public const string Usage = """
        Usage: SpareChange [options]
          --data-dir DIR      where the save and logs live (default: $XDG_DATA_HOME/spare-change)
          --scene NAME        start in this scene and stay there (development; plays on the real save)
          --frames N          run N frames, then quit
          --until-level N     quit once the stored level is N, saying after how many frames
          --screenshot FILE   write the last frame as a PNG, at the game's resolution (window only)
          --headless          no window: the same game loop, paced at 60 frames per second
          --fixed-step        every clock advances 1/60 s per frame, so runs repeat exactly
          --seed N            seed the random source
          --autoplay          let the bot play through the real touch path
          --dev               developer gestures and the debug panel
          --deep-link TEXT    deliver a deep link, as a phone would
          --stats FILE        at quit, write the run's frame times, allocation and memory as JSON
          --help              show this text
        """;

    public string? DataDir { get; init; }

    public string? Scene { get; init; }

    public int? Frames { get; init; }

    public int? UntilLevel { get; init; }

    public string? Screenshot { get; init; }

    public bool Headless { get; init; }

    public bool FixedStep { get; init; }

    public int? Seed { get; init; }

    public bool Autoplay { get; init; }

    public bool Dev { get; init; }

    public string? DeepLink { get; init; }

    public string? Stats { get; init; }

    public bool Help { get; init; }

    /// <summary>
    /// What each text flag expects, used to finish the "needs ..." message. Parse indexes it
    /// directly, so a text flag listed in its case label but absent here would throw when its value
    /// is missing.
    /// </summary>
    private static readonly Dictionary<string, string> TextFlags = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = "a folder",
        ["--scene"] = "a scene name",
        ["--screenshot"] = "a file name ending in .png",
        ["--deep-link"] = "the link text",
        ["--stats"] = "a file name",
    };

    /// <summary>Parses the flags; on failure returns null and a message for the user.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Stays null on success; each path that returns null sets it first, so exactly one of
        // result and error is non-null.
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Shares the loop's index: taking a value advances i, so the loop does not read that
            // value as a flag.
            string? Value()
            {
                // A following argument that starts with two dashes counts as the next flag, so
                // "--scene --dev" reports a missing scene instead of a scene called "--dev". A
                // single dash passes, which lets "--seed -5" through.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (flag)
            {
                case "--help" or "-h":
                    // Parsing goes on after help, so a later bad argument still yields an error
                    // and no record.
                    result = result with { Help = true };
                    break;
                case "--headless":
                    result = result with { Headless = true };
                    break;
                case "--fixed-step":
                    result = result with { FixedStep = true };
                    break;
                case "--autoplay":
                    result = result with { Autoplay = true };
                    break;
                case "--dev":
                    result = result with { Dev = true };
                    break;
                case "--data-dir" or "--scene" or "--screenshot" or "--deep-link" or "--stats":
                    var text = Value();
                    if (string.IsNullOrWhiteSpace(text))
                    {
                        error = $"{flag} needs {TextFlags[flag]}.";
                        return null;
                    }

                    if (flag == "--screenshot" && !text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--screenshot needs a file name ending in .png.";
                        return null;
                    }

                    // Repeating a flag overwrites its earlier value, so the last one wins. The
                    // fallback arm serves --deep-link; a new text flag without an arm of its own
                    // would land in DeepLink.
                    result = flag switch
                    {
                        "--data-dir" => result with { DataDir = text },
                        "--scene" => result with { Scene = text },
                        "--screenshot" => result with { Screenshot = text },
                        "--stats" => result with { Stats = text },
                        _ => result with { DeepLink = text },
                    };
                    break;
                case "--frames" or "--until-level":
                    // A missing value arrives as null, which fails to parse, so it gets the same
                    // message as "0", "-3" or "ten".
                    if (!TryPositive(Value(), out var count))
                    {
                        error = $"{flag} needs a whole number above 0.";
                        return null;
                    }

                    result = flag == "--frames" ? result with { Frames = count } : result with { UntilLevel = count };
                    break;
                case "--seed":
                    var seedText = Value();
                    // Zero and negative seeds are accepted. The invariant culture makes the same
                    // text parse alike on every machine.
                    if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number.";
                        return null;
                    }

                    result = result with { Seed = seed };
                    break;
                default:
                    error = $"Unknown option '{flag}'.";
                    return null;
            }
        }

        // Checked after the loop so that the order of the two flags does not matter.
        if (result.Headless && result.Screenshot is not null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless.";
            return null;
        }

        return result;
    }

    /// <summary>
    /// The integer style allows a sign and surrounding spaces but no separators or decimals: "+5"
    /// gives 5, while "1,000" and "2.5" fail.
    /// </summary>
    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}

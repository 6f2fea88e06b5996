namespace SpareChange.Game.Runtime;

/// <summary>
/// A compound setting's parsed value, worked out again only when its stored text (or the one number
/// it also depends on) changes: the street reads some of these every frame, and parsing allocates.
/// </summary>
public sealed class ParsedOnChange<T> : ParsedOnChange
{
    private readonly Func<string?, int, T> parse;
    private string? lastText;
    private int lastExtra;
    private bool parsed;
    private T value = default!;

    public ParsedOnChange(Func<string?, int, T> parse)
    {
        this.parse = parse;
    }

    public ParsedOnChange(Func<string?, T> parse)
        : this((text, _) => parse(text))
    {
    }

    public T Get(string? text, int extra = 0)
    {
        if (!parsed || extra != lastExtra || !string.Equals(text, lastText, StringComparison.Ordinal))
        {
            value = parse(text, extra);
            lastText = text;
            lastExtra = extra;
            parsed = true;
        }

        return value;
    }

    protected override void Forget() => parsed = false;
}

/// <summary>Every parsed setting, so a new start parses each again (and says again what it finds wrong).</summary>
public abstract class ParsedOnChange
{
    private static readonly List<ParsedOnChange> All = [];

    protected ParsedOnChange()
    {
        lock (All)
        {
            All.Add(this);
        }
    }

    public static void ForgetAll()
    {
        lock (All)
        {
            foreach (var setting in All)
            {
                setting.Forget();
            }
        }
    }

    protected abstract void Forget();
}

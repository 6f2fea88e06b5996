using System.Reflection;
using System.Runtime.CompilerServices;
using SpareChange.Bot;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;

namespace SpareChange.Desktop.Hosting;

/// <summary>
/// The --autoplay bot as the program hooks it up: the frame system that plays and the touches it
/// feeds. Only this class names the bot's assembly, so a run without --autoplay never loads it.
/// </summary>
internal sealed record BotPlayer(IFrameSystem Player, IInputSource Input)
{
    /// <summary>The bot with every routine the game has taught it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BotPlayer WithGameRoutines()
    {
        var bot = AutoplayBot.WithGameRoutines();
        return new BotPlayer(bot, bot.Input);
    }

    /// <summary>The bot's assembly, a start-up assembly of the runs it plays.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Assembly Assembly() => typeof(AutoplayBot).Assembly;
}

/*
 * Pairs game keys with raylib keys in a table built once, which WindowInputSource.Poll walks in
 * full to fill the snapshot's held keys.
 */
using Raylib_cs;
using SpareChange.Engine.Input;

namespace SpareChange.Desktop.Input;

/// <summary>The game's keys and the keyboard keys they are read from.</summary>
internal static class KeyboardMap
{
    public static IReadOnlyList<(Key Key, KeyboardKey KeyboardKey)> All { get; } = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        // A keyboard key without a pair here is never reported by the window's input.
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
        };

        // Needs both enums to number A to Z without gaps: i = 6 pairs Key.G with KeyboardKey.G.
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        // Counts up from zero, so i = 7 pairs Digit0 + 7 with the main row's Seven, not the
        // keypad's.
        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        return [.. map];
    }
}

/*
 * Translates Raylib key codes into the game's keys through one table, built once and then only
 * read. Both lookups scan it from the front, so a row's position is the index callers receive.
 */
using Pegfall.Engine.Input;
using Raylib_cs;

namespace Pegfall.Desktop.Input;

/// <summary>Raylib's key codes for each key the game knows.</summary>
public static class KeyMap
{
    public static IReadOnlyList<(KeyboardKey Raylib, Key Game)> Pairs { get; } = Build();

    /// <summary>Where a Raylib key sits in <see cref="Pairs"/>, or -1.</summary>
    public static int IndexOf(KeyboardKey key)
    {
        var pairs = Pairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            if (pairs[i].Raylib == key)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// A key without a row gives Key.None, where IndexOf gives -1.
    /// </summary>
    public static Key ToGame(KeyboardKey key)
    {
        foreach (var (raylib, game) in Pairs)
        {
            if (raylib == key)
            {
                return game;
            }
        }

        return Key.None;
    }

    private static (KeyboardKey, Key)[] Build()
    {
        // Keys sharing a game key keep separate rows: Enter sits at index 2 and KpEnter at 3.
        var pairs = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftAlt, Key.Alt),
            (KeyboardKey.RightAlt, Key.Alt),
        };

        // Adding i relies on both enums numbering these keys consecutively; i = 11 pairs F12 with
        // F12.
        for (var i = 0; i < 12; i++)
        {
            pairs.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            pairs.Add((KeyboardKey.A + i, Key.A + i));
        }

        // Each pass adds two rows, so after the 50 before them digit 3 lands at 56 and its keypad
        // twin at 57.
        for (var i = 0; i < 10; i++)
        {
            pairs.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
            pairs.Add((KeyboardKey.Kp0 + i, Key.Digit0 + i));
        }

        return pairs.ToArray();
    }
}

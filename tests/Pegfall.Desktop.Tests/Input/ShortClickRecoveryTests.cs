/*
 * Feeds ShortClickRecovery scripted polls and checks at which of them it hands over a click that
 * Raylib missed. Each case lists the polls in order and the indexes where a click is due; an empty
 * list means that none may be handed over, since a click Raylib did show would otherwise count
 * twice.
 */
using Pegfall.Desktop.Input;

namespace Pegfall.Desktop.Tests.Input;

public class ShortClickRecoveryTests
{
    /// <summary>
    /// Each poll: the server's presses and releases, whether Raylib showed a press, whether the button is
    /// down; then the polls at which a lost click is handed over.
    /// </summary>
    public static TheoryData<string, (int P, int R, bool Seen, bool Down)[], int[]> Cases => new()
    {
        { "press and release inside one poll", [(1, 1, false, false), (0, 0, false, false)], [1] },
        { "a held click Raylib saw", [(1, 0, true, true), (0, 0, false, true), (0, 1, false, false), (0, 0, false, false)], [] },
        { "the server's copy a poll late", [(0, 0, true, true), (1, 0, false, true), (0, 1, false, false), (0, 0, false, false)], [] },
        { "Raylib a poll late with a held press", [(1, 1, false, false), (0, 0, true, true), (0, 0, false, false)], [] },
        { "Raylib a poll late with a short press", [(1, 1, false, false), (0, 0, true, false), (0, 0, false, false)], [] },
        { "two lost clicks apart", [(1, 1, false, false), (0, 0, false, false), (1, 1, false, false), (0, 0, false, false)], [1, 3] },
        { "press now, release next poll, neither seen", [(1, 0, false, false), (0, 1, false, false), (0, 0, false, false)], [2] },
        { "nothing", [(0, 0, false, false), (0, 0, false, false)], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hands_over_exactly_the_clicks_Raylib_lost(string name, (int P, int R, bool Seen, bool Down)[] polls, int[] expected)
    {
        var recovery = new ShortClickRecovery();

        // Update carries state between polls, so one instance must see them in order. A press and
        // release at poll 0 is due at poll 1: the wait gives Raylib one more poll to show it, and
        // if it does, nothing is handed over.
        var handed = polls.Select((poll, i) => (i, recovery.Update(poll.P, poll.R, poll.Seen, poll.Down))).Where(x => x.Item2).Select(x => x.i).ToArray();

        Assert.True(expected.SequenceEqual(handed), $"{name}: handed over at {string.Join(",", handed)}");
    }
}

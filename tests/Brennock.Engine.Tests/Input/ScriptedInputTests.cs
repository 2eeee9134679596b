using System.Numerics;
using Brennock.Engine.Input;

namespace Brennock.Engine.Tests;

/// <summary>The text form of a pointer script: good lines replay, a bad line is refused naming its line.</summary>
public class ScriptedInputTests
{
    [Fact]
    public void A_script_replays_a_press_and_a_drag_between_its_events()
    {
        var input = ScriptedInput.Parse("# a swipe\n0.5 down 100 200\n\n1.5 move 300 200\n1.6 up 300 200\n");

        Assert.False(input.Poll(0.4).PointerDown);
        Assert.Equal(new Vector2(100, 200), input.Poll(0.5).PointerPixels);
        var mid = input.Poll(1.0);
        Assert.True(mid.PointerDown);
        Assert.Equal(200, mid.PointerPixels.X, 3);
        Assert.False(input.Poll(1.7).PointerDown);
        Assert.True(input.Finished);
    }

    public static TheoryData<string, string> BadLines => new()
    {
        { "0.5 jump 10 10", "unknown event \"jump\"" },
        { "-1 down 10 10", "expected \"<seconds>" },
        { "0.5 down 10", "needs x and y" },
        { "0.5 key Spacebar", "unknown key \"Spacebar\"" },
        // Numbers that parse but are no time or place: they would stall the replay or send the pointer nowhere.
        { "NaN down 10 10", "expected \"<seconds>" },
        { "Infinity down 10 10", "expected \"<seconds>" },
        { "1e309 down 10 10", "expected \"<seconds>" },
        { "0.5 down NaN 10", "needs x and y" },
        { "0.5 move 10 -Infinity", "needs x and y" },
        { "0.5 up 1e309 10", "needs x and y" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_is_refused_with_its_line_number(string line, string problem)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse($"0.1 down 1 1\n{line}\n", "taps.txt"));
        Assert.StartsWith("taps.txt:2: ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}

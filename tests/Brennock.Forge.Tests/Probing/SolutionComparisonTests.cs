/*
 * Feeds SolutionComparison.Describe a hand-built model and solver result, so no level is read or
 * played and the folder in Level need not exist. Each case gives the stored pulls, the solver's
 * pulls and a piece of the line expected back. Only the pulls and their order may count as a
 * difference.
 */
using Brennock.Forge.Levels;
using Brennock.Forge.Probing;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Tests.Probing;

/// <summary>`verify --solve` tells, as information, where the solver's winning play differs from the stored solution.</summary>
public sealed class SolutionComparisonTests
{
    private static readonly LevelRef Level = new("/nowhere", 7);

    private static LevelAction[] Pulls(params string[] pins) =>
        pins.SelectMany(p => new LevelAction[] { new WaitAction(0.5), new PullAction(p) }).ToArray();

    /// <summary>
    /// A null solved array stands for a search that found nothing; a null expected text means
    /// Describe must return null.
    /// </summary>
    public static TheoryData<string, string[], string[]?, string?> Cases => new()
    {
        { "same pulls, other waits", ["shelf", "gate"], ["shelf", "gate"], null },
        { "the same pins in another order", ["shelf", "gate"], ["gate", "shelf"], "the stored solution pulls shelf, gate; the solver wins with another order: gate, shelf (11/12 at a person's pace)" },
        { "a pin fewer", ["tap", "shelf", "gate"], ["shelf", "gate"], "the solver wins with fewer moves: shelf, gate" },
        { "other pins, as many", ["shelf", "gate"], ["lid", "gate"], "the solver wins with lid, gate (11/12" },
        { "nothing found", ["shelf", "gate"], null, "the solver found no winning play (40 tries, out of time); the stored one pulls shelf, gate" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_different_play_is_described_and_the_same_one_is_not(string why, string[] stored, string[]? solved, string? expected)
    {
        // The extra leading wait makes the stored script's timing differ from the solver's in
        // every case, so equal pulls must be enough for silence.
        var model = new LevelPlayModel(Level, ["shelf", "gate", "tap", "lid"], false, new LevelScript(Pulls(stored).Prepend(new WaitAction(2)).ToArray(), []));
        // 40 tries and 11 wins in 12 plays are the numbers quoted in the expected texts.
        var found = new SolveResult(Level, solved is null ? null : Pulls(solved), 40, 11, 12, OutOfTime: solved is null);

        var line = SolutionComparison.Describe(model, found);

        if (expected is null) Assert.True(line is null, why);
        else
        {
            Assert.NotNull(line);
            Assert.StartsWith("Map/Map1-lv7.json: ", line);
            Assert.Contains(expected, line);
        }
    }
}

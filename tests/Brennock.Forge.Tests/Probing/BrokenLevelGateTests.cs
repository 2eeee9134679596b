/*
 * Hands made-up play results to DepthRules.Check, so no level is loaded or played and "/nowhere"
 * need not exist. The two tests mark the border between an error shared by the whole set of plays,
 * which becomes one refusal for the level, and an error in one play, which is reported under that
 * play.
 */
using Brennock.Forge.Levels;
using Brennock.Forge.Probing;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Tests.Probing;

/// <summary>A level whose document does not load is refused with the loader's one line, once, naming its file once.</summary>
public sealed class BrokenLevelGateTests
{
    private static readonly LevelRef Level = new("/nowhere", 8);

    private static readonly LevelPlayModel Model = new(Level, new[] { "pin1" }, false,
        new LevelScript(new LevelAction[] { new PullAction("pin1") }, new[] { (IReadOnlyList<LevelAction>)new LevelAction[] { new PullAction("pin1") } }));

    /// <summary>
    /// The kind's name doubles as the play's label, which is where "Failure" in the second test's
    /// message comes from.
    /// </summary>
    private static PlayResult Errored(PlayKind kind, string error) =>
        new(new Play(Level, kind, kind.ToString(), Array.Empty<LevelAction>(), 1), new LevelRunResult(RunOutcome.Error, null, 0, error));

    [Fact]
    public void Every_play_failing_on_the_same_load_error_is_one_refusal()
    {
        const string load = "Map/Map1-lv8.json: $.root.children[7].components[0].length: 40 is out of range (0.5 to 12)";
        var results = new[] { PlayKind.Solution, PlayKind.Jittered, PlayKind.Failure, PlayKind.Nothing }.Select(k => Errored(k, load)).ToList();

        var refusal = Assert.Single(DepthRules.Check(Model, results, GateSettings.Quick));

        Assert.Equal(GateRule.Readable, refusal.Rule);
        // DisplayName already supplies the file, so the refusal must have dropped the loader's own
        // file prefix for the line to match.
        var line = $"{Level.DisplayName}: {refusal}";
        Assert.Equal("Map/Map1-lv8.json: cannot be played: $.root.children[7].components[0].length: 40 is out of range (0.5 to 12)", line);
    }

    [Fact]
    public void A_mistake_in_one_play_only_is_judged_with_the_other_rules()
    {
        // The winning solution shows that the level does load, so the other play's error cannot be
        // the level's.
        var results = new List<PlayResult>
        {
            Errored(PlayKind.Failure, "Map/Map1-lv8.json: $.failure[0][0]: no pin named \"pin9\""),
            new(new Play(Level, PlayKind.Solution, "solution", Array.Empty<LevelAction>(), 1), new LevelRunResult(RunOutcome.Win, "prize: gold", 5)),
        };

        var refusals = DepthRules.Check(Model, results, GateSettings.Quick);

        // Contains, not Single, because so thin a set of results may break other rules too.
        Assert.Contains(refusals, r => r.Rule == GateRule.Readable && r.Message.StartsWith("Failure cannot be played: Map/Map1-lv8.json: $.failure[0][0]", StringComparison.Ordinal));
    }
}

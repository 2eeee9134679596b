/*
 * Feeds JSON text to LevelScriptReader.ReadText and checks the actions it returns or the
 * AssetException it throws. The good cases pin down the values, the default swipe time and both
 * shapes of "failure". The bad cases come from one table, and each must report the file, the JSON
 * path and the problem separately as well as together in the message.
 */
using System.Numerics;
using Brennock.Engine.Content;
using Brennock.Game.Play.Scripting;

namespace Brennock.Game.Tests.Forge;

/// <summary>A level's "solution" and "failure" sections: both failure forms, and mistakes named by file and JSON path.</summary>
public class LevelScriptReaderTests
{
    /// <summary>
    /// Only a label for the reader's messages, since the JSON is passed as text. Inside this class
    /// the name hides System.IO.File.
    /// </summary>
    private const string File = "Map/Map1-lv9.json";

    [Fact]
    public void Every_action_kind_reads_with_its_values_and_its_place()
    {
        // The second swipe leaves out "seconds" and must come back as 0.2. The second failure is
        // an empty list, which is allowed, while an empty "solution" is not.
        var script = LevelScriptReader.ReadText(File, """
        { "root": {},
          "solution": [ { "pull": "pin1" }, { "wait": 1.5 }, { "tap": [1, -2] },
                        { "swipe": { "from": [0, 0], "to": [3, 4], "seconds": 0.4 } }, { "swipe": { "from": [0, 0], "to": [1, 0] } } ],
          "failure": [ [ { "pull": "pin2" } ], [] ] }
        """);
        // Source takes part in the equality of actions, so it is overwritten on each one here to
        // compare the values alone; the places are checked separately below.
        Assert.Equal(new LevelAction[]
        {
            new PullAction("pin1"), new WaitAction(1.5), new TapAction(new Vector2(1, -2)),
            new SwipeAction(Vector2.Zero, new Vector2(3, 4), 0.4), new SwipeAction(Vector2.Zero, new Vector2(1, 0), 0.2),
        }, script.Solution.Select(a => a with { Source = "" }));
        // Indexes in the path count from zero, so [2] is the tap.
        Assert.Equal("Map/Map1-lv9.json: $.solution[2]", script.Solution[2].Source);
        Assert.Equal(2, script.Failures.Count);
        Assert.Equal(new PullAction("pin2") { Source = "Map/Map1-lv9.json: $.failure[0][0]" }, script.Failures[0][0]);
        Assert.Empty(script.Failures[1]); // doing nothing must lose
    }

    [Fact]
    public void A_single_failure_list_is_one_failure()
    {
        // The entries of "failure" are actions here, not lists, so both belong to one failure
        // instead of making two.
        var script = LevelScriptReader.ReadText(File, """{ "solution": [ { "pull": "a" } ], "failure": [ { "pull": "b" }, { "pull": "a" } ] }""");
        var failure = Assert.Single(script.Failures);
        // Order matters: the same two pins pulled the other way round would be a different script.
        Assert.Equal(new[] { "b", "a" }, failure.Cast<PullAction>().Select(p => p.Pin));
    }

    /// <summary>
    /// Columns are the JSON, the path blamed and a piece of the problem text. A missing key is
    /// blamed at the place it should have, an unknown key at itself, and two actions in one entry
    /// at the entry. In the mixed "failure", the list in first place sets the form, so the bare
    /// action at [1] is refused. Lone surrogates have no UTF-8 form; as a key, one cannot be
    /// printed in a path, which then ends at the enclosing object. 1e39 is beyond the largest
    /// float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        { """{ "failure": [[]] }""", "$.solution", "missing \"solution\"" },
        { """{ "solution": [], "failure": [[]] }""", "$.solution", "at least one action" },
        { """{ "solution": [ { "pull": "a" } ] }""", "$.failure", "missing \"failure\"" },
        { """{ "solution": [ { "pull": "a" } ], "failure": [] }""", "$.failure", "at least one failure" },
        { """{ "solution": [ { "pull": "a" } ], "failure": [ [ { "pull": "a" } ], { "pull": "b" } ] }""", "$.failure[1]", "expected an action list" },
        { """{ "solution": [ { "pul": "a" } ], "failure": [[]] }""", "$.solution[0].pul", "unknown action \"pul\"" },
        { """{ "solution": [ { "pull": "a", "wait": 1 } ], "failure": [[]] }""", "$.solution[0]", "expected one action" },
        { """{ "solution": [ { "pull": 3 } ], "failure": [[]] }""", "$.solution[0].pull", "name of a pin" },
        { """{ "solution": [ { "wait": -1 } ], "failure": [[]] }""", "$.solution[0].wait", "out of range" },
        { """{ "solution": [ { "tap": [1] } ], "failure": [[]] }""", "$.solution[0].tap", "world point" },
        { """{ "solution": [ { "pull": "a" } ], "failure": [ [ { "swipe": { "from": [0, 0] } } ] ] }""", "$.failure[0][0].swipe.to", "needs \"to\"" },
        { """{ "solution": [ { "swipe": { "from": [0, 0], "to": [1, 1], "secs": 1 } } ], "failure": [[]] }""", "$.solution[0].swipe.secs", "unknown swipe key" },
        { """{ "solution": [ { "swipe": { "from": [0, 0], "to": [1, 1], "seconds": 0 } } ], "failure": [[]] }""", "$.solution[0].swipe.seconds", "out of range" },
        { """{ "solution": [ { "pull": "\ud800" } ], "failure": [[]] }""", "$.solution[0].pull", "not valid UTF-8" },
        { """{ "solution": [ { "pull": "a" } ], "failure": [ [ { "\udc00": 1 } ] ] }""", "$.failure[0][0]", "not valid UTF-8" },
        { """{ "solution": [ { "tap": [1e39, 0] } ], "failure": [[]] }""", "$.solution[0].tap", "world point" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_mistake_names_the_file_the_path_and_the_problem(string json, string path, string problem)
    {
        var e = Assert.Throws<AssetException>(() => LevelScriptReader.ReadText(File, json));
        Assert.Equal(File, e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(problem, e.Problem);
        // The message must carry file and path in this order, because it may be printed without
        // the separate properties.
        Assert.StartsWith($"{File}: {path}: ", e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_names_the_file()
    {
        // The text breaks off inside the array, so parsing fails before any action can be read; no
        // path is asserted.
        var e = Assert.Throws<AssetException>(() => LevelScriptReader.ReadText(File, "{ \"solution\": [ "));
        Assert.Equal(File, e.File);
        Assert.Contains("not valid JSON", e.Problem);
    }
}

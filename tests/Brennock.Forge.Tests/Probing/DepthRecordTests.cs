/*
 * Checks that DepthRecord.WriteInto edits a level's text in place and that Read gets the same
 * values back, then compares the stored docs table with what DepthVerb generates now.
 */
using Brennock.Forge.Probing;
using Brennock.Forge.Verbs;

namespace Brennock.Forge.Tests.Probing;

/// <summary>The "depth" key is written as one line without touching the rest of a level, and the docs table matches the levels.</summary>
public sealed class DepthRecordTests
{
    /// <summary>
    /// The raw string drops the closing quotes' indentation and keeps one space before each key,
    /// which the search for the depth line relies on.
    /// </summary>
    private const string Document = """
    {
     "$schema": "../level.schema.json",
     "description": "a level",
     "root": { "name": "x" },
     "solution": [ { "pull": "gate" } ],
     "failure": [ [] ]
    }
    """;

    [Fact]
    public void Writing_depth_adds_one_line_before_the_solution_then_replaces_only_that_line()
    {
        var first = new DepthRecord(26, 0.231, 2, true, 0, 3.1).WriteInto(Document);
        Assert.Equal(Document.Split('\n').Length + 1, first.Split('\n').Length);
        Assert.Equal(new DepthRecord(26, 0.231, 2, true, 0, 3.1), DepthRecord.Read(first));
        // Writes over the first result with nulls and a false, so absent values must survive the
        // round trip too.
        var second = new DepthRecord(7, 0.5, null, false, 1, null).WriteInto(first);
        Assert.Equal(first.Split('\n').Length, second.Split('\n').Length);
        Assert.Equal(new DepthRecord(7, 0.5, null, false, 1, null), DepthRecord.Read(second));
        // Single fails if two depth lines remain; taking out the one line and its newline must
        // restore the document exactly.
        Assert.Equal(Document, second.Replace(second.Split('\n').Single(l => l.StartsWith(" \"depth\"", StringComparison.Ordinal)) + "\n", ""));
    }

    [Fact]
    public void The_docs_depth_table_is_generated_from_the_levels_as_they_are()
    {
        // The docs folder lies beside the content root, hence the step up to its parent.
        var docs = Path.Combine(Path.GetDirectoryName(RepositoryContent.Root)!, "docs", "level-depth.md");
        Assert.True(File.Exists(docs), "docs/level-depth.md is missing: run `Forge depth --write`");
        Assert.Equal(DepthVerb.TableFor(RepositoryContent.Root), File.ReadAllText(docs));
    }
}

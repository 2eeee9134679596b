/*
 * Checks hero pieces in the shipped levels by playing those levels. Carrying picks the level files
 * that mention the piece template, and PieceTypes parses such a file to list the kinds it holds.
 * The main test then runs the level's own solution in a headless runtime and compares the pieces
 * announced on the bus, and the catalog's counts, with that list.
 */
using System.Text.Json;
using Brennock.Engine;
using Brennock.Forge.Levels;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Gold;
using Brennock.Game.Play.Scripting;
using R3;

namespace Brennock.Forge.Tests.Content;

/// <summary>Hero pieces lying in the shipped levels sit where the hero walks: the level's own solution picks each one up.</summary>
public sealed class HeroPieceLevelTests
{
    private const string Template = "Prefab/Object/PieceHero";

    /// <summary>Every level that carries a piece.</summary>
    public static TheoryData<int> LevelsWithPieces() => new(Carrying().Select(l => l.Number));

    /// <summary>
    /// A plain text search picks the candidates without parsing each level; PieceTypes does the
    /// exact match on the template.
    /// </summary>
    private static IEnumerable<LevelRef> Carrying() =>
        LevelRef.All(RepositoryContent.Root).Where(l => File.ReadAllText(l.FilePath).Contains(Template, StringComparison.Ordinal));

    [Fact]
    public void Some_shipped_levels_carry_hero_pieces_of_every_kind()
    {
        var types = Carrying().SelectMany(PieceTypes).ToHashSet();
        // Fails on a missing kind and on an unexpected one; sorting is needed because a set has no
        // order to rely on.
        Assert.Equal(new[] { GiftType.Piece_Hero_1, GiftType.Piece_Hero_2, GiftType.Piece_Hero_3 }, types.Order());
    }

    [Theory]
    [MemberData(nameof(LevelsWithPieces))]
    public void The_solution_walks_the_hero_through_every_piece_of_the_level(int number)
    {
        var level = new LevelRef(RepositoryContent.Root, number);
        var expected = PieceTypes(level);
        using var runtime = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = level.ContentRoot, Seed = 1 });
        var taken = new List<GiftType>();
        // Subscribed before the run, since pickups are announced while it plays.
        runtime.Bus.Receive<RecievedPieceHeroUI.Message>().Subscribe(m => taken.Add(m.TypeHero));

        var result = new LevelScriptRunner().Run(runtime, LevelSessions.Create(), number, LevelScriptReader.ReadFile(level.FilePath).Solution);

        Assert.Equal(RunOutcome.Win, result.Outcome);
        // Sorting both sides ignores the pickup order but still counts duplicates.
        Assert.Equal(expected.Order(), taken.Order());
        // Two pieces of one kind in the level must leave amountPiece at 2 for that hero.
        Assert.All(expected.Distinct(), t => Assert.Equal(expected.Count(e => e == t), HeroCatalog.For(runtime).ByPieceType(t)!.amountPiece));
    }

    private static List<GiftType> PieceTypes(LevelRef level)
    {
        var types = new List<GiftType>();
        // Level files may hold comments and trailing commas, which JsonDocument rejects by
        // default.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var doc = JsonDocument.Parse(File.ReadAllText(level.FilePath), options);
        void Walk(JsonElement node)
        {
            if (node.TryGetProperty("template", out var t) && t.GetString() == Template)
            {
                // A piece without _typeHero counts as Piece_Hero_1. If several components set it,
                // the last wins, and an unknown name throws.
                var type = GiftType.Piece_Hero_1;
                if (node.TryGetProperty("components", out var comps))
                    foreach (var c in comps.EnumerateArray())
                        if (c.TryGetProperty("_typeHero", out var v)) type = Enum.Parse<GiftType>(v.GetString()!);
                types.Add(type);
            }
            // Children are visited whether or not the node is itself a piece, so nested pieces are
            // counted too.
            if (node.TryGetProperty("children", out var children))
                foreach (var child in children.EnumerateArray()) Walk(child);
        }
        Walk(doc.RootElement.GetProperty("root"));
        return types;
    }
}

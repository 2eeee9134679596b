/*
 * Checks the bomb line from its numbers down to its physics. BombCurve gives a level its slot,
 * BombLibrary composes a candidate for that slot, and BombBuilder turns a hand-written plan
 * straight into one, so the play tests know exactly which chute they get. Composed drafts are
 * inspected as JSON, while laid-out chutes are written into a temporary content folder and played.
 * That folder belongs to one test instance and goes with it on Dispose.
 */
using System.Text.Json.Nodes;
using Brennock.Forge.Generating;
using Brennock.Forge.Levels;
using Brennock.Forge.Probing;
using Brennock.Forge.Tests.Probing;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Tests.Generating;

/// <summary>
/// The bomb parts: the mode's curve, compositions that meet their slots and stay inside the frame, the motif that
/// turns from level to level, and laid-out chutes whose physics do what the plan counts on.
/// </summary>
public sealed class BombPartsTests : IDisposable
{
    private readonly FixtureContent _content = new();

    public void Dispose() => _content.Dispose();

    public static TheoryData<int, int, bool> Curve => new()
    {
        // level, pulls, breather
        { 36, 3, false },
        { 40, 4, false },
        { 41, 2, true },
        { 50, 5, false },
        { 51, 2, true },
        { 52, 4, false },
        { 60, 5, false },
        { 75, 4, false },
    };

    [Theory]
    [MemberData(nameof(Curve))]
    public void The_curve_rises_with_a_peak_every_tenth_level_and_a_breather_after_it(int level, int pulls, bool breather)
    {
        var slot = BombCurve.For(level);
        Assert.Equal((pulls, breather), (slot.Moves, slot.Breather));
        // A slot asks for at least one pin more than its pulls, so level 36 with 3 pulls must show
        // 4 or more and some pin is always left over to tempt the player.
        Assert.InRange(slot.Pins, pulls + 1, slot.MaxPins);
    }

    [Fact]
    public void The_share_of_winning_plays_allowed_falls_along_the_mode()
    {
        // Levels ending in 1, the breathers such as 41 and 51, are left out, so the falling order
        // is asked only of the levels between them.
        var shares = Enumerable.Range(BombCurve.First, BombCurve.Last - BombCurve.First + 1)
            .Where(l => l % 10 != 1).Select(l => BombCurve.For(l).MaxWinShare).ToList();
        // Comparing the list with its own descending sort allows equal neighbours; only a rise
        // from one level to the next fails.
        Assert.Equal(shares.OrderByDescending(s => s), shares);
        Assert.InRange(shares[^1], 0.2, 0.3);
    }

    private static IEnumerable<JsonObject> Children(Candidate candidate) =>
        JsonNode.Parse(candidate.Draft)!["root"]!["children"]!.AsArray().OfType<JsonObject>();

    [Theory]
    [InlineData(36)]
    [InlineData(40)]
    [InlineData(41)]
    [InlineData(57)]
    [InlineData(70)]
    public void Every_composition_meets_its_slot_and_stays_inside_the_frame(int level)
    {
        var slot = BombCurve.For(level);
        for (int attempt = 0; attempt < 30; attempt++)
        {
            int seed = LineGenerator.CandidateSeed(1, level, attempt);
            var candidate = new BombLibrary().Compose(slot, new Random(seed));
            var children = Children(candidate).ToList();
            // A pin is known by its template prefix, which takes in KeyTop, KeyRight and the rest.
            // A child with no template gives null, and the comparison with true drops it.
            var pins = children.Where(c => c["template"]?.GetValue<string>().StartsWith("Prefab/Object/Key", StringComparison.Ordinal) == true)
                .Select(c => c["id"]!.GetValue<string>()).ToList();
            // Pulls name pins by id, so two pins sharing one would leave a pull with no single
            // target.
            Assert.Equal(pins.Count, pins.Distinct().Count());
            Assert.InRange(pins.Count, slot.Pins, slot.MaxPins);
            Assert.Equal(slot.Moves, candidate.MeantMoves);
            Assert.Equal(slot.Moves, candidate.Intended.Count);
            Assert.All(candidate.Intended, pin => Assert.Contains(pin, pins));
            Assert.Single(children, c => c["template"]?.GetValue<string>() == "Prefab/Object/GoldBox");
            // The five frame pieces are exempt because they make up the border itself. A child
            // without a name passes this filter too, so it is held to the limits and must have a
            // position.
            foreach (var c in children.Where(c => c["name"]?.GetValue<string>() is not ("Floor" or "Ceiling" or "WallLeft" or "WallRight" or "Bottom")))
            {
                var at = c["position"]!.AsArray();
                Assert.InRange(at[0]!.GetValue<double>(), -4.9, 4.9);
                Assert.InRange(at[1]!.GetValue<double>(), -4.0, 4.0);
            }
        }
    }

    [Fact]
    public void The_featured_motif_turns_so_no_idea_holds_three_levels_running()
    {
        var featured = Enumerable.Range(BombCurve.First, BombCurve.Last - BombCurve.First + 1).Select(l => BombPlan.Featured(BombCurve.For(l))).ToList();
        // Looks at each window of three levels: two in a row with the same motif pass, a third
        // fails.
        for (int i = 2; i < featured.Count; i++)
            Assert.False(featured[i] == featured[i - 1] && featured[i] == featured[i - 2], $"levels {BombCurve.First + i - 2}–{BombCurve.First + i} all feature {featured[i]}");
        // Without this count, a rotation between only two motifs would pass the loop above.
        Assert.Equal(3, featured.Distinct().Count());
    }

    [Fact]
    public void The_same_draw_makes_the_same_level_and_a_mirrored_plan_the_mirror_image()
    {
        // Both sides use a fresh library and a fresh Random with the same seed, so a difference
        // could only come from something other than the slot and the draw.
        var slot = BombCurve.For(44);
        var a = new BombLibrary().Compose(slot, new Random(7)).Draft;
        Assert.Equal(a, new BombLibrary().Compose(slot, new Random(7)).Draft);

        var plan = new BombPlan(44, new[] { new BombColumn(BombMotif.Chute, 1, 8, Lid: false) }, BoxBomb: true, Mirrored: false);
        var plain = BombBuilder.Build(plan, new Random(3)).Draft;
        var mirrored = BombBuilder.Build(plan with { Mirrored = true }, new Random(3)).Draft;
        // A distance of zero shows that the signature treats a layout and its mirror image as one.
        // The next check is needed beside it: if the builder ignored Mirrored, the two drafts
        // would be identical and the distance would still be zero.
        Assert.Equal(0, LayoutDistance.Between(LayoutSignature.Of(plain), LayoutSignature.Of(mirrored)));
        Assert.NotEqual(plain, mirrored);
    }

    /// <summary>
    /// Each motif has a winning order and at least one losing one, so a layout that wins or loses
    /// whatever is pulled cannot pass. The Plug rows share their first pull, fuse1, and differ only
    /// in the second: drop loses, shelf1 wins.
    /// </summary>
    public static TheoryData<string, BombMotif, string[], string> Plays => new()
    {
        // why, the chute's motif, the pulls (a second apart), the outcome
        { "the chute's bomb blown up through its window, then hatch and gold", BombMotif.Chute, ["fuse1", "hatch1", "shelf1"], "Win" },
        { "the hatch opened first drops its bomb by the box", BombMotif.Chute, ["hatch1"], "Lose" },
        { "the gold let down onto the chute's bomb", BombMotif.Chute, ["shelf1"], "Lose" },
        { "the plug shattered, then the bomb by the box let go", BombMotif.Plug, ["fuse1", "drop"], "Lose" },
        { "the plug shattered, then the gold, the box's bomb left alone", BombMotif.Plug, ["fuse1", "shelf1"], "Win" },
        { "the lava cooled, its stone dropped, the gold rolled in", BombMotif.Lava, ["tap1", "cup1", "gate1"], "Win" },
        { "the lava's cup opened over the box", BombMotif.Lava, ["cup1"], "Lose" },
        { "the gold rolled into the lava", BombMotif.Lava, ["gate1"], "Lose" },
    };

    /// <summary>
    /// The plan has one column and is not mirrored, so the row's motif is the only thing that
    /// changes in the layout. A wait follows the last pull as well, giving its physics time to
    /// settle the outcome.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plays))]
    public void A_laid_out_chute_plays_as_its_plan_counts_on(string why, BombMotif motif, string[] pulls, string outcome)
    {
        var plan = new BombPlan(36, new[] { new BombColumn(motif, 1, 7, Lid: false) }, BoxBomb: true, Mirrored: false);
        var candidate = BombBuilder.Build(plan, new Random(11));
        // The folder has to exist before the draft is written, as WriteAllText creates the file
        // but not its directory.
        Directory.CreateDirectory(Path.Combine(_content.Root, "MapMode5"));
        var level = LevelRef.Parse("bomb:36", _content.Root);
        File.WriteAllText(level.FilePath, candidate.Draft);
        // Two seconds apart: water poured on lava takes a moment to cool it.
        var actions = pulls.SelectMany(p => new LevelAction[] { new PullAction(p), new WaitAction(2.0) }).ToList();

        var result = new PlayBatch { Workers = 1 }.Run(new[] { new Play(level, PlayKind.Candidate, why, actions, 1) }, cancel: TestContext.Current.CancellationToken).Single();

        // The outcome is compared by its enum name, since the rows hold it as text; renaming a
        // RunOutcome value means changing the rows.
        Assert.True(result.Run.Outcome.ToString() == outcome, $"{why}: {result.Run}");
    }
}

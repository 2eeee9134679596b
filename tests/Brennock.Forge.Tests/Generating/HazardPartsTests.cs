/*
 * Tests the hazard parts in two ways. Most tests compose candidates for a level from a fixed run
 * of seeds and read the draft as JSON, checking wiring, mechanics, positions and pins. The others
 * add a document to a temporary content folder and play it with scripted pulls, to see that the
 * meant order wins and careless pulls are punished. Composing may fail for a seed, so tests that
 * depend on having candidates also check how many they got.
 */
using System.Text.Json.Nodes;
using Brennock.Forge.Generating;
using Brennock.Forge.Levels;
using Brennock.Forge.Probing;
using Brennock.Forge.Tests.Probing;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Tests.Generating;

/// <summary>
/// The hazard parts: every switch they lay sets off a machine of the level, the line's order of mechanics holds,
/// their documents load, and the thief and the enemies-only win behave as the plans count on.
/// </summary>
public sealed class HazardPartsTests : IDisposable
{
    private readonly FixtureContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// A lazy iterator: nothing is composed until a caller enumerates, and enumerating twice
    /// composes twice, hence the ToList calls where a test goes over the draws more than once.
    /// </summary>
    private static IEnumerable<(int Seed, Candidate Candidate)> Composed(int level, int count)
    {
        var target = DifficultyCurve.For(level);
        for (int attempt = 0; attempt < count; attempt++)
        {
            int seed = LineGenerator.CandidateSeed(1, level, attempt);
            Candidate candidate;
            // A draw that cannot be composed is skipped, so fewer than count candidates may come
            // back. The yield stands outside because C# forbids yield return in a try block that
            // has a catch.
            try { candidate = new HazardLibrary().Compose(target, new Random(seed)); }
            catch (CompositionException) { continue; }
            yield return (seed, candidate);
        }
    }

    private static IEnumerable<JsonObject> Children(Candidate candidate) =>
        ((JsonNode.Parse(candidate.Draft)!["root"]!["children"] as JsonArray)!).OfType<JsonObject>();

    [Theory]
    [InlineData(336)]
    [InlineData(437)]
    [InlineData(545)]
    [InlineData(641)]
    public void Every_switch_sets_off_a_machine_the_level_holds_and_every_machine_has_its_switch(int level)
    {
        var made = Composed(level, 40).ToList();
        // Half the draws must compose, or the loop below would prove little, and nothing at all on
        // an empty list.
        Assert.True(made.Count >= 20, $"only {made.Count} of 40 draws composed for level {level}");
        foreach (var (seed, candidate) in made)
        {
            var children = Children(candidate).ToList();
            var ids = children.Select(c => c["id"]?.GetValue<string>()).Where(id => id is not null).ToHashSet();
            var wired = children.Where(c => c["template"]?.GetValue<string>() == "Prefab/Object/Switch")
                .SelectMany(c => c["components"]!.AsArray().Single(x => x!["type"]!.GetValue<string>() == "Remote")!["objectRemote"]!.AsArray())
                .Select(r => r!.GetValue<string>().TrimStart('@')).ToList();
            var machines = children.Where(c => c["template"]?.GetValue<string>() is "Prefab/Object/Saw" or "Prefab/Object/Bomb" or "Prefab/Object/Door")
                .Select(c => c["id"]!.GetValue<string>()).ToList();
            Assert.All(wired, id => Assert.Contains(id, ids));
            // Sorted lists keep their duplicates, so this is a one-to-one match: a machine without
            // a switch, a machine wired twice and a wire to something that is no saw, bomb or door
            // each make the lists differ.
            Assert.Equal(machines.Order(), wired.Order());
            Assert.True(machines.Count == wired.Distinct().Count(), $"seed {seed}: a machine on two switches");
        }
    }

    [Theory]
    [InlineData(336)]
    [InlineData(402)]
    [InlineData(545)]
    public void A_draw_never_lays_a_machine_whose_switch_the_plan_left_out(int level)
    {
        // A saw before the hero wired to the far wall's switch once found no shaft laid for it: the candidate was
        // thrown away as a fault of the parts, spending a try of the slot's budget.
        var target = DifficultyCurve.For(level);
        var faults = new List<string>();
        for (int attempt = 0; attempt < 200; attempt++)
        {
            int seed = LineGenerator.CandidateSeed(1, level, attempt);
            // A refusal whose message starts with "the hazard parts cannot make" is an accepted
            // answer; any other CompositionException counts as a fault. The filter depends on that
            // wording, so changing the message in the library makes ordinary refusals show up
            // here.
            try { new HazardLibrary().Compose(target, new Random(seed)); }
            catch (CompositionException e) when (!e.Message.StartsWith("the hazard parts cannot make", StringComparison.Ordinal)) { faults.Add($"seed {seed}: {e.Message}"); }
        }
        // Faults are gathered over all 200 draws before asserting, so a failure shows the seeds
        // together and not just the first.
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(61)]
    [InlineData(75)]
    [InlineData(336)]
    [InlineData(700)]
    public void A_slot_draws_only_on_mechanics_the_line_has_taught_by_then(int level)
    {
        var known = HazardMechanic.KnownAt(level);
        var made = Composed(level, 60).ToList();
        Assert.NotEmpty(made);
        Assert.All(made, m => Assert.All(m.Candidate.Mechanics, x => Assert.Contains(x, known)));
        // Mechanics is what the candidate says of itself, so for levels before the saw's
        // introduction the draft text is searched as well.
        if (level < HazardMechanic.IntroducedAt[HazardMechanic.Saw]) Assert.DoesNotContain(made, m => m.Candidate.Draft.Contains("Prefab/Object/Saw", StringComparison.Ordinal));
    }

    [Fact]
    public void Composed_documents_load_and_lie_inside_the_view()
    {
        foreach (var (seed, candidate) in Composed(365, 12))
        {
            var level = _content.Add(1, candidate.Draft);
            var model = LevelPlayModel.Read(level); // throws on a document the game refuses
            // A level that loads but offers nothing to pull would be no puzzle, so at least one
            // choice is required.
            Assert.NotEmpty(model.Choices);
            foreach (var c in Children(candidate))
            {
                // Only the position is held to the view, not the extent of the piece, and every
                // child needs one, the frame pieces included.
                var p = c["position"]!.AsArray();
                Assert.InRange(p[0]!.GetValue<double>(), -5.6, 5.6);
                Assert.InRange(p[1]!.GetValue<double>(), -9.95, 9.95);
            }
            Assert.True(candidate.MeantMoves == DifficultyCurve.For(365).Moves, $"seed {seed}");
        }
    }

    [Theory]
    [InlineData(348)]
    [InlineData(455)]
    [InlineData(566)]
    public void No_two_pins_lie_over_each_other(int level)
    {
        // A shelf pin behind the hero once crossed the pin of a stone held over him: two pins a player cannot tell apart.
        static (double X0, double Y0, double X1, double Y1) Box(JsonObject pin)
        {
            // The position is the pin's centre, and length runs along its axis with 0.2 to either
            // side. A KeyTop at (-0.22, -3.65) of length 2.3 gives x from -0.42 to -0.02 and y
            // from -4.8 to -2.5. The length is read from the first component, so PinShape must
            // come first on a pin.
            double x = pin["position"]![0]!.GetValue<double>(), y = pin["position"]![1]!.GetValue<double>();
            double half = pin["components"]![0]!["length"]!.GetValue<double>() / 2;
            bool vertical = pin["template"]!.GetValue<string>() is "Prefab/Object/KeyTop" or "Prefab/Object/KeyBottom";
            return vertical ? (x - 0.2, y - half, x + 0.2, y + half) : (x - half, y - 0.2, x + half, y + 0.2);
        }
        foreach (var (seed, candidate) in Composed(level, 80))
        {
            var pins = Children(candidate).Where(c => c["template"]?.GetValue<string>().StartsWith("Prefab/Object/Key", StringComparison.Ordinal) == true)
                .Select(p => (Name: p["name"]!.GetValue<string>(), Box: Box(p))).ToList();
            // Skip(i + 1) pairs each pin only with those after it, so no pin meets itself and no
            // pair is tested twice: four pins give six pairs.
            foreach (var (a, b) in pins.SelectMany((a, i) => pins.Skip(i + 1).Select(b => (a, b))))
            {
                // Two boxes are apart as soon as one axis separates them. The comparisons include
                // equality, so pins that just touch edge to edge pass.
                bool apart = a.Box.X1 <= b.Box.X0 || b.Box.X1 <= a.Box.X0 || a.Box.Y1 <= b.Box.Y0 || b.Box.Y1 <= a.Box.Y0;
                Assert.True(apart, $"level {level}, seed {seed}: pins {a.Name} and {b.Name} overlap");
            }
        }
    }

    [Theory]
    [InlineData(390)]
    [InlineData(400)]
    [InlineData(650)]
    public void A_peak_makes_its_four_pulls_among_its_pins_and_names_them_in_a_meant_order(int level)
    {
        // Peaks once fell back to three pulls on every other draw, and no four-pull plan fitted the storey at all.
        var peak = DifficultyCurve.For(level);
        // States the premise first: if the curve stops asking four pulls here, the level numbers
        // in the rows need changing, not the parts.
        Assert.Equal(4, peak.Moves);
        var made = Composed(level, 30).ToList();
        Assert.True(made.Count >= 25, $"only {made.Count} of 30 draws composed for peak {level}");
        foreach (var (seed, candidate) in made)
        {
            var pins = Children(candidate).Where(c => c["template"]?.GetValue<string>().StartsWith("Prefab/Object/Key", StringComparison.Ordinal) == true)
                .Select(c => c["id"]!.GetValue<string>()).ToList();
            Assert.True(candidate.MeantMoves == peak.Moves, $"seed {seed}: {candidate.MeantMoves} pulls, the peak asks {peak.Moves}");
            Assert.True(pins.Count >= peak.Pins && pins.Count <= peak.MaxPins, $"seed {seed}: {pins.Count} pins, the peak shows {peak.Pins}–{peak.MaxPins}");
            // Counting distinct names means a meant order that repeats a pin cannot pass for four
            // pulls.
            Assert.Equal(peak.Moves, candidate.Intended.Distinct().Count());
            Assert.All(candidate.Intended, pin => Assert.Contains(pin, pins));
        }
    }

    [Theory]
    [InlineData(390)]
    [InlineData(400)]
    public void A_peaks_meant_order_wins_and_leaving_out_any_one_of_its_pulls_does_not(int level)
    {
        // The first candidates a run of the slot draws: the fourth pull must be one the level needs, not a pin any
        // play survives pulling. A candidate whose meant order wins at no pace is the judge's to refuse.
        var checkedOne = false;
        foreach (var (seed, candidate) in Composed(level, 6))
        {
            var fixture = _content.Add(level, candidate.Draft);
            // The icon map must hold the candidate's prize before the first play, so that the
            // level is not played with whatever prize the copied map gave that number.
            var iconMap = Path.Combine(_content.Root, "Data", "IconMapLv.json");
            File.WriteAllText(iconMap, IconMapLines.Set(File.ReadAllText(iconMap), level, candidate.Prize));
            var player = new LevelPlayer();
            // The solver offers action lists over the meant pins; only those that pull them in the
            // meant order are kept. At most nine are played, and since the query is lazy, playing
            // stops at the first that wins.
            var win = LevelSolver.Candidates(candidate.Intended, candidate.Intended.Count)
                .Where(a => a.OfType<PullAction>().Select(p => p.Pin).SequenceEqual(candidate.Intended))
                .Take(9)
                .FirstOrDefault(a => player.Play(fixture, a).Outcome == RunOutcome.Win);
            if (win is null) continue;
            checkedOne = true;
            foreach (var left in candidate.Intended)
            {
                // Starts from the play just seen to win and takes out one pull, so the missing
                // pull is what changes the result. Losing and staying undecided are both fine
                // here; only a win shows the pull was not needed.
                var without = Without(win, left);
                var result = player.Play(fixture, without);
                Assert.True(result.Outcome != RunOutcome.Win, $"level {level}, seed {seed}: {Play.Describe(without)} wins without {left}");
            }
        }
        // Candidates with no winning pace are skipped above, so without this flag the test could
        // pass having checked none.
        Assert.True(checkedOne, $"no meant order of the first draws for peak {level} won");
    }

    [Fact]
    public void Opening_the_gate_before_setting_off_a_lone_goblins_bomb_walks_the_hero_into_the_goblin()
    {
        // The bomb once lay between the hero and the goblin: the hero turned at it and paced for ever, a careless
        // first pull left unpunished while the goblin stood behind the bomb out of his reach.
        const string Room = "set off the bomb beside the goblin";
        int played = 0;
        // Candidates are picked by a phrase in their description, so rewording it in the library
        // leaves nothing to play. Take(2) ends the lazy run of 80 draws once two are found.
        foreach (var (seed, candidate) in Composed(401, 80).Where(c => c.Candidate.Description.Contains(Room, StringComparison.Ordinal)).Take(2))
        {
            var fixture = _content.Add(401, candidate.Draft);
            var iconMap = Path.Combine(_content.Root, "Data", "IconMapLv.json");
            File.WriteAllText(iconMap, IconMapLines.Set(File.ReadAllText(iconMap), 401, candidate.Prize));
            // Single throws unless exactly one child has the id the script below pulls.
            var gate = Children(candidate).Single(c => c["id"]?.GetValue<string>() == "gate");
            Assert.NotNull(gate);
            // The long last wait gives the hero up to 12 seconds to walk through the open gate and
            // reach the goblin.
            var result = new LevelPlayer().Play(fixture, LevelScriptReader.ReadListText("actions", """[ { "wait": 0.5 }, { "pull": "gate" }, { "wait": 12 } ]"""));
            Assert.True(result.Outcome == RunOutcome.Lose, $"seed {seed}: {result.Outcome} ({result.Reason})");
            // The reason is checked too, because a loss to something else, such as the bomb, would
            // not show that the goblin got him. A missing reason becomes an empty text, which
            // fails the search.
            Assert.Contains("enemy", result.Reason ?? "", StringComparison.Ordinal);
            played++;
        }
        // Guards the loop: if fewer than two draws held this room, the assertions inside it would
        // not have run as often as meant.
        Assert.Equal(2, played);
    }

    /// <summary>The play with one pull left out, its wait kept so the other pulls come when they did.</summary>
    private static List<LevelAction> Without(IReadOnlyList<LevelAction> play, string pin)
    {
        var actions = new List<LevelAction>();
        foreach (var a in play)
        {
            // Leaving out "a" from pull a, wait 2, pull b gives wait 0.01, wait 2, pull b, so b
            // still comes about two seconds in. Every occurrence of the pin is replaced, and the
            // play passed in is left untouched.
            if (a is PullAction p && p.Pin == pin) actions.Add(new WaitAction(0.01));
            else actions.Add(a);
        }
        return actions;
    }

    [Fact]
    public void The_same_seed_writes_the_same_document()
    {
        var target = DifficultyCurve.For(455);
        // Each side has its own library and Random, so state kept between compositions cannot make
        // the two agree.
        Assert.Equal(new HazardLibrary().Compose(target, new Random(9)).Draft, new HazardLibrary().Compose(target, new Random(9)).Draft);
    }

    /// <summary>
    /// Draws 400 seeds for level 350 and keeps only the candidates whose prize is the thief. Failed
    /// compositions become null inside the query and are filtered out. The spawn point stands for
    /// the hero when deciding which side he is on.
    /// </summary>
    [Fact]
    public void A_mirrored_thief_faces_the_hero_by_his_direction()
    {
        // The thief turns himself by his direction field and ignores a scale, so a mirrored lane must set it.
        var thieves = Enumerable.Range(0, 400).Select(i => LineGenerator.CandidateSeed(3, 350, i))
            .Select(seed => { try { return new HazardLibrary().Compose(DifficultyCurve.For(350), new Random(seed)); } catch (CompositionException) { return null; } })
            .Where(c => c is not null && c.Prize == PrizeKind.Thief)
            .Select(c => { Assert.DoesNotContain("Prefab/Object/GoldPile", c!.Draft); return c; }) // a thief level's prize is the thief, never gold
            .Select(c => (Hero: Children(c!).Single(n => n["id"]?.GetValue<string>() == "spawn"), Thief: Children(c!).Single(n => n["template"]?.GetValue<string>() == "Prefab/Thief")))
            .ToList();
        // Both sides must occur among the draws, or the loop would test only one of the two
        // directions.
        Assert.Contains(thieves, t => t.Hero["position"]![0]!.GetValue<double>() > 0);
        Assert.Contains(thieves, t => t.Hero["position"]![0]!.GetValue<double>() < 0);
        foreach (var (hero, thief) in thieves)
        {
            bool heroOnRight = hero["position"]![0]!.GetValue<double>() > thief["position"]![0]!.GetValue<double>();
            // A thief with no Thief component, or one without the field, counts as direction 1, so
            // an unmirrored lane may leave it out.
            int direction = thief["components"]?.AsArray().SingleOrDefault(x => x!["type"]!.GetValue<string>() == "Thief")?["_direction"]?.GetValue<int>() ?? 1;
            // Direction 1 faces right and -1 left: with the hero at x 3 and the thief at x -3 the
            // hero is on the right, and -1 is expected.
            Assert.Equal(heroOnRight ? -1 : 1, direction);
        }
    }

    [Fact]
    public void An_unknown_part_library_is_named_with_the_ones_there_are()
    {
        // The message must repeat the unknown name in quotes and mention hazard, so the user sees
        // both the slip and a name that works.
        var e = Assert.Throws<ForgeException>(() => PartLibraries.Named("lanes"));
        Assert.Contains("\"lanes\"", e.Message);
        Assert.Contains("hazard", e.Message);
    }

    /// <summary>An enemies-only level: the hero behind a gate of the win list under a held stone, a goblin under a stone on a pin.</summary>
    private const string StoneOnGoblin = """
        { "root": { "components": [ { "type": "MapController", "spawnHero": "@spawn", "lstKeyWin": ["@gate"] } ],
          "children": [
            {"position":[-3.8,-4.8],"id":"spawn","scale":[-1,1]},
            {"name":"hold","template":"Prefab/Object/KeyRight","position":[-3.5,-1.8],"id":"hold","components":[{"type":"PinShape","length":1.5}]},
            {"name":"Boulder","template":"Prefab/Object/Stone","position":[-3.8,-1.23]},
            {"name":"gate","template":"Prefab/Object/KeyTop","position":[-0.22,-3.65],"id":"gate","components":[{"type":"PinShape","length":2.3}]},
            {"name":"gateWall","template":"Prefab/Object/Wall","position":[-0.22,0.75],"components":[{"type":"TiledSprite","size":[0.5,6.5]}]},
            {"name":"Goblin","template":"Prefab/Enemy3","position":[1.87,-4.8]},
            {"name":"rock","template":"Prefab/Object/KeyRight","position":[2.17,-1.14],"id":"rock","components":[{"type":"PinShape","length":1.5}]},
            {"name":"Rock","template":"Prefab/Object/Stone","position":[1.87,-0.57]},
            {"name":"Ceiling","template":"Prefab/Object/Wall","position":[0,6.5],"components":[{"type":"TiledSprite","size":[11.2,5]}]},
            {"name":"Floor1","template":"Prefab/Object/Ground","position":[0,-7.38],"components":[{"type":"TiledSprite","size":[11.2,5.15]}]},
            {"name":"WallLeft","template":"Prefab/Object/Wall","position":[-5.25,-0.4],"components":[{"type":"TiledSprite","size":[0.7,8.8]}]},
            {"name":"WallRight","template":"Prefab/Object/Wall","position":[5.25,-0.4],"components":[{"type":"TiledSprite","size":[0.7,8.8]}]} ] },
          "solution": [ { "pull": "gate" }, { "pull": "rock" } ], "failure": [ [ { "pull": "hold" } ] ] }
        """;

    /// <summary>
    /// The third row is the telling one: the stone is dropped but the gate, the one pin in
    /// lstKeyWin, is still in place, so the play stays undecided. The first two rows differ in
    /// order and pace and must both win.
    /// </summary>
    public static TheoryData<string, string, RunOutcome> EnemyWins => new()
    {
        { "the gate first and the stone as the goblin comes", """[ { "pull": "gate" }, { "pull": "rock" } ]""", RunOutcome.Win },
        { "the stone first, the gate once the goblin is dead", """[ { "pull": "rock" }, { "wait": 2 }, { "pull": "gate" } ]""", RunOutcome.Win },
        { "the stone alone: the gate still stands", """[ { "pull": "rock" }, { "wait": 2 } ]""", RunOutcome.Undecided },
    };

    [Theory]
    [MemberData(nameof(EnemyWins))]
    public void An_enemies_only_level_is_won_once_its_enemies_are_dead_and_its_win_pins_gone_in_either_order(string why, string actions, RunOutcome expected)
    {
        // Level 124 is an enemies-only level in the catalogue, so the loader reads the fixture as one.
        var level = _content.Add(124, StoneOnGoblin);
        // The pulls come from the row and not from the solution stored in the document, so one
        // level serves all three plays.
        var result = new LevelPlayer().Play(level, LevelScriptReader.ReadListText("actions", actions));
        Assert.True(expected == result.Outcome, $"{why}: {result.Outcome} ({result.Reason})");
    }
}

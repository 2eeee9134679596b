using System.Globalization;
using System.Text.Json.Nodes;
using Brennock.Forge.Generating;

namespace Brennock.Forge.Tests.Generating;

/// <summary>
/// The two-storey parts: every slot from 286 on can be composed, the same seed writes the same level, liquids start
/// inside what holds them, and the spring lands the hero on his shelf whichever way the level is laid out.
/// </summary>
public sealed class StoreyPartsTests
{
    private static JsonObject Draft(int level, int seed) =>
        (JsonObject)JsonNode.Parse(new StoreyLibrary().Compose(DifficultyCurve.For(level), new Random(seed)).Draft)!;

    /// <summary>The line's library: two storeys mostly, the lane where they cannot meet a slot.</summary>
    private static IPartLibrary Line => PartLibraries.Named("storey+lane");

    private static IEnumerable<JsonObject> Children(JsonObject doc) => doc["root"]!["children"]!.AsArray().Select(n => (JsonObject)n!);

    private static (double X, double Y) At(JsonObject node) => (node["position"]![0]!.GetValue<double>(), node["position"]![1]!.GetValue<double>());

    private static JsonObject? Component(JsonObject node, string type) =>
        node["components"]?.AsArray().Select(c => (JsonObject)c!).FirstOrDefault(c => c["type"]!.GetValue<string>() == type);

    private static (double Width, double Height) Size(JsonObject node)
    {
        var size = Component(node, "TiledSprite")!["size"]!;
        return (size[0]!.GetValue<double>(), size[1]!.GetValue<double>());
    }

    /// <summary>A spread of the slots the parts serve, each over many seeds: plain and mirrored, drops and climbs.</summary>
    private static IEnumerable<JsonObject> Drafts() =>
        from level in new[] { 286, 291, 300, 310, 333, 420, 560, 725 }
        from seed in Enumerable.Range(0, 25)
        let draft = Composed(level, seed)
        where draft is not null
        select draft;

    /// <summary>The draft, or null where these parts alone cannot meet the slot (a peak they leave to the lane).</summary>
    private static JsonObject? Composed(int level, int seed)
    {
        try { return Draft(level, seed); }
        catch (CompositionException) { return null; }
    }

    [Fact]
    public void Every_slot_from_286_to_the_end_of_the_line_can_be_composed()
    {
        var failed = new List<string>();
        for (int level = 286; level <= DifficultyCurve.Last; level++)
        {
            try { Line.Compose(DifficultyCurve.For(level), new Random(level)); }
            catch (CompositionException e) { failed.Add(e.Message); }
        }
        Assert.Empty(failed);
    }

    [Theory]
    [InlineData(290, 4)]
    [InlineData(315, 77)]
    public void The_same_seed_writes_the_same_level(int level, int seed) =>
        Assert.Equal(new StoreyLibrary().Compose(DifficultyCurve.For(level), new Random(seed)).Draft,
            new StoreyLibrary().Compose(DifficultyCurve.For(level), new Random(seed)).Draft);

    [Fact]
    public void A_composition_makes_the_pulls_and_shows_the_pins_its_slot_asks()
    {
        foreach (int level in new[] { 286, 291, 300, 305, 330, 331, 500 })
        {
            var target = DifficultyCurve.For(level);
            for (int seed = 0; seed < 20; seed++)
            {
                Candidate candidate;
                try { candidate = new StoreyLibrary().Compose(target, new Random(seed)); }
                catch (CompositionException) { continue; }
                int pins = System.Text.RegularExpressions.Regex.Matches(candidate.Draft, "\"Prefab/Object/Key(Top|Bottom|Left|Right)\"").Count;
                Assert.Equal(target.Moves, candidate.MeantMoves);
                // The order the solver tries first: every pull the parts mean, the gates (or the pin under the hero) last.
                Assert.Equal(target.Moves, candidate.Intended.Count);
                Assert.Matches("^(gate|floor)", candidate.Intended[^1]);
                Assert.All(candidate.Intended, pin => Assert.Contains($"\"id\": \"{pin}\"", candidate.Draft));
                Assert.InRange(pins, target.Pins, target.MaxPins);
            }
        }
    }

    /// <summary>
    /// A liquid's spawn point pours into a 2 × 2 box around it; a tank 1.6 wide let drops start outside its walls, and
    /// lava falling past the tank burnt the gold before the player touched a pin. A pit's lava starts in the pit.
    /// </summary>
    [Fact]
    public void Every_liquid_starts_inside_its_tank_or_its_pit()
    {
        foreach (var doc in Drafts())
        {
            var children = Children(doc).ToList();
            var walls = children.Where(c => c["name"]?.GetValue<string>() is "TankLeft" or "TankRight").ToList();
            foreach (var spot in children.Where(c => Component(c, "PointSpawnLava") is not null || Component(c, "PointSpawnWater") is not null))
            {
                var (x, y) = At(spot);
                if (y < -4.8)
                {
                    // In a pit: the box's part above the floor's top holds nothing of it; the pit is at least the box's lower half.
                    Assert.True(y + 1 <= -4.8 + 1e-9, $"pit lava at {y} reaches over the floor");
                    continue;
                }
                var sides = walls.Where(w => Math.Abs(At(w).X - x) < 1.3 && Math.Abs(At(w).Y - y) < 0.2).ToList();
                Assert.Equal(2, sides.Count);
                foreach (var side in sides)
                {
                    double innerFace = Math.Abs(At(side).X - x) - Size(side).Width / 2;
                    Assert.True(innerFace >= 1.0 - 1e-9, $"a tank wall's inside face {innerFace:0.00} from its liquid's spawn at ({x}, {y})");
                    Assert.True(At(side).Y - Size(side).Height / 2 <= y - 1.0 + 1e-9 && At(side).Y + Size(side).Height / 2 >= y + 1.0 - 1e-9, "the tank is lower than the box");
                }
            }
        }
    }

    [Fact]
    public void The_spring_throws_the_hero_onto_the_shelf_plain_and_mirrored()
    {
        var seen = new HashSet<bool>();
        foreach (var doc in Drafts())
        {
            var children = Children(doc).ToList();
            var spring = children.FirstOrDefault(c => c["template"]?.GetValue<string>() == "Prefab/Object/Spring");
            if (spring is null) continue;
            var reach = Component(spring, "Springs")!["reachRight"]!;
            var (sx, sy) = At(spring);
            double lx = sx + reach[0]!.GetValue<double>(), ly = sy + reach[1]!.GetValue<double>();
            var shelves = children.Where(c => c["name"]?.GetValue<string>() == "Shelf").ToList();
            Assert.Contains(shelves, s => Math.Abs(At(s).X - lx) < Size(s).Width / 2 && Math.Abs(At(s).Y + Size(s).Height / 2 - (ly - 0.05)) < 0.1);
            seen.Add(sx > 0);
        }
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// A tank's pin 0.44 past the walkway's end stood at the hero's chest as he reached the end: he stopped there (a
    /// static thing ahead) instead of dropping, and a level lost by a wrong move stalled instead.
    /// </summary>
    [Fact]
    public void Nothing_hangs_where_the_hero_walks_off_his_walkway()
    {
        int drops = 0;
        foreach (var doc in Drafts())
        {
            var children = Children(doc).ToList();
            var walkway = children.FirstOrDefault(c => c["name"]?.GetValue<string>() is "Walkway" or "Ledge");
            if (walkway is null) continue;
            drops++;
            var (wx, wy) = At(walkway);
            var (ww, wh) = Size(walkway);
            double top = wy + wh / 2;
            bool mirrored = wx > 0;
            double end = mirrored ? wx - ww / 2 : wx + ww / 2;
            foreach (var node in children.Where(c => c["name"]?.GetValue<string>() is "TankLeft" or "TankRight" or "tap" or "lava" or "rock" or "drop"))
            {
                var (x, y) = At(node);
                double half = Component(node, "PinShape") is { } pin ? pin["length"]!.GetValue<double>() / 2 : Size(node).Width / 2;
                double h = Component(node, "TiledSprite") is null ? 0 : Size(node).Height / 2;
                double gap = mirrored ? end - (x + half) : x - half - end;
                bool atChest = y + h >= top - 0.3 && y - h <= top + 1.5;
                Assert.False(atChest && gap < 0.7, $"{node["name"]} at ({x}, {y}) is {gap:0.00} past the walkway's end at {end:0.00}");
            }
        }
        Assert.True(drops > 20);
    }

    [Fact]
    public void Every_piece_lies_inside_the_view_and_is_no_thinner_than_the_loader_allows()
    {
        foreach (var doc in Drafts())
            foreach (var node in Children(doc))
            {
                var (x, y) = At(node);
                Assert.InRange(x, -5.6, 5.6);
                Assert.InRange(y, -9.95, 9.95);
                if (Component(node, "TiledSprite") is null) continue;
                var (w, h) = Size(node);
                Assert.True(w >= 0.05 && h >= 0.05, $"{node["name"]} is {w.ToString(CultureInfo.InvariantCulture)} × {h.ToString(CultureInfo.InvariantCulture)}");
            }
    }

    [Fact]
    public void A_mixed_library_hands_a_slot_its_first_library_cannot_meet_to_the_next()
    {
        var mixed = new MixedLibrary("test", (new Refusing(), 1), (new LaneLibrary(), 1));
        for (int seed = 0; seed < 6; seed++)
            Assert.Contains("Map1-lv150", mixed.Compose(DifficultyCurve.For(150), new Random(seed)).Draft);
        var none = new MixedLibrary("none", (new Refusing(), 1), (new Refusing(), 2));
        Assert.Contains("no room here", Assert.Throws<CompositionException>(() => none.Compose(DifficultyCurve.For(150), new Random(1))).Message);
    }

    [Fact]
    public void An_unknown_parts_library_is_named_in_the_error_with_the_ones_there_are()
    {
        var e = Assert.Throws<Levels.ForgeException>(() => PartLibraries.Named("storeys"));
        Assert.Contains("\"storeys\"", e.Message);
        Assert.Contains("storey+lane", e.Message);
        Assert.Equal("storey", PartLibraries.Named("Storey").Name);
    }

    private sealed class Refusing : IPartLibrary
    {
        public string Name => "refusing";

        public Candidate Compose(SlotTarget target, Random random) => throw new CompositionException("no room here");
    }
}

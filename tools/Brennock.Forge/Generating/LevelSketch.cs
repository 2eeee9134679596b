using System.Globalization;
using System.Text.Json.Nodes;

namespace Brennock.Forge.Generating;

/// <summary>The prize a composed level is won by; the names are the prize types of Data/IconMapLv.json.</summary>
public enum PrizeKind
{
    Gold,
    Chest,
    Enemy,
    /// <summary>The thief: the hero wins by reaching him.</summary>
    Thief,
}

/// <summary>
/// A level being composed: its objects as level-document nodes, the map's settings, the mechanics it uses and the
/// pulls it is meant to need. <see cref="ToDocument"/> writes the ordinary level document the game loads.
/// </summary>
public sealed class LevelSketch
{
    private readonly List<JsonObject> _nodes = new();
    private readonly List<string> _gatePins = new();
    private readonly HashSet<string> _mechanics = new(StringComparer.Ordinal);
    private readonly List<string> _story = new();

    private readonly IReadOnlySet<string> _known;

    public LevelSketch(bool mirrored, IReadOnlySet<string>? known = null)
    {
        Mirrored = mirrored;
        _known = known ?? Mechanic.IntroducedAt.Keys.ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>True when the slot may use <paramref name="mechanic"/>.</summary>
    public bool Knows(string mechanic) => _known.Contains(mechanic);

    /// <summary>Everything is laid out with the hero on the left and flipped on the way out when this is set.</summary>
    public bool Mirrored { get; }

    public PrizeKind Prize { get; set; } = PrizeKind.Enemy;

    /// <summary>Pulls the composition needs at the least; a win with fewer is a shortcut and the level is refused.</summary>
    public int MeantMoves { get; set; }

    public IReadOnlyCollection<string> Mechanics => _mechanics;

    public int PinCount { get; private set; }

    public void Uses(string mechanic)
    {
        if (!_known.Contains(mechanic)) throw new CompositionException($"the part needs the {mechanic}, which the line has not taught yet");
        _mechanics.Add(mechanic);
    }

    /// <summary>One clause of the level's description ("drop the stone onto the goblin").</summary>
    public void Tell(string clause) => _story.Add(clause);

    private readonly List<string> _pulls = new();

    /// <summary>A pin the solution pulls; the parts name them in the order they mean them pulled.</summary>
    public void Pulls(string pin) => _pulls.Add(pin);

    /// <summary>Pins that must be gone before the hero sets off.</summary>
    public void OpensTheWay(string pin) => _gatePins.Add(pin);

    public JsonObject Ground(string name, double x, double y, double width, double height, string? tile = null) =>
        Add(Node(name, "Prefab/Object/Ground", x, y).With(Sized(width, height, tile)));

    public JsonObject Wall(string name, double x, double y, double width, double height) =>
        Add(Node(name, "Prefab/Object/Wall", x, y).With(Sized(width, height, null)));

    public JsonObject Spikes(double x, double floorTop, double width) =>
        Add(Node("Spikes", "Prefab/Object/Spikes", x, floorTop + 0.18).With(Sized(width, 0.36, null)));

    /// <summary>A pin; <paramref name="flies"/> is its direction as drawn with the hero on the left ("Top", "Bottom", "Left", "Right").</summary>
    public JsonObject Pin(string name, string flies, double x, double y, double length)
    {
        PinCount++;
        if (Mirrored) flies = flies switch { "Left" => "Right", "Right" => "Left", _ => flies };
        var node = Node(name, "Prefab/Object/Key" + flies, x, y);
        node["id"] = name;
        node.With(new JsonObject { ["type"] = "PinShape", ["length"] = Round(length) });
        return Add(node);
    }

    /// <summary>An object with no template, only <paramref name="component"/> (a liquid's spawn point).</summary>
    public JsonObject Spot(string name, double x, double y, JsonObject component) => Add(Node(name, null, x, y).With(component));

    public JsonObject Thing(string name, string template, double x, double y, string? id = null)
    {
        var node = Node(name, template, x, y);
        if (id is not null) node["id"] = id;
        return Add(node);
    }

    /// <summary>A character standing at <paramref name="x"/>, facing the hero's side when <paramref name="facesHero"/> (the artwork faces left).</summary>
    public JsonObject Character(string name, string template, double x, double y, bool facesHero)
    {
        var node = Thing(name, template, x, y);
        // Facing left is the artwork's own; with the hero on the left a character facing him is turned round.
        bool facesLeft = facesHero != Mirrored;
        if (!facesLeft) node["scale"] = new JsonArray(-1, 1);
        return node;
    }

    public void Spawn(double x, double y)
    {
        var node = Node("", null, x, y);
        node.Remove("name");
        node["id"] = "spawn";
        // The hero faces away from the wall he starts against: right in the sketch, left once mirrored.
        node["scale"] = Mirrored ? new JsonArray(1, 1) : new JsonArray(-1, 1);
        Add(node);
    }

    /// <summary>The sketch as a candidate for level <paramref name="number"/>: the ordinary level document, its proof still to come.</summary>
    public Candidate ToCandidate(int number)
    {
        var map = new JsonObject { ["type"] = "MapController", ["spawnHero"] = "@spawn" };
        if (_gatePins.Count > 0) map["lstKeyWin"] = new JsonArray(_gatePins.Select(p => (JsonNode)JsonValue.Create("@" + p)!).ToArray());
        if (Prize == PrizeKind.Gold) map["gold"] = "@gold";
        if (Prize == PrizeKind.Chest) map["chest"] = "@chest";
        var root = new JsonObject
        {
            ["name"] = $"Map1-lv{number}",
            ["components"] = new JsonArray(map),
            ["children"] = new JsonArray(_nodes.Select(n => (JsonNode)n.DeepClone()).ToArray()),
        };
        var doc = new JsonObject
        {
            ["$schema"] = "../level.schema.json",
            ["description"] = Description,
            ["root"] = root,
        };
        return new Candidate(doc, Prize, MeantMoves, _mechanics.Order(StringComparer.Ordinal).ToList()) { Intended = _pulls.Count == MeantMoves ? _pulls.ToList() : Array.Empty<string>() };
    }

    public string Description => _story.Count == 0 ? "" : char.ToUpperInvariant(_story[0][0]) + string.Join("; ", _story)[1..] + ".";

    private JsonObject Add(JsonObject node)
    {
        _nodes.Add(node);
        return node;
    }

    private JsonObject Node(string name, string? template, double x, double y)
    {
        var node = new JsonObject();
        if (name.Length > 0) node["name"] = name;
        if (template is not null) node["template"] = template;
        node["position"] = new JsonArray(Round(Mirrored ? -x : x), Round(y));
        return node;
    }

    private static JsonObject Sized(double width, double height, string? tile)
    {
        var sprite = new JsonObject { ["type"] = "TiledSprite", ["size"] = new JsonArray(Round(width), Round(height)) };
        if (tile is not null) sprite["tile"] = tile;
        return sprite;
    }

    /// <summary>Two decimals: a level reads as hand-written numbers, and the same composition always writes the same text.</summary>
    public static double Round(double v) => Math.Round(v, 2, MidpointRounding.AwayFromZero) + 0.0;

    public static string Number(double v) => Round(v).ToString("0.##", CultureInfo.InvariantCulture);
}

internal static class JsonObjectExtensions
{
    /// <summary>Adds a component to the node's list.</summary>
    public static JsonObject With(this JsonObject node, JsonObject component)
    {
        if (node["components"] is not JsonArray list) node["components"] = list = new JsonArray();
        list.Add(component);
        return node;
    }
}

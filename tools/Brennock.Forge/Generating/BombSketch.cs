using System.Text.Json.Nodes;

namespace Brennock.Forge.Generating;

/// <summary>
/// A bomb level being laid out: its nodes in the bomb mode's pieces, drawn with the machinery on the canonical side and
/// flipped on the way out when <see cref="Mirrored"/>; the pulls meant, in order, and the level's story.
/// </summary>
public sealed class BombSketch(bool mirrored)
{
    public const string BombTemplate = "Prefab/Object/BombMode5";

    private readonly List<JsonObject> _nodes = new();
    private readonly List<string> _pulls = new();
    private readonly List<string> _story = new();
    private int _walls;

    public bool Mirrored { get; } = mirrored;

    public int PinCount { get; private set; }

    public IReadOnlyList<string> Pulls => _pulls;

    public void Tell(string clause) => _story.Add(clause);

    public void Pull(string pin) => _pulls.Add(pin);

    public JsonObject Ground(string name, double x, double y, double width, double height) => Add(Node(name, "Prefab/Object/Ground", x, y).With(Sized(width, height)));

    public JsonObject Wall(double x, double y, double width, double height) => Add(Node("Wall" + ++_walls, "Prefab/Object/Wall", x, y).With(Sized(width, height)));

    /// <summary>A wall from (x1, y1) to (x2, y2), <paramref name="thickness"/> thick: a slope or a funnel's side.</summary>
    public JsonObject Slope(double x1, double y1, double x2, double y2, double thickness = 0.22)
    {
        double length = Math.Sqrt((x2 - x1) * (x2 - x1) + (y2 - y1) * (y2 - y1));
        double degrees = Math.Atan2(y2 - y1, x2 - x1) * 180 / Math.PI;
        if (degrees > 90) degrees -= 180;
        if (degrees < -90) degrees += 180;
        var node = Wall((x1 + x2) / 2, (y1 + y2) / 2, length, thickness);
        node["rotation"] = LevelSketch.Round(Mirrored ? -degrees : degrees);
        return node;
    }

    /// <summary>A vertical wall from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void Upright(double x, double bottom, double top, double thickness = 0.3)
    {
        if (top - bottom > 0.05) Wall(x, (bottom + top) / 2, thickness, top - bottom);
    }

    /// <summary>A pin flying <paramref name="flies"/> ("Top", "Bottom", "Left", "Right") as drawn on the canonical side.</summary>
    public JsonObject Pin(string id, string flies, double x, double y, double length)
    {
        PinCount++;
        if (Mirrored) flies = flies switch { "Left" => "Right", "Right" => "Left", _ => flies };
        var node = Node(id, "Prefab/Object/Key" + flies, x, y);
        node["id"] = id;
        return Add(node.With(new JsonObject { ["type"] = "PinShape", ["length"] = LevelSketch.Round(length) }));
    }

    /// <summary>A horizontal pin flying toward <paramref name="side"/> (−1 left, 1 right).</summary>
    public JsonObject Pin(string id, int side, double x, double y, double length) => Pin(id, side < 0 ? "Left" : "Right", x, y, length);

    public JsonObject Bomb(string id, double x, double y)
    {
        var node = Node(id, BombTemplate, x, y);
        node["id"] = id;
        return Add(node);
    }

    public JsonObject Gold(string id, double x, double y, int count, double width)
    {
        var node = Node(id, "Prefab/Object/GoldPile", x, y);
        node["id"] = id;
        node.With(new JsonObject { ["type"] = "GoldPile", ["count"] = count, ["width"] = LevelSketch.Round(width) });
        return Add(node.With(new JsonObject { ["type"] = "CountGold" }));
    }

    /// <summary>A stone on the gold layer, which a blast shatters.</summary>
    public JsonObject Stone(string id, double x, double y)
    {
        var node = Node(id, "Prefab/Object/Stone", x, y);
        node["id"] = id;
        node["layer"] = 12;
        return Add(node);
    }

    public JsonObject Liquid(string name, string spawn, double x, double y, int count) =>
        Add(Node(name, null, x, y).With(new JsonObject { ["type"] = spawn, ["count"] = count }));

    public void Box(double x)
    {
        var node = Node("GoldBox", "Prefab/Object/GoldBox", x, -4.0);
        node["id"] = "box";
        Add(node);
    }

    /// <summary>The bystander hero on the floor, facing the box at <paramref name="boxX"/>.</summary>
    public void Hero(double x, double boxX)
    {
        var node = Add(Node("Hero", "Prefab/Object/HeroMode5", x, -4.0));
        // The artwork faces left; a hero left of the box (once laid out) turns round.
        bool leftOfBox = Mirrored ? -x < -boxX : x < boxX;
        if (leftOfBox) node["scale"] = new JsonArray(-1, 1);
    }

    public string Description => _story.Count == 0 ? "" : char.ToUpperInvariant(_story[0][0]) + string.Join("; ", _story)[1..] + ".";

    public Candidate ToCandidate(int number, int meantMoves)
    {
        var root = new JsonObject
        {
            ["name"] = $"Map{number}",
            ["children"] = new JsonArray(_nodes.Select(n => (JsonNode)n.DeepClone()).ToArray()),
        };
        var doc = new JsonObject { ["$schema"] = "../level.schema.json", ["description"] = Description, ["root"] = root };
        return new Candidate(doc, PrizeKind.Gold, meantMoves, Array.Empty<string>()) { Intended = _pulls.Count == meantMoves ? _pulls.ToList() : Array.Empty<string>() };
    }

    private JsonObject Add(JsonObject node)
    {
        _nodes.Add(node);
        return node;
    }

    private JsonObject Node(string name, string? template, double x, double y)
    {
        var node = new JsonObject { ["name"] = name };
        if (template is not null) node["template"] = template;
        node["position"] = new JsonArray(LevelSketch.Round(Mirrored ? -x : x), LevelSketch.Round(y));
        return node;
    }

    private static JsonObject Sized(double width, double height) =>
        new() { ["type"] = "TiledSprite", ["size"] = new JsonArray(LevelSketch.Round(width), LevelSketch.Round(height)) };
}

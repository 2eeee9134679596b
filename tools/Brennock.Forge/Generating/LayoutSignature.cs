using System.Text.Json;

namespace Brennock.Forge.Generating;

/// <summary>What a cell of a level's picture holds, as far as telling levels apart goes; a later kind wins a shared cell.</summary>
public enum CellKind : byte
{
    Empty,
    Solid,
    Spikes,
    Fire,
    Lava,
    Water,
    Item,
    Stone,
    Weapon,
    Bomb,
    Pin,
    Prize,
    Goblin,
    Spider,
    Crossbow,
    Hero,
}

/// <summary>
/// A level's layout as a coarse picture: the view (11.2 × 19.9 units around the origin) cut into cells of half a unit,
/// each holding the most telling thing over it — the hero, an enemy (goblin, spider, crossbow), the prize, a pin, a
/// bomb, a weapon, a stone, another loose item, water, lava, fire, spikes, solid ground and walls. Read from the document alone (no physics), so comparing a candidate with the whole line is cheap.
/// </summary>
public sealed class LayoutSignature
{
    public const double Cell = 0.5;
    public const double HalfWidth = 5.6;
    public const double HalfHeight = 9.95;
    public static readonly int Columns = (int)Math.Ceiling(2 * HalfWidth / Cell);
    public static readonly int Rows = (int)Math.Ceiling(2 * HalfHeight / Cell);

    private readonly CellKind[] _cells;

    private LayoutSignature(CellKind[] cells) => _cells = cells;

    public CellKind this[int column, int row] => column < 0 || row < 0 || column >= Columns || row >= Rows ? CellKind.Empty : _cells[row * Columns + column];

    /// <summary>The same layout seen in a mirror (left and right swapped).</summary>
    public LayoutSignature Mirrored()
    {
        var cells = new CellKind[_cells.Length];
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
                cells[r * Columns + c] = _cells[r * Columns + (Columns - 1 - c)];
        return new LayoutSignature(cells);
    }

    public static LayoutSignature Of(string documentText)
    {
        using var doc = JsonDocument.Parse(documentText, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var boxes = new List<(CellKind Kind, double X0, double Y0, double X1, double Y1)>();
        if (doc.RootElement.TryGetProperty("root", out var root)) Collect(root, 0, 0, boxes);
        var cells = new CellKind[Columns * Rows];
        foreach (var (kind, x0, y0, x1, y1) in boxes)
        {
            int c0 = ColumnOf(x0), c1 = ColumnOf(x1 - 1e-6), r0 = RowOf(y0), r1 = RowOf(y1 - 1e-6);
            for (int r = Math.Max(0, r0); r <= Math.Min(Rows - 1, r1); r++)
                for (int c = Math.Max(0, c0); c <= Math.Min(Columns - 1, c1); c++)
                    if (kind > cells[r * Columns + c]) cells[r * Columns + c] = kind;
        }
        return new LayoutSignature(cells);
    }

    private static int ColumnOf(double x) => (int)Math.Floor((x + HalfWidth) / Cell);

    private static int RowOf(double y) => (int)Math.Floor((y + HalfHeight) / Cell);

    private static void Collect(JsonElement node, double px, double py, List<(CellKind, double, double, double, double)> into)
    {
        if (node.ValueKind != JsonValueKind.Object) return;
        double x = px, y = py;
        if (node.TryGetProperty("position", out var p) && p.ValueKind == JsonValueKind.Array && p.GetArrayLength() == 2)
        {
            x += p[0].GetDouble();
            y += p[1].GetDouble();
        }
        var template = node.TryGetProperty("template", out var t) ? t.GetString() ?? "" : "";
        var box = Footprint(node, template, x, y);
        if (box is { } b) into.Add(b);
        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
            foreach (var child in children.EnumerateArray()) Collect(child, x, y, into);
    }

    private static (CellKind, double, double, double, double)? Footprint(JsonElement node, string template, double x, double y)
    {
        var size = Component(node, "TiledSprite") is { } sprite && sprite.TryGetProperty("size", out var s) && s.ValueKind == JsonValueKind.Array ? (s[0].GetDouble(), s[1].GetDouble()) : ((double, double)?)null;
        bool deadly = node.TryGetProperty("layer", out var layer) && layer.ValueKind == JsonValueKind.Number && layer.GetInt32() == 8;
        bool isSpawn = node.TryGetProperty("id", out var id) && id.GetString() == "spawn";
        string Name() => template.Length > 0 ? template[(template.LastIndexOf('/') + 1)..] : "";
        if (isSpawn) return (CellKind.Hero, x - 0.4, y, x + 0.4, y + 1.2);
        if (template.StartsWith("Prefab/Object/Key", StringComparison.Ordinal))
        {
            double length = Component(node, "PinShape") is { } pin && pin.TryGetProperty("length", out var l) ? l.GetDouble() : 2;
            bool vertical = template.EndsWith("Top", StringComparison.Ordinal) || template.EndsWith("Bottom", StringComparison.Ordinal);
            return vertical ? (CellKind.Pin, x - 0.15, y - length / 2, x + 0.15, y + length / 2) : (CellKind.Pin, x - length / 2, y - 0.15, x + length / 2, y + 0.15);
        }
        if (template is "Prefab/Object/GoldPile" or "Prefab/Object/Chest" or "Prefab/Thief" || Name() is "Princess")
            return (CellKind.Prize, x - 0.5, y, x + 0.5, y + 0.6);
        if (template == "Prefab/Spider") return (CellKind.Spider, x - 0.4, y, x + 0.4, y + 1.2);
        if (template == "Prefab/Crossbow") return (CellKind.Crossbow, x - 0.4, y, x + 0.4, y + 1.2);
        if (template.StartsWith("Prefab/Enemy", StringComparison.Ordinal) || Component(node, "SpawnEnemy") is not null)
            return (CellKind.Goblin, x - 0.4, y, x + 0.4, y + 1.2);
        if (Component(node, "PointSpawnLava") is not null) return (CellKind.Lava, x - 1, y - 1, x + 1, y + 1);
        if (Component(node, "PointSpawnWater") is not null) return (CellKind.Water, x - 1, y - 1, x + 1, y + 1);
        if (template == "Prefab/Object/FireTrap") return (CellKind.Fire, x - 0.4, y, x + 0.4, y + 1.3);
        if (template == "Prefab/Object/HoleArrow") return (CellKind.Spikes, x - 0.3, y - 0.3, x + 0.3, y + 0.3);
        if (deadly || template is "Prefab/Object/Spikes" or "Prefab/Object/SpikeTrap" or "Prefab/Object/Saw")
        {
            var (w, h) = size ?? (0.8, 0.4);
            return (CellKind.Spikes, x - w / 2, y - h / 2, x + w / 2, y + h / 2);
        }
        if (template == "Prefab/Object/Stone") return (CellKind.Stone, x - 0.4, y - 0.4, x + 0.4, y + 0.4);
        if (template is "Prefab/Object/Sword" or "Prefab/Object/Axe") return (CellKind.Weapon, x - 0.3, y - 0.3, x + 0.3, y + 0.3);
        if (template is "Prefab/Object/Bomb" or "Prefab/Object/BombHanging" or "Prefab/Object/BombMode5") return (CellKind.Bomb, x - 0.4, y - 0.4, x + 0.4, y + 0.4);
        if (size is { } solid && (template is "Prefab/Object/Wall" or "Prefab/Object/Ground" || Component(node, "BoxCollider2D") is not null))
            return (CellKind.Solid, x - solid.Item1 / 2, y - solid.Item2 / 2, x + solid.Item1 / 2, y + solid.Item2 / 2);
        if (template.Length > 0) return (CellKind.Item, x - 0.3, y - 0.3, x + 0.3, y + 0.3);
        return null;
    }

    private static JsonElement? Component(JsonElement node, string type)
    {
        if (!node.TryGetProperty("components", out var list) || list.ValueKind != JsonValueKind.Array) return null;
        foreach (var c in list.EnumerateArray())
            if (c.TryGetProperty("type", out var ty) && ty.GetString() == type) return c;
        return null;
    }
}

/// <summary>
/// How far apart two layouts are, from 0 (the same picture) to 1 (nothing in common). Every non-empty cell of either
/// picture counts, except solid cells both share (the common frame of walls says nothing about the puzzle); a cell
/// matches when the other picture holds the same kind within one cell of it, so a layout nudged by half a unit is
/// still the same layout. The distance is the share of counted cells without a match, taken as the smaller of the
/// plain and the mirrored comparison: a mirrored copy is a copy.
/// </summary>
public static class LayoutDistance
{
    /// <summary>Below this distance a candidate is a near-copy of a level already in the line.</summary>
    public const double NearCopy = 0.2;

    public static double Between(LayoutSignature a, LayoutSignature b) => Math.Min(Plain(a, b), Plain(a.Mirrored(), b));

    public static double Plain(LayoutSignature a, LayoutSignature b)
    {
        int counted = 0, unmatched = 0;
        for (int r = 0; r < LayoutSignature.Rows; r++)
            for (int c = 0; c < LayoutSignature.Columns; c++)
            {
                var ka = a[c, r];
                var kb = b[c, r];
                if (ka == CellKind.Solid && kb == CellKind.Solid) continue;
                if (ka != CellKind.Empty) { counted++; if (!Near(b, c, r, ka)) unmatched++; }
                if (kb != CellKind.Empty) { counted++; if (!Near(a, c, r, kb)) unmatched++; }
            }
        return counted == 0 ? 0 : (double)unmatched / counted;
    }

    private static bool Near(LayoutSignature s, int c, int r, CellKind kind)
    {
        for (int dr = -1; dr <= 1; dr++)
            for (int dc = -1; dc <= 1; dc++)
                if (s[c + dc, r + dr] == kind) return true;
        return false;
    }
}

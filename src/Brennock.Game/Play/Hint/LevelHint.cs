using System.Numerics;
using System.Text.Json;
using Brennock.Engine;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Play.Scripting;

namespace Brennock.Game.Play.Hint;

/// <summary>The next move of a level's stored solution, in world units: a pin to pull (from its centre the way it goes), or a swipe or tap.</summary>
public sealed record HintMove(string? Pin, Vector2 From, Vector2 To)
{
    /// <summary>True for a tap (nothing to draw but the spot).</summary>
    public bool IsTap => From == To;
}

/// <summary>
/// Reads the next move of the running level from its stored solution. The solution's pulls are walked in order and
/// the first whose pin is still in place is the next move: a pin counts as pulled once it flew out (inactive),
/// while it moves, or, for a sliding pin, once it slid to its other end (its tag turned). Pins' tags are noted when
/// the level appears, so a slide is recognised later.
/// </summary>
public sealed class LevelHint
{
    private readonly Dictionary<string, string> _startTags = new(StringComparer.Ordinal);
    private readonly IReadOnlyList<LevelAction> _solution;
    private readonly MapController _map;
    private readonly GameRuntime _runtime;

    private LevelHint(GameRuntime runtime, MapController map, IReadOnlyList<LevelAction> solution)
    {
        _runtime = runtime;
        _map = map;
        _solution = solution;
        foreach (var key in map.Transform.SelfAndDescendants().Select(t => t.GameObject.GetComponent<KeyControl>()).OfType<KeyControl>())
            _startTags[key.GameObject.Name] = key.GameObject.Tag;
    }

    /// <summary>True when the level has a stored solution with at least one move.</summary>
    public bool HasMoves => _solution.Any(a => a is not WaitAction);

    /// <summary>
    /// The hint of the level on screen, read from the stored solution of <paramref name="levelFile"/>
    /// ("Map/Map1-lv3.json"); null when no level is on screen or the file stores no solution.
    /// </summary>
    public static LevelHint? ForLevel(GameRuntime runtime, string levelFile)
    {
        if (MapController.Instance is not { } map) return null;
        if (!LevelContent.For(runtime).SectionsOf(levelFile).TryGetValue("solution", out var solution)) return null;
        try { return new LevelHint(runtime, map, LevelScriptReader.ReadList(levelFile, solution, "$.solution")); }
        catch (Exception e) when (e is LevelScriptException or JsonException or InvalidOperationException)
        {
            runtime.Log.Warn($"hint: {levelFile}: the stored solution cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The next move, or null when every move of the solution is made (or its level is gone).</summary>
    public HintMove? Next()
    {
        if (!_map.GameObject.IsAlive()) return null;
        bool afterDonePull = true;
        foreach (var action in _solution)
        {
            switch (action)
            {
                case PullAction pull:
                    var pin = FindPin(pull.Pin);
                    if (pin is null || Pulled(pin))
                    {
                        afterDonePull = true;
                        continue;
                    }
                    var dir = PinPull.WorldDirection(pin.Tag) ?? Vector2.Zero;
                    var centre = PinPull.Centre(pin);
                    float reach = 120f / Math.Max(1f, Engine.Drawing.Camera.View.PixelsPerUnit(Engine.Drawing.Camera.DefaultOrthographicSize, _runtime.Screen)) * 2.5f;
                    return new HintMove(pin.Name, centre, centre + dir * reach);
                case SwipeAction swipe when afterDonePull:
                    return new HintMove(null, swipe.From, swipe.To);
                case TapAction tap when afterDonePull:
                    return new HintMove(null, tap.World, tap.World);
            }
        }
        return null;
    }

    private bool Pulled(GameObject pin)
    {
        if (!pin.ActiveInHierarchy) return true;
        if (pin.GetComponent<KeyControl>() is { canMove: true }) return true;
        return _startTags.TryGetValue(pin.Name, out var tag) && tag != pin.Tag;
    }

    private GameObject? FindPin(string name) =>
        _map.Transform.SelfAndDescendants().FirstOrDefault(t => t.GameObject.Name == name)?.GameObject;
}

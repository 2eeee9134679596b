using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Engine.Input;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Play;

/// <summary>How a level run ended so far.</summary>
public enum LevelOutcome
{
    None,
    Win,
    Lose,
}

/// <summary>
/// One level played headless for tests and tools: <see cref="Start"/> opens "PlayGame" at a level, the run is stepped
/// at 60 frames per second, and the first final level state is kept with the game time it took and a short reason
/// ("prize: gold", "hero died: lava", "level lost: gold burnt"). Input is a scripted pointer path or direct acts.
/// </summary>
public sealed class LevelRun : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly IDisposable _subscription;
    private readonly double _startTime;

    private LevelRun(GameRuntime runtime)
    {
        Runtime = runtime;
        _host = new HeadlessHost(runtime, render: false);
        _startTime = runtime.Clock.Time;
        _subscription = runtime.Bus.Receive<GameStateMessage>().Subscribe(OnState);
    }

    public GameRuntime Runtime { get; }

    public LevelOutcome Outcome { get; private set; }

    /// <summary>Game seconds from the start to the decision (or to now while undecided).</summary>
    public double ElapsedGameSeconds => (Outcome == LevelOutcome.None ? Runtime.Clock.Time : _decidedAt) - _startTime;

    /// <summary>Why the level was decided; empty while undecided.</summary>
    public string Reason { get; private set; } = "";

    private double _decidedAt;

    /// <summary>Opens the play scene at <paramref name="levelNumber"/> (from 1) now, in <paramref name="runtime"/> (game installed).</summary>
    public static LevelRun Start(GameRuntime runtime, int levelNumber)
    {
        runtime.MakeCurrent();
        GameData.For(runtime).CurrentLv.Value = levelNumber - 1;
        var run = new LevelRun(runtime);
        runtime.Scenes.LoadSceneNow(PlayGameScene.Name);
        return run;
    }

    /// <summary>
    /// Opens the play scene of <paramref name="line"/> at its level <paramref name="levelNumber"/> (from 1): the normal
    /// mode as above; a special mode is selected as the game's current mode, stands on that level, and its scene opens.
    /// </summary>
    public static LevelRun Start(GameRuntime runtime, LevelLine line, int levelNumber)
    {
        if (line.IsNormal) return Start(runtime, levelNumber);
        runtime.MakeCurrent();
        var data = GameData.For(runtime);
        int index = levelNumber - 1;
        var record = data.BatchMode(line.Mode!.Value);
        int last = record?.TOTALMAP ?? Mode4.TOTAL_MAP;
        // The records clamp their index to the mode; a level past the end must not quietly become the last one.
        if (index < 0 || index > last)
            throw new Scripting.LevelScriptException($"{line.PathFor(index)}: the {line.Key} mode has levels 1 to {last + 1}, not {levelNumber}");
        if (!runtime.Scenes.Exists(line.Scene))
            throw new Scripting.LevelScriptException($"{line.PathFor(index)}: the {line.Key} mode has no play scene \"{line.Scene}\" in this build");
        if (record is not null)
        {
            data.ModeGame = record;
            if (record.PlayToLv < index) record.PlayToLv = index;
            record.CurrentLvl.Value = index;
        }
        else data.Mode4.CurrentLevel = index;
        var run = new LevelRun(runtime);
        runtime.Scenes.LoadSceneNow(line.Scene);
        return run;
    }

    /// <summary>
    /// Tells the run why the level is about to be decided, for deciders other than the hero (the gold, a stone):
    /// call just before publishing the final state.
    /// </summary>
    public static void Note(GameRuntime runtime, string reason) => OutcomeReason.Note(runtime, reason);

    /// <summary>Steps until the level is decided or <paramref name="maxSeconds"/> of game time have passed.</summary>
    public LevelOutcome RunUntilDecided(double maxSeconds)
    {
        _host.RunUntil(() => Outcome != LevelOutcome.None, maxSeconds);
        return Outcome;
    }

    /// <summary>Steps <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds) => _host.RunSeconds(seconds);

    /// <summary>Acts on the level directly (between frames).</summary>
    public void Act(Action<GameRuntime> act) => act(Runtime);

    /// <summary>Feeds a scripted pointer path whose times count from now.</summary>
    public void Feed(IEnumerable<PointerEvent> eventsFromNow)
    {
        double t0 = Runtime.Clock.UnscaledTime;
        Runtime.InputSource = new ScriptedInput(eventsFromNow.Select(e => e with { Time = e.Time + t0 }));
    }

    /// <summary>A swipe across <paramref name="worldPoint"/> along <paramref name="direction"/>, <paramref name="length"/> units long.</summary>
    public void SwipeOver(Vector2 worldPoint, Vector2 direction, float length = 2f, double seconds = 0.2)
    {
        var d = direction == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(direction);
        Feed(Swipe(Runtime, worldPoint - d * (length / 2), worldPoint + d * (length / 2), seconds));
    }

    /// <summary>The pointer events of a straight swipe between two world points, in window pixels.</summary>
    public static IEnumerable<PointerEvent> Swipe(GameRuntime runtime, Vector2 fromWorld, Vector2 toWorld, double seconds = 0.2)
    {
        const int steps = 8;
        var a = runtime.WorldToScreen(fromWorld);
        var b = runtime.WorldToScreen(toWorld);
        yield return new PointerEvent(0.02, PointerEventKind.Down, a);
        for (int i = 1; i <= steps; i++)
            yield return new PointerEvent(0.02 + seconds * i / steps, PointerEventKind.Move, Vector2.Lerp(a, b, i / (float)steps));
        yield return new PointerEvent(0.04 + seconds, PointerEventKind.Up, b);
    }

    private void OnState(GameStateMessage m)
    {
        if (Outcome != LevelOutcome.None || !m.StateGame.IsFinal()) return;
        Outcome = m.StateGame == StateGame.Win ? LevelOutcome.Win : LevelOutcome.Lose;
        _decidedAt = Runtime.Clock.Time;
        Reason = OutcomeReason.Take(Runtime) ?? Explain(Outcome);
    }

    private static string Explain(LevelOutcome outcome)
    {
        var hero = HeroController.Instance;
        if (outcome == LevelOutcome.Win)
        {
            if (hero is null) return "level won";
            if (hero.HeroWin) return "all enemies died";
            return hero.LastPrize is { } prize ? "prize: " + prize : "level won";
        }
        if (hero is { HeroHit: true }) return "hero died: " + DamageName(hero.HitDamageType);
        return "level lost";
    }

    /// <summary>The words a reason uses for what struck the hero.</summary>
    public static string DamageName(ObjectDamageType damage) => damage switch
    {
        ObjectDamageType.Rock => "stone",
        ObjectDamageType.Lava => "lava",
        ObjectDamageType.Gas => "gas",
        ObjectDamageType.Arrow => "arrow",
        ObjectDamageType.Axe or ObjectDamageType.MeleeEnemy => "enemy",
        ObjectDamageType.FlameGun => "flame",
        _ => "unknown",
    };

    public void Dispose() => _subscription.Dispose();
}

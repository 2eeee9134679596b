using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Audio;
using Brennock.Engine.Hosting;
using Brennock.Engine.Input;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Play;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Tests.Mechanics;

/// <summary>
/// A headless level stage: the pieces installed, a level map, the finger (<see cref="SwipeControl"/>), an object pool,
/// short silent clips under the sound names the pieces play, and a record of every message the pieces publish.
/// Swipes are scripted in screen pixels from a world point, as a player's finger would make them.
/// </summary>
internal sealed class PlayRig : IDisposable
{
    public PlayRig(int seed = 1)
    {
        Runtime = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = seed });
        Host = new HeadlessHost(Runtime, render: false);
        PiecesInstaller.Install(Runtime);
        foreach (var name in new[] { SoundNames.PinPull, SoundNames.CoinDrop, SoundNames.StoneHit, SoundNames.GetPiece })
            Runtime.Audio.Register(new AudioClip(name, new float[8]));
        Runtime.Bus.Receive<HeroController.Message>().Subscribe(m => HeroMessages.Add(m.type));
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => States.Add(m.StateGame));
        Runtime.Bus.Receive<AnimUiTreasure.Message>().Subscribe(m => TreasureUi.Add(m.offUI));
        Map = new GameObject("Map").AddComponent<MapController>();
        Swipe = new GameObject("Input").AddComponent<SwipeControl>();
        Pool = new GameObject("Pool").AddComponent<ObjectPooler>();
    }

    public GameRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public MapController Map { get; }
    public SwipeControl Swipe { get; }
    public ObjectPooler Pool { get; }
    public List<HeroController.Message.Type> HeroMessages { get; } = new();
    public List<StateGame> States { get; } = new();
    public List<bool> TreasureUi { get; } = new();

    public int Plays(string sound) => Runtime.Audio.PlayCount(sound);

    /// <summary>A live copy of the piece at <paramref name="path"/> at a world position.</summary>
    public GameObject Spawn(string path, Vector2 at, float? rotation = null)
    {
        var template = Runtime.Resources.LoadOrThrow(path);
        var obj = GameObject.Instantiate(template, at, rotation ?? template.Transform.LocalRotation);
        return obj;
    }

    public GameObject Pin(string tag, Vector2 at) => Spawn("Prefab/Object/" + tag, at);

    /// <summary>A static box on <paramref name="layer"/> (a floor, lava, water, a wall…).</summary>
    public GameObject Box(string name, Vector2 at, Vector2 size, int layer = 0, string tag = GameObject.Untagged)
    {
        var obj = new GameObject(name) { Layer = layer, Tag = tag };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider2D>().Size = size;
        return obj;
    }

    /// <summary>A stand-in for the hero: a weightless body with a trigger, tagged "Hero", on layer 9.</summary>
    public GameObject Hero(Vector2 at, bool trigger = true)
    {
        var hero = new GameObject("Hero") { Tag = "Hero", Layer = 9 };
        hero.Transform.Position = at;
        hero.AddComponent<Rigidbody2D>().GravityScale = 0;
        var box = hero.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 1.2f);
        box.IsTrigger = trigger;
        return hero;
    }

    /// <summary>
    /// Presses at <paramref name="world"/>, drags by <paramref name="pixels"/> (window pixels, y down) and releases,
    /// then runs until the release has been handled.
    /// </summary>
    public void SwipeAt(Vector2 world, Vector2 pixels, double seconds = 0.1)
    {
        var from = Runtime.WorldToScreen(world);
        double t = Runtime.Clock.UnscaledTime + 0.01;
        Runtime.InputSource = new ScriptedInput(new[]
        {
            new PointerEvent(t, PointerEventKind.Down, from),
            // The finger rests a moment where it landed, so the press is read exactly there.
            new PointerEvent(t + 0.04, PointerEventKind.Move, from),
            new PointerEvent(t + 0.04 + seconds / 2, PointerEventKind.Move, from + pixels / 2),
            new PointerEvent(t + 0.04 + seconds, PointerEventKind.Up, from + pixels),
        });
        Host.RunSeconds(seconds + 0.1);
    }

    public void Tap(Vector2 world) => SwipeAt(world, Vector2.Zero);

    public void Publish(StateGame state) => Runtime.Bus.Publish(new GameStateMessage(state));

    public void Run(double seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Runtime.Dispose();
}

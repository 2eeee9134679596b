using System.Globalization;
using System.Numerics;
using System.Text;
using Brennock.Desktop.Launch;
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Engine.Input;
using Brennock.Engine.Ui;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Play.Scripting;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.LevelEnd;
using R3;

namespace Brennock.Desktop.Tests.EndToEnd;

/// <summary>
/// Plays a new player's first minute headless, the way the program builds its run (<see cref="GameSession"/>) at a
/// fixed window size: the introduction's button is tapped once it has popped in, level 1's solution pins are pulled
/// once the loading overlay is gone and the hero stands in the level, and NEXT is tapped once the win screen has
/// opened. Every press is placed where the game itself lays it out (button rects, pins through the camera) and the
/// pointer events are recorded, so the same script replays in a real window: with an input script the program steps
/// exactly 1/60 s per frame, and events sit half a frame after a frame's time so float rounding never moves them.
/// </summary>
internal sealed class FirstRunRehearsal
{
    /// <summary>Game seconds any one wait may take before the rehearsal says which step never came.</summary>
    private const double StepLimitSeconds = 20;

    private const double HalfFrame = 0.5 / 60;

    private readonly GameRuntime _runtime;
    private readonly HeadlessHost _host;
    private readonly List<PointerEvent> _events = new();
    private int _frame;

    private FirstRunRehearsal(GameRuntime runtime)
    {
        _runtime = runtime;
        _host = new HeadlessHost(runtime);
    }

    /// <summary>What the rehearsal did and saw, with the frame numbers (counted from 1, as the program's --frames) of each step.</summary>
    internal sealed record Result(
        IReadOnlyList<PointerEvent> Events,
        Vector2 IntroButton,
        IReadOnlyList<(string Pin, Vector2 From, Vector2 To)> Pulls,
        Vector2 NextButton,
        int IntroTappedFrame,
        int LevelReadyFrame,
        int MidPlayFrame,
        int WonFrame,
        int WinScreenFrame,
        int LevelTwoFrame,
        string LevelTwoMap,
        Vector2 LevelTwoGold,
        string SceneAtEnd)
    {
        /// <summary>The events in the program's --input text form.</summary>
        public string ScriptText()
        {
            var sb = new StringBuilder("# a new player's first run: intro button, level 1's pins, NEXT\n");
            foreach (var e in Events)
            {
                string kind = e.Kind switch
                {
                    PointerEventKind.Down => "down",
                    PointerEventKind.Move => "move",
                    PointerEventKind.Up => "up",
                    _ => throw new InvalidOperationException($"no text form for {e.Kind}"),
                };
                sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{e.Time:0.######} {kind} {e.Pixels.X:0.###} {e.Pixels.Y:0.###}"));
            }
            return sb.ToString();
        }
    }

    /// <summary>Rehearses the first run in a fresh <paramref name="dataDir"/> on a <paramref name="width"/>×<paramref name="height"/> screen; the store is saved when it returns.</summary>
    public static Result Run(string dataDir, int width, int height)
    {
        var plan = LaunchPlan.From(new Arguments { DataDir = dataDir, Headless = true }, ProcessEnvironment.Instance);
        var (runtime, scene) = GameSession.Create(plan);
        using (runtime)
        {
            runtime.MakeCurrent();
            runtime.Screen.Resize(width, height);
            runtime.Scenes.LoadSceneNow(scene);
            return new FirstRunRehearsal(runtime).Play();
        }
    }

    private Result Play()
    {
        AnimIntro? intro = null;
        StepUntil("the introduction's button to pop in", () =>
        {
            intro ??= GameObject.FindObjectOfType<AnimIntro>();
            return intro?.PlayButton is { } b && b.Transform.LocalScale.X >= 1f && Tappable(b);
        });
        var introButton = CentreOf(intro!.PlayButton!);
        Feed(Gesture.Tap(introButton, EventTime()));
        int introTapped = _frame;

        MapController? levelOne = null;
        StepUntil("level 1 to be playable after the loading overlay", () =>
            _runtime.Scenes.ActiveScene.Name == PlayGameScene.Name && OverlayIdle()
            && (levelOne = MapController.Instance) is not null && HeroController.Instance is not null);
        int levelReady = _frame;

        bool won = false;
        int wonFrame = 0;
        using var winWatch = _runtime.Bus.Receive<GameStateMessage>().Subscribe(m =>
        {
            if (m.StateGame == StateGame.Win && !won) { won = true; wonFrame = _frame + 1; }
        });

        var pulls = new List<(string, Vector2, Vector2)>();
        var solution = LevelScriptReader.ReadFile(Path.Combine(_runtime.Resources.ContentRoot, "Map", "Map1-lv1.json")).Solution;
        foreach (var action in solution)
        {
            switch (action)
            {
                case PullAction pull:
                    var pin = levelOne!.Transform.SelfAndDescendants().Select(t => t.GameObject).FirstOrDefault(o => o.Name == pull.Pin)
                        ?? throw new InvalidOperationException($"level 1 has no pin named \"{pull.Pin}\"");
                    var gesture = PinPull.Events(_runtime, pin, EventTime());
                    pulls.Add((pull.Pin, gesture[0].Pixels, gesture[^1].Pixels));
                    Feed(gesture);
                    break;
                case WaitAction wait:
                    _host.RunSeconds(wait.Seconds);
                    _frame += (int)Math.Ceiling(wait.Seconds * 60 - 1e-6);
                    break;
                default:
                    throw new NotSupportedException($"the first run only knows pulls and waits, not {action.GetType().Name}");
            }
        }
        int midPlay = _frame + 60;

        StepUntil("the hero to win level 1", () => won);
        WinPopupMode1? win = null;
        StepUntil("the win screen with its NEXT button", () =>
        {
            win ??= GameObject.FindObjectOfType<WinPopupMode1>();
            return win is { IsOpen: true, NextBtn: { } next } && win.Panel is { IsAnimating: false } && Tappable(next);
        });
        int winScreen = _frame;
        var nextButton = CentreOf(win!.NextBtn!);
        Feed(Gesture.Tap(nextButton, EventTime()));

        StepUntil("level 2 to be shown after the loading overlay", () =>
            _runtime.Scenes.ActiveScene.Name == PlayGameScene.Name && OverlayIdle()
            && MapController.Instance is { } map && !ReferenceEquals(map, levelOne));

        var levelTwo = MapController.Instance!;
        var gold = levelTwo.gold ?? throw new InvalidOperationException("level 2 has no gold pile");
        return new Result(_events.ToList(), introButton, pulls, nextButton, introTapped, levelReady, midPlay, wonFrame, winScreen, _frame,
            levelTwo.GameObject.Name, _runtime.WorldToScreen(gold.Transform.Position), _runtime.Scenes.ActiveScene.Name);
    }

    private static bool Tappable(Button b) =>
        b.GameObject.ActiveInHierarchy && b.IsInteractable && b.GetComponent<RectTransform>() is { IsVisible: true, ScreenRect.IsEmpty: false };

    private static Vector2 CentreOf(Button b) => b.GetComponent<RectTransform>()!.ScreenRect.Center;

    private static bool OverlayIdle() => LoadingScene.Instance is not { IsBusy: true };

    /// <summary>Half a frame after this frame's time: the event lands on the next frame whatever the rounding.</summary>
    private double EventTime() => _runtime.Clock.UnscaledTime + HalfFrame;

    private void Feed(IReadOnlyList<PointerEvent> gesture)
    {
        _events.AddRange(gesture);
        var input = new ScriptedInput(gesture);
        _runtime.InputSource = input;
        StepUntil("the gesture to be played", () => input.Finished);
    }

    private void StepUntil(string what, Func<bool> done)
    {
        int limit = _frame + (int)(StepLimitSeconds * 60);
        while (!done())
        {
            if (_frame >= limit) throw new InvalidOperationException($"after {_frame} frames still waiting for {what} (scene {_runtime.Scenes.ActiveScene.Name})");
            _host.RunFrames(1);
            _frame++;
        }
    }
}

using System.Numerics;

namespace Brennock.Engine.Input;

/// <summary>Keys the game reacts to.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
    Backspace,
    Tab,
    F1,
    F2,
    F12,
}

/// <summary>What the backend (or a script) reports for one frame: the pointer, the keys and the characters typed.</summary>
public readonly record struct InputSample(Vector2 PointerPixels, bool PointerDown, IReadOnlyList<Key>? KeysPressed = null, IReadOnlyList<Key>? KeysDown = null, string? Typed = null)
{
    public static InputSample Idle(Vector2 lastPosition) => new(lastPosition, false);
}

/// <summary>Feeds input to the runtime once per frame.</summary>
public interface IInputSource
{
    InputSample Poll(double unscaledTime);
}

/// <summary>
/// The pointer (the mouse standing in for one finger) and the keyboard, as seen in the current frame. World positions go
/// through the main camera. When the UI takes a press (a blocking element under the pointer), <see cref="OverUi"/> is
/// true from that press until release, and world code must ignore the gesture.
/// </summary>
public sealed class PointerInput
{
    private readonly GameRuntime _runtime;
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _down = new();

    internal PointerInput(GameRuntime runtime) => _runtime = runtime;

    public bool IsDown { get; private set; }

    /// <summary>Pressed in this frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>Released in this frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>Window pixels, y down.</summary>
    public Vector2 ScreenPosition { get; private set; }

    public Vector2 ScreenDelta { get; private set; }

    /// <summary>Where the current (or last) press started, in window pixels.</summary>
    public Vector2 PressScreenPosition { get; private set; }

    public Vector2 WorldPosition => _runtime.ScreenToWorld(ScreenPosition);

    /// <summary>The current gesture belongs to the UI; world input (pins, swipes) ignores it.</summary>
    public bool OverUi { get; set; }

    public bool KeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>The characters typed in this frame, in order ("" when none), for text boxes.</summary>
    public string Typed { get; private set; } = "";

    public bool KeyDown(Key key) => _down.Contains(key);

    /// <summary>Marks a pressed key as handled so a second listener (e.g. back and pause on Escape) does not act too.</summary>
    public void ConsumeKey(Key key) => _pressed.Remove(key);

    internal void Apply(in InputSample s)
    {
        bool wasDown = IsDown;
        ScreenDelta = s.PointerPixels - ScreenPosition;
        ScreenPosition = s.PointerPixels;
        IsDown = s.PointerDown;
        WentDown = IsDown && !wasDown;
        WentUp = !IsDown && wasDown;
        if (WentDown) { PressScreenPosition = ScreenPosition; OverUi = false; }
        _pressed.Clear();
        if (s.KeysPressed is not null) foreach (var k in s.KeysPressed) _pressed.Add(k);
        _down.Clear();
        if (s.KeysDown is not null) foreach (var k in s.KeysDown) _down.Add(k);
        Typed = s.Typed ?? "";
    }

    /// <summary>Called after the frame so a released gesture no longer counts as UI-owned.</summary>
    internal void EndFrame()
    {
        if (!IsDown) OverUi = false;
    }
}

using System.Numerics;
using Brennock.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brennock.Desktop.Windowing;

/// <summary>The mouse as one finger and the keys the game knows, read from the window each frame, in game pixels.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F12, Key.F12),
    };

    // Reused every frame: the runtime copies the keys out as soon as it reads the sample.
    private readonly List<Key> _pressed = new();
    private readonly List<Key> _down = new();
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>Where the game sits in the window; pointer positions are reported relative to it.</summary>
    public Viewport Viewport { get; set; }

    public InputSample Poll(double unscaledTime)
    {
        _pressed.Clear();
        _down.Clear();
        foreach (var (rk, gk) in Keys)
        {
            if (IsKeyPressed(rk) && !_pressed.Contains(gk)) _pressed.Add(gk);
            if (IsKeyDown(rk) && !_down.Contains(gk)) _down.Add(gk);
        }
        _typed.Clear();
        // Raylib queues typed characters as code points; zero means the queue is empty.
        for (int c = GetCharPressed(); c > 0; c = GetCharPressed())
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        var p = GetMousePosition() - new Vector2(Viewport.X, Viewport.Y);
        return new InputSample(p, IsMouseButtonDown(MouseButton.Left), _pressed, _down, _typed.Length > 0 ? _typed.ToString() : null);
    }
}

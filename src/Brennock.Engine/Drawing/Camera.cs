using System.Numerics;

namespace Brennock.Engine.Drawing;

/// <summary>
/// An orthographic camera: the object's position is the centre of the view, <see cref="OrthographicSize"/> is half
/// the view's height in world units. World y grows upward, screen y downward. The first active camera is the main one;
/// with none, the runtime uses a default view of size 9.95 at the origin.
/// </summary>
public sealed class Camera : Component
{
    public const float DefaultOrthographicSize = 9.95f;

    public float OrthographicSize = DefaultOrthographicSize;

    public Color Background = new(40, 44, 60);

    /// <summary>The main camera of the current runtime, or null when the scene has none.</summary>
    public static Camera? Main => GameRuntime.Current.MainCamera;

    public override void OnEnable() => Runtime.Cameras.Add(this);

    public override void OnDisable() => Runtime.Cameras.Remove(this);

    public Vector2 WorldToScreen(Vector2 world) => View.WorldToScreen(world, Transform.Position, OrthographicSize, Runtime.Screen);

    public Vector2 ScreenToWorld(Vector2 screen) => View.ScreenToWorld(screen, Transform.Position, OrthographicSize, Runtime.Screen);

    /// <summary>World rectangle seen by the camera: (minX, minY, maxX, maxY).</summary>
    public Vector4 ViewBounds => View.Bounds(Transform.Position, OrthographicSize, Runtime.Screen);

    public bool IsVisible(Vector2 world, float margin = 0) => View.IsVisible(world, ViewBounds, margin);

    /// <summary>The conversions, for cameras and for the default view alike.</summary>
    public static class View
    {
        public static float PixelsPerUnit(float orthoSize, Screen screen) => screen.Height / (2f * orthoSize);

        public static Vector2 WorldToScreen(Vector2 world, Vector2 center, float orthoSize, Screen screen)
        {
            float ppu = PixelsPerUnit(orthoSize, screen);
            return new Vector2(screen.Width / 2f + (world.X - center.X) * ppu, screen.Height / 2f - (world.Y - center.Y) * ppu);
        }

        public static Vector2 ScreenToWorld(Vector2 pixel, Vector2 center, float orthoSize, Screen screen)
        {
            float ppu = PixelsPerUnit(orthoSize, screen);
            return new Vector2(center.X + (pixel.X - screen.Width / 2f) / ppu, center.Y - (pixel.Y - screen.Height / 2f) / ppu);
        }

        public static Vector4 Bounds(Vector2 center, float orthoSize, Screen screen)
        {
            float halfH = orthoSize, halfW = orthoSize * screen.Aspect;
            return new Vector4(center.X - halfW, center.Y - halfH, center.X + halfW, center.Y + halfH);
        }

        public static bool IsVisible(Vector2 p, Vector4 b, float margin) =>
            p.X >= b.X - margin && p.X <= b.Z + margin && p.Y >= b.Y - margin && p.Y <= b.W + margin;
    }
}

using Raylib_cs;
using static Raylib_cs.Raylib;

/// <summary>
/// The least a raylib-cs program can be: a window of the game's default size (or the size given), a few cleared
/// frames, closed. Cold start and resident memory of the game are quoted as multiples of this one's, timed the same
/// way. The window's buffers live in process memory on a software renderer, so resident memory is compared at the
/// size the game's window really had (it fits itself to the screen): <c>bare 100000 950x1689</c>.
/// </summary>
internal static class BareWindow
{
    public static int Run(int frames, bool msaa = false, int width = 540, int height = 960)
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        InitWindow(width, height, "bare");
        SetTargetFPS(60);
        for (int f = 0; f < frames && !WindowShouldClose(); f++)
        {
            BeginDrawing();
            ClearBackground(new Color(40, 44, 60, 255));
            EndDrawing();
        }
        CloseWindow();
        return 0;
    }
}

using Raylib_cs;
using static Raylib_cs.Raylib;

/// <summary>
/// The least a raylib-cs program can be: a window of the game's default size, a few cleared frames, closed. Cold
/// start and resident memory of the game are quoted as multiples of this one's, timed the same way.
/// </summary>
internal static class BareWindow
{
    public static int Run(int frames, bool msaa = false)
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        InitWindow(540, 960, "bare");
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

using Brennock.Engine;

namespace Brennock.Game.Core;

/// <summary>
/// Whether this run is the very first run of the game ever: the start scene marks it when it finds the stored
/// first-open flag unset, and the first-run analytics read it from anywhere in the run.
/// </summary>
public static class FirstRun
{
    /// <summary>True during the first run of the game ever.</summary>
    public static bool IsFirstRun(GameRuntime runtime) => runtime.Services.Get<FirstRunFlag>() is not null;

    /// <summary>Marks <paramref name="runtime"/> as the first run.</summary>
    public static void Mark(GameRuntime runtime) => runtime.Services.Set(new FirstRunFlag());

    private sealed class FirstRunFlag;
}

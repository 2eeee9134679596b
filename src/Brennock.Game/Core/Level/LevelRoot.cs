using Brennock.Engine;

namespace Brennock.Game.Core;

/// <summary>
/// The root object of the level being played, for scenes whose levels have no hero's map (the princess mode): the
/// scripted input finds the objects it names under it. Set by the scene's level loader, per runtime.
/// </summary>
public sealed class LevelRoot
{
    public GameObject? Root { get; set; }

    public static LevelRoot Of(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new LevelRoot());
}

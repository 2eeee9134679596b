using Brennock.Engine;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Play;
using Brennock.Game.Play.Outcome;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>
/// Puts the pieces other subsystems made into the normal play scene: the swipe input with its trail, the level-end
/// screens (which replace the plain banner) and the pause screen behind the in-level settings button.
/// </summary>
public static class PlaySceneWiring
{
    public static void Install(GameRuntime runtime)
    {
        var parts = PlaySceneParts.For(runtime);
        parts.ProvidesEndScreens = true;
        parts.Settings = rt => rt.Bus.Publish(new PausePopup.Message());
        parts.Home = rt => Flow.LoadingScene.Show(rt, Core.DataParam.SCENE_MENU);
        parts.Add((_, _) =>
        {
            // One swipe input per play scene; the trail follows the finger while it is held.
            var input = new GameObject("SwipeControl");
            var trail = new GameObject("TrailSwipe").AddComponent<SwipeTrail>();
            var swipe = input.AddComponent<SwipeControl>();
            swipe.trailSwipe = trail;
            EndScreens.Build();
        });
    }
}

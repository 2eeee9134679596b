using System.Numerics;
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Kingdom;
using Brennock.Game.Play;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.Kingdom;

/// <summary>
/// Puts the kingdom into a runtime: its three views as popups made the first time each is asked for in a scene
/// (the world view on <see cref="WorldManager.Type.World"/>, the map list on <see cref="WorldManager.Type.Map"/>, the
/// building list on <see cref="WorldManager.Type.Building"/>), and the kingdom button on the normal levels.
/// </summary>
public static class KingdomUiInstaller
{
    /// <summary>
    /// Where the kingdom button sits on a level's canvas: in the top left corner of the in-level bar, the settings
    /// button's mirror, so it never covers a pin (the level is framed below the bar).
    /// </summary>
    public static readonly Vector2 LevelButtonAt = new(105, 105);

    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var popups = PopupCatalog.For(runtime);
        popups.Register(WorldPopup.Path, WorldPopup.Build);
        popups.Register(MapPopup.Path, MapPopup.Build);
        popups.Register(BuildingPopup.Path, BuildingPopup.Build);
        var rows = PopupRows.For(runtime);
        rows.Add<WorldManager.Message>(WorldPopup.Path, passMessage: true, m => m.Type == WorldManager.Type.World);
        rows.Add<WorldManager.Message>(MapPopup.Path, passMessage: true, m => m.Type == WorldManager.Type.Map);
        rows.Add<WorldManager.Message>(BuildingPopup.Path, passMessage: true, m => m.Type == WorldManager.Type.Building);

        KingdomGallery.Register(runtime);

        PlaySceneParts.For(runtime).Add((scene, canvas) =>
        {
            if (scene.Name != Core.DataParam.SCENE_PLAY_GAME) return;
            var button = WorldUiBtn.Create(canvas, Vector2.Zero, LevelButtonAt, 130, "");
            // It slides out with the bar it sits in.
            if (canvas.GetComponent<AnimUiNormal>() is { } slide)
            {
                slide.items.Add(button.Transform);
                slide.offsets.Add(new Vector2(-300, 0));
            }
        });
    }
}

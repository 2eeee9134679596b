using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// Puts the special modes' menus into a runtime: the level selection, the locked-mode notice and the new-levels
/// notice of the batch modes, their rows in the popup installer (the line-drawing mode's rows too; its popups are
/// its own), the mode buttons of the main menu, and the mode notices after a normal win.
/// </summary>
public static class ModesUiInstaller
{
    private static readonly ModeLook[] BatchModes = { ModeLook.Treasure, ModeLook.Princess, ModeLook.Bomb };

    public static void Install(GameRuntime runtime)
    {
        ModePlayScene.Register(runtime);
        PrincessPlayScene.Register(runtime);
        BombPlayScene.Register(runtime);
        var popups = PopupCatalog.For(runtime);
        var rows = PopupRows.For(runtime);
        var buttons = ModeButtonRow.For(runtime);
        foreach (var look in BatchModes)
        {
            var l = look;
            popups.Register(l.SelectMapCanvas, () => SelectMapPopup.Build(l));
            popups.Register(l.NotifyKeepToPlayCanvas, () => NotifySelectMapPopup.Build(l));
            buttons.Add(l.Mode, (parent, center, size) => ModeButtonRow.BatchModeButton(parent, l, center, size));
        }
        popups.Register(ModeLook.Treasure.NotifyUnlockNewCanvas, () => NotifyUnlockNewModePopup.Build<PlayTreasurModeBtn>(ModeLook.Treasure));
        popups.Register(ModeLook.Princess.NotifyUnlockNewCanvas, () => NotifyUnlockNewModePopup.Build<PlayMode3Btn>(ModeLook.Princess));
        popups.Register(ModeLook.Bomb.NotifyUnlockNewCanvas, () => NotifyUnlockNewModePopup.Build<PlayMode5Btn>(ModeLook.Bomb));
        foreach (var look in ModeLook.All)
        {
            var mode = look.Mode;
            rows.Add<NotifySelectMapPopup.Message>(look.NotifyKeepToPlayCanvas, passMessage: false, m => m.Mode == mode);
            rows.Add<SelectMapPopup.Message>(look.SelectMapCanvas, passMessage: false, m => m.Mode == mode && m.type == SelectMapPopup.Message.Type.Open);
            rows.Add<NotifyUnlockNewModePopup.Message>(look.NotifyUnlockNewCanvas, passMessage: false, m => m.Mode == mode);
        }
        OutcomeHooks.For(runtime).ModeNotice = won => ModeNotices.Show(runtime, won);
    }
}

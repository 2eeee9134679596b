using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Modes.Drawing;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.LineDrawing;

/// <summary>The caption over the picture: the level's own title once its picture is loaded.</summary>
public sealed class PictureCaption : Component
{
    public Label? Label;

    /// <inheritdoc/>
    public override void Update()
    {
        if (Label is null || LevelControl_mode4.instance?.Level is not { } level) return;
        if (Label.Text != level.Title) Label.Text = level.Title;
    }
}

/// <summary>Shows why a picture could not be loaded; hidden while the level is fine.</summary>
public sealed class LoadErrorMode4 : Component
{
    public Label? Text;
    public GameControl_mode4? Control;

    /// <inheritdoc/>
    public override void Update()
    {
        if (Control is null) return;
        if (Control.LoadError is not { } error)
        {
            // The controller loads at its start: until then, and for a good picture, the panel stays hidden.
            if (Control.lvcontrol_mode4 is not null) GameObject.SetActive(false);
            return;
        }
        if (Text is not null) Text.Text = "This picture could not be opened.\n" + error;
    }
}

/// <summary>Leaves the line-drawing scene for the main menu.</summary>
public sealed class HomeMode4Btn : Component
{
    /// <inheritdoc/>
    public override void Start() =>
        GetComponent<Button>()?.OnClick.Subscribe(_ => Mode4Scenes.For(Runtime).Show(DataParam.SCENE_MENU)).AddTo(this);
}

/// <summary>
/// The level-list button of the line-drawing scene: the main menu, when it next loads, opens this mode's level
/// selection at once.
/// </summary>
public sealed class SelectLvMode4Btn : Component
{
    /// <inheritdoc/>
    public override void Start() =>
        GetComponent<Button>()?.OnClick.Subscribe(_ =>
        {
            Core.Mode4.OpenSelectMap = true;
            Mode4Scenes.For(Runtime).Show(DataParam.SCENE_MENU);
        }).AddTo(this);
}

/// <summary>Puts the line-drawing mode's scene and popups into a runtime.</summary>
public static class Mode4UiInstaller
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        IngameMode4Scene.Register(runtime);
        Mode4Scenes.For(runtime).Load = scene => LoadingScene.Show(runtime, scene);
        // The installer's rows for these paths come with the special modes' menus.
        var popups = PopupCatalog.For(runtime);
        popups.Register(Modes.ModeLook.Drawing.SelectMapCanvas, SelectMapMode4Popup.Build);
        popups.Register(Modes.ModeLook.Drawing.NotifyKeepToPlayCanvas, NotifySelectMode4Popup.Build);
        popups.Register(Modes.ModeLook.Drawing.NotifyUnlockNewCanvas, NotifyUnlockNewMode4Popup.Build);
        Modes.ModeButtonRow.For(runtime).Add(ModeGameplayType.Mode4, SelectMapMode4Btn.Build);
    }
}

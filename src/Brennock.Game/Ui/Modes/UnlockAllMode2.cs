using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// A developer's button (shown in the main menu with --dev only): every special-mode level playable at once. The
/// batch modes' highest levels go to their last level and their next batch opens; the line-drawing mode's highest
/// level goes to its last.
/// </summary>
public sealed class UnlockAllMode2 : Component
{
    /// <summary>Opens every special-mode level in <paramref name="data"/>.</summary>
    public static void Apply(GameData data)
    {
        foreach (var mode in new[] { data.ModeTreasure, data.Mode3, data.Mode5 })
        {
            mode.HighestLvl = mode.LvComplete[^1];
            mode.UnlockNewLvPlay();
        }
        data.Mode4.HighestLevel = Mode4.TOTAL_MAP;
    }

    /// <inheritdoc/>
    public override void Start() => GetComponent<Button>()?.OnClick.Subscribe(_ =>
    {
        Apply(GameData.For(Runtime));
        foreach (var b in GameObject.FindObjectsOfType<SelectMapBtn>()) b.Refresh();
    }).AddTo(this);

    /// <summary>Adds the button to the menu's canvas when the game runs with the developer's tools.</summary>
    public static void AddTo(GameRuntime runtime, Component canvas)
    {
        if (!LevelExit.DeveloperTools(runtime)) return;
        var button = FlowKit.Button(canvas, "unlockAllMode2", "DEV: all modes", FrameStyle.ButtonGrey, new Vector2(300, 70), null, 34);
        button.At(new Vector2(0.5f, 0), new Vector2(0, 1885));
        button.GameObject.AddComponent<UnlockAllMode2>();
    }
}

using Brennock.Engine.Ui;

namespace Brennock.Game.Ui.Mode4;

/// <summary>A popup that opens with its motion whenever its object is switched on (the line-drawing win panel).</summary>
public sealed class ShowOnEnablePopup : PopupBase
{
    /// <inheritdoc/>
    public override void OnEnable()
    {
        if (!IsOpen) Show();
    }
}

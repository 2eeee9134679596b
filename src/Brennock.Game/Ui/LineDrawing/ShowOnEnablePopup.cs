using Brennock.Engine.Ui;

namespace Brennock.Game.Ui.LineDrawing;

/// <summary>
/// A popup that opens with its motion whenever its object is switched on (the line-drawing win panel). It opens on
/// the frame after: children switched on while their parent is still being switched on would be undone by it.
/// </summary>
public sealed class ShowOnEnablePopup : PopupBase
{
    private bool _pending;

    /// <inheritdoc/>
    public override void OnEnable() => _pending = true;

    /// <inheritdoc/>
    public override void Update()
    {
        if (!_pending) return;
        _pending = false;
        if (!IsOpen) Show();
    }
}

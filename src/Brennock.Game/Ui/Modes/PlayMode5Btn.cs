using Brennock.Game.Core;

namespace Brennock.Game.Ui.Modes;

/// <summary>Plays the bomb mode from its notice over a normal win.</summary>
public sealed class PlayMode5Btn : PlayModeBtn
{
    /// <inheritdoc/>
    protected override ModeGameplayType Mode => ModeGameplayType.Mode5;
}

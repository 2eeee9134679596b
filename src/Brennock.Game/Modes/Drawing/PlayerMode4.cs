using Brennock.Engine;
using Brennock.Engine.Animation;

namespace Brennock.Game.Modes.Drawing;

/// <summary>The hero standing beside a picture: holds his animation and nothing else.</summary>
public sealed class PlayerMode4 : Component
{
    /// <summary>The hero's skeletal animation.</summary>
    public SkeletonAnimation? animcontrol;
}

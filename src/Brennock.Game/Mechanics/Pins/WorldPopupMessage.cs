namespace Brennock.Game.Kingdom;

/// <summary>The kingdom map popup (its behaviour lives with the kingdom); pins only hear its open/close message.</summary>
public partial class WorldPopup
{
    /// <summary>Published when the kingdom map popup opens (true) and closes (false); pins hold still while it is open.</summary>
    public sealed record MessageOnPopup(bool Onpopup);
}

namespace Brennock.Game.Mechanics.Pins;

/// <summary>
/// The first level's tutorial as the pins see it. The tutorial registers itself in the runtime's services
/// (<c>runtime.Services.Set&lt;IPinTutorial&gt;(this)</c>); pins call it only when it is there.
/// </summary>
public interface IPinTutorial
{
    /// <summary>The tutorial's current step (0 before the first pin, 1 after it).</summary>
    int Step { get; }

    /// <summary>The first pin of the first level has left the screen.</summary>
    void Step1();

    /// <summary>The second pin of the first level has left the screen.</summary>
    void Step2();
}

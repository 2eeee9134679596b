using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Input;
using Brennock.Game.Mechanics.Ropes;

namespace Brennock.Game.Play.Scripting;

/// <summary>
/// The finger's path of a scripted cut: a quick short slash across the rope's middle link, square to it, so it parts
/// the named rope and not a neighbour hanging close by (a player's long swipe may cut both).
/// </summary>
public static class RopeCut
{
    /// <summary>Half the swipe's length, units.</summary>
    public const float Reach = 0.4f;

    /// <summary>Seconds the swipe takes.</summary>
    public const double Seconds = 0.12;

    /// <summary>
    /// The swipe's pointer events starting at <paramref name="t"/>, or null when the rope has already parted and
    /// <paramref name="skipCut"/> lets a cut of it pass as a swipe through empty air.
    /// </summary>
    public static IReadOnlyList<PointerEvent>? Events(GameRuntime runtime, Rope? rope, double t, bool skipCut)
    {
        if (rope is null) throw new LevelScriptException("no such rope");
        if (rope.IsCut)
        {
            if (skipCut) return null;
            throw new LevelScriptException($"rope \"{rope.GameObject.Name}\" is already cut");
        }
        var at = rope.MiddlePoint;
        var across = rope.MiddleAcross;
        var from = runtime.WorldToScreen(at - across * Reach);
        var to = runtime.WorldToScreen(at + across * Reach);
        return Gesture.Drag(from, to, t, Seconds);
    }
}

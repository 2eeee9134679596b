namespace Brennock.Game.Characters;

/// <summary>The hero of the normal and treasure modes: the controller as it is.</summary>
public sealed class Hero1 : HeroController
{
}

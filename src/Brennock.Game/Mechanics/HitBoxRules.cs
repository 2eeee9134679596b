using Brennock.Engine;
using Brennock.Game.Characters;

namespace Brennock.Game.Mechanics;

/// <summary>Who a hit box strikes: a character-tagged object (or one on layer 25) that carries an <see cref="ICharacter"/>.</summary>
public static class HitBoxRules
{
    /// <summary>The character on <paramref name="other"/> that a hit box strikes, or null.</summary>
    public static ICharacter? CharacterStruckBy(GameObject other)
    {
        if (!Tags.IsCharacterTag(other.Tag) && other.Layer != Layers.Character25) return null;
        return other.GetComponent<ICharacter>();
    }
}

using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Core;
using Brennock.Game.Sound;

namespace Brennock.Game.Mechanics.Gold;

/// <summary>A loose bonus coin: the hero touching it adds its amount to the player's coins at once, whatever the level's outcome.</summary>
public sealed class CoinBonus : Component
{
    /// <summary>Coins added when the hero collects it.</summary>
    [SerializeField] private int _amount = 100;

    public int Amount => _amount;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Hero") || !GameObject.ActiveInHierarchy) return;
        Runtime.Audio.Play(SoundNames.GetPiece);
        GameData.For(Runtime).Coin.Value += _amount;
        GameObject.SetActive(false);
    }
}

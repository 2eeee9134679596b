using Brennock.Engine;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Play;

/// <summary>
/// The root of every level asset: where the hero starts, which pins must go before it sets off, and what the prize is.
/// The map of the level being played is <see cref="Instance"/> from its creation until it is destroyed.
/// </summary>
public sealed class MapController : Component, ILevelMap
{
    /// <summary>Hero start: the hero takes its world position and its scale (mirrored x faces right).</summary>
    public Transform? spawnHero;

    /// <summary>Pins that must be gone before the hero may set off.</summary>
    public Transform[] lstKeyWin = Array.Empty<Transform>();

    /// <summary>A second group of pins whose removal also opens the way.</summary>
    public Transform[] lstKeyWin2 = Array.Empty<Transform>();

    /// <summary>The gold pile, the child named "Gold".</summary>
    public GameObject? gold;

    /// <summary>The chest, the child named "chest".</summary>
    public GameObject? chest;

    /// <summary>Where the princess is placed, the child named "princess".</summary>
    public Transform? spawnPrince;

    /// <summary>The level's enemies, for the win by killing every one.</summary>
    public List<GameObject> allEnemy = new();

    /// <summary>The hero does not walk on his own at the start.</summary>
    public bool heroOnlyIdle;

    /// <summary>The hero turns automatically.</summary>
    public bool isRotation;

    private int _enemiesDied;

    // Set once the enemies-only victory is due, so a later pin or death does not start its timer again.
    private bool _victoryDue;

    public static MapController? Instance => GameRuntime.CurrentOrNull?.Services.Get<MapController>();

    /// <summary>Set when a thief in the level announces himself.</summary>
    public bool HasThiefInMap { get; set; }

    public bool AllEnemyDied { get; private set; }

    public int EnemiesDied => _enemiesDied;

    public bool HasChest => chest.IsAlive() && chest!.ActiveInHierarchy;

    public bool HasGold => gold.IsAlive() && gold!.ActiveInHierarchy;

    public bool HasPrincess => spawnPrince.IsAliveTransform() && spawnPrince!.GameObject.ActiveInHierarchy;

    public bool HasThief => HasThiefInMap;

    public bool NoReward => !HasChest && !HasPrincess && !HasGold && !HasThief;

    public GameObject? Chest => chest;

    /// <summary>True when no pin of <paramref name="pins"/> is still active (an empty list counts as all gone).</summary>
    public static bool AllGone(IEnumerable<Transform?> pins) => LevelMap.AllGone(pins);

    IReadOnlyList<Transform> ILevelMap.KeysToWin => lstKeyWin;

    IReadOnlyList<Transform> ILevelMap.KeysToWin2 => lstKeyWin2;

    bool ILevelMap.HeroOnlyIdle => heroOnlyIdle;

    bool ILevelMap.AutoRotation => isRotation;

    public override void Awake()
    {
        Runtime.Services.Set(this);
        Runtime.Services.Set<ILevelMap>(this);
        Runtime.Bus.Receive<Thief.Message>().Subscribe(m => HasThiefInMap |= m.IsLive).AddTo(this);
        // Enemies that all died while a win pin still stood: the victory follows when the last of those pins goes,
        // or a player who drops the stone first and opens the gate after would wait for ever.
        Runtime.Bus.Receive<HeroController.Message>()
            .Where(m => m.type == HeroController.Message.Type.WithdrawAllKeyMove)
            .Subscribe(_ => { if (AllEnemyDied) WinByEnemies(); })
            .AddTo(this);
    }

    public override void Start()
    {
        if (!HasPrincess) return;
        var princess = ObjectPooler.sharedInstance?.GetPooledObject("Princess");
        if (princess is null) return;
        princess.Transform.Position = spawnPrince!.Position;
        princess.Transform.LocalScale = spawnPrince.LocalScale;
        princess.SetActive(true);
    }

    /// <inheritdoc />
    public void AddEnemy(GameObject enemy)
    {
        if (!allEnemy.Contains(enemy)) allEnemy.Add(enemy);
    }

    /// <summary>Counts a dead enemy; a level whose only goal is its enemies is won when the last one dies.</summary>
    public void AddEnemyDied()
    {
        _enemiesDied++;
        if (_enemiesDied >= allEnemy.Count) AllEnemyDied = true;
        if (!AllGone(lstKeyWin)) return;
        if (AllEnemyDied) WinByEnemies();
    }

    private void WinByEnemies()
    {
        if (_victoryDue || HasChest || HasPrincess || HasGold || HasThiefInMap || allEnemy.Count == 0) return;
        _victoryDue = true;
        HeroController.Instance?.AllEnemyDied();
    }

    public override void OnDestroy()
    {
        if (Runtime.Services.Get<MapController>() == this) Runtime.Services.Set<MapController>(null);
        if (Runtime.Services.Get<ILevelMap>() == this) Runtime.Services.Set<ILevelMap>(null);
    }
}

internal static class TransformAliveExtensions
{
    public static bool IsAliveTransform(this Transform? t) => t is not null && !t.GameObject.IsDestroyed;
}

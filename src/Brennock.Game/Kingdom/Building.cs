using System.Text.Json.Serialization;
using Brennock.Engine;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Kingdom;

/// <summary>
/// One building of a kingdom map: the data asset ("World/Buildings/&lt;map&gt;/*.json") and its progress in the
/// player's store. A building with n pictures goes not built (step −1) → built (step 0) → … → complete (step n − 1);
/// opening it costs the first price and the k-th upgrade the k-th.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class Building
{
    /// <summary>What one press of the build button did.</summary>
    public enum UpgradeResult
    {
        /// <summary>Opened at step 0.</summary>
        Built,

        /// <summary>One step up; not yet complete.</summary>
        Upgraded,

        /// <summary>One step up to the last picture: the building is complete.</summary>
        Completed,

        /// <summary>The gold held is below the price: nothing was taken, nothing changed.</summary>
        NotEnoughGold,

        /// <summary>Already complete: presses are ignored.</summary>
        AlreadyComplete,
    }

    /// <summary>Name and key prefix ("meadow_mill" → "meadow_milllv"); unique across every map.</summary>
    public string nameBuilding = "";

    /// <summary>Name shown to the player.</summary>
    public string title = "";

    /// <summary>Art-kit picture of each step, in order; filled from <see cref="pathBuildings"/> when empty.</summary>
    public List<string> _sprites = new();

    /// <summary>Art-kit prefix of the step pictures ("kingdom/mill" → "kingdom/mill/0", "kingdom/mill/1", …).</summary>
    public string pathBuildings = "";

    /// <summary>Price per step: entry 0 opens the building, entry k upgrades it to step k; filled 500, 1000, … when empty.</summary>
    public List<int> _goldUnlock = new();

    /// <summary>The building is opened by watching a video rather than by the build button.</summary>
    public bool firstOpenAds = true;

    /// <summary>Gold taken when the building is opened by a video.</summary>
    public int _goldFirstUnlcok;

    private GameRuntime? _runtime;
    private ReactiveProperty<bool>? _unlock;
    private ReactiveProperty<int>? _level;
    private ReactiveProperty<bool>? _complete;

    /// <summary>Gives the building the runtime whose store keeps its progress and whose bus hears its events.</summary>
    internal void Bind(GameRuntime runtime) => _runtime = runtime;

    private GameRuntime Runtime => _runtime ?? GameRuntime.Current;

    /// <summary>Number of steps (pictures).</summary>
    [JsonIgnore]
    public int StepCount => _sprites.Count;

    /// <summary>The last step's index.</summary>
    [JsonIgnore]
    public int LastStep => StepCount - 1;

    /// <summary>Built ("&lt;name&gt;unlock").</summary>
    [JsonIgnore]
    public ReactiveProperty<bool> Unlock => _unlock ?? Load().unlock;

    /// <summary>Current step, −1 before it is built ("&lt;name&gt;lv").</summary>
    [JsonIgnore]
    public ReactiveProperty<int> Level => _level ?? Load().level;

    /// <summary>The last step is reached ("&lt;name&gt;complete").</summary>
    [JsonIgnore]
    public ReactiveProperty<bool> Complete => _complete ?? Load().complete;

    /// <summary>The price shown: what the next press costs (the last price once complete).</summary>
    [JsonIgnore]
    public int GetCurrentGold
    {
        get
        {
            if (_goldUnlock.Count == 0) return 0;
            int step = Level.Value;
            if (!Unlock.Value || step < 0) return _goldUnlock[0];
            return _goldUnlock[Math.Min(step + 1, _goldUnlock.Count - 1)];
        }
    }

    /// <summary>Gold the next press takes: the video price for a building opened by video, else <see cref="GetCurrentGold"/>.</summary>
    [JsonIgnore]
    public int NextPrice => !Unlock.Value && firstOpenAds ? _goldFirstUnlcok : GetCurrentGold;

    /// <summary>The picture of the current step (the first one before it is built).</summary>
    [JsonIgnore]
    public string CurrentSprite => SpriteOf(Level.Value);

    /// <summary>The picture of <paramref name="step"/>, kept inside the pictures.</summary>
    public string SpriteOf(int step) => _sprites.Count == 0 ? "" : _sprites[Math.Clamp(step, 0, _sprites.Count - 1)];

    /// <summary>A further press would change something and the gold held pays for it.</summary>
    public bool CanAfford(int gold) => !Complete.Value && gold >= NextPrice;

    /// <summary>
    /// Builds or upgrades once. <paramref name="cb"/> is called with the gold to take: the price when something
    /// happened, 0 when nothing did. Opening is refused like an upgrade when the gold is short, so gold never goes
    /// below zero.
    /// </summary>
    public UpgradeResult Upgrade(int totalGold, Action<int> cb)
    {
        ArgumentNullException.ThrowIfNull(cb);
        if (Complete.Value)
        {
            cb(0);
            return UpgradeResult.AlreadyComplete;
        }
        var bus = Runtime.Bus;
        if (!Unlock.Value)
        {
            int open = firstOpenAds ? _goldFirstUnlcok : _goldUnlock[0];
            if (totalGold < open)
            {
                cb(0);
                return UpgradeResult.NotEnoughGold;
            }
            Unlock.Value = true;
            cb(open);
            Level.Value = 0;
            bus.Publish(Track.CashFlow(TrackingEvents.CashFlowSources.SubtractionBuildKingdom, open));
            bus.Publish(Track.BuildKingdomBuild(nameBuilding, 0));
            // A one-picture building is done as soon as it stands.
            if (LastStep <= 0)
            {
                Complete.Value = true;
                return UpgradeResult.Completed;
            }
            return UpgradeResult.Built;
        }
        int step = Level.Value;
        int price = _goldUnlock[Math.Max(0, step + 1)];
        if (totalGold < price)
        {
            cb(0);
            return UpgradeResult.NotEnoughGold;
        }
        cb(price);
        Level.Value = step + 1;
        bool done = Level.Value >= LastStep;
        if (done) Complete.Value = true;
        bus.Publish(Track.BuildKingdomBuild(nameBuilding, Level.Value));
        bus.Publish(Track.CashFlow(TrackingEvents.CashFlowSources.SubtractionBuildKingdom, price));
        return done ? UpgradeResult.Completed : UpgradeResult.Upgraded;
    }

    /// <summary>Fills the defaults a data asset may leave out (prices); called once when the world loads.</summary>
    internal void FillDefaults()
    {
        if (_goldUnlock.Count == 0)
            for (int i = 0; i < _sprites.Count; i++) _goldUnlock.Add(500 * (i + 1));
    }

    // The step is the record the player earned; the two flags follow from it. A step beyond the last picture, or
    // flags that contradict it, are read as the nearest consistent state and said once.
    private (ReactiveProperty<bool> unlock, ReactiveProperty<int> level, ReactiveProperty<bool> complete) Load()
    {
        var store = PlayerStore.For(Runtime);
        var levelKey = PrefKeys.BuildingLevel(nameBuilding) with { Max = Math.Max(-1, LastStep) };
        var unlockKey = PrefKeys.BuildingUnlock(nameBuilding);
        var completeKey = PrefKeys.BuildingComplete(nameBuilding);
        int step = store.Read(levelKey);
        bool built = store.Read(unlockKey), complete = store.Read(completeKey);
        bool wantBuilt = step >= 0, wantComplete = step >= 0 && step >= LastStep;
        if (built != wantBuilt || complete != wantComplete)
        {
            Runtime.Log.Warn($"building \"{nameBuilding}\": stored step {step} with built={(built ? 1 : 0)}, complete={(complete ? 1 : 0)} do not agree; "
                + $"read as built={(wantBuilt ? 1 : 0)}, complete={(wantComplete ? 1 : 0)}");
            store.Write(unlockKey, wantBuilt);
            store.Write(completeKey, wantComplete);
        }
        store.Write(levelKey, step);
        _unlock = Persisted(new ReactiveProperty<bool>(wantBuilt), v => store.Write(unlockKey, v));
        _level = Persisted(new ReactiveProperty<int>(step), v => store.Write(levelKey, v));
        _complete = Persisted(new ReactiveProperty<bool>(wantComplete), v => store.Write(completeKey, v));
        return (_unlock, _level, _complete);
    }

    private static ReactiveProperty<T> Persisted<T>(ReactiveProperty<T> property, Action<T> write)
    {
        property.Skip(1).Subscribe(write);
        return property;
    }

    /// <inheritdoc/>
    public override string ToString() => nameBuilding;
}

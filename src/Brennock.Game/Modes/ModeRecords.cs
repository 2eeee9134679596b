using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Modes;

/// <summary>
/// The special modes' progression records of one runtime, made on first use from the level catalogue and the
/// player's store, and disposed with the runtime.
/// </summary>
public sealed class ModeRecords : IDisposable
{
    private readonly GameData _data;
    private ModeGamePlay? _treasure, _mode3, _mode5;
    private Mode4? _mode4;

    private ModeRecords(GameData data) => _data = data;

    /// <summary>The records of <paramref name="data"/>'s runtime.</summary>
    public static ModeRecords Of(GameData data) => data.Runtime.Services.GetOrCreate(() => new ModeRecords(data));

    public ModeGamePlay Treasure => _treasure ??= Create("treasure", DataParam.SCENE_TREASURE);

    public ModeGamePlay Mode3 => _mode3 ??= Create("mode3", DataParam.SCENE_MODE_3);

    public ModeGamePlay Mode5 => _mode5 ??= Create("mode5", DataParam.SCENE_MODE_5);

    public Mode4 Mode4 => _mode4 ??= new Mode4(PlayerStore.For(_data.Runtime));

    /// <summary>The special mode currently selected (null until read or set).</summary>
    public IModeGame? Selected { get; set; }

    public void Dispose()
    {
        _treasure?.Dispose();
        _mode3?.Dispose();
        _mode5?.Dispose();
        _mode4?.Dispose();
    }

    private ModeGamePlay Create(string idMode, string scene)
    {
        var type = ModeGamePlay.TypeOfScene(scene);
        var catalogue = _data.Catalogue;
        var ends = catalogue.BatchEnds(type);
        return new ModeGamePlay(idMode, ends[^1], scene, ends, catalogue.UnlockLevels(type), PlayerStore.For(_data.Runtime));
    }
}

/// <summary>The player model's mode progressions, kept with the modes so the player model needs no mode code.</summary>
public static class GameDataModes
{
    extension(GameData data)
    {
        /// <summary>The treasure mode's progression.</summary>
        public ModeGamePlay ModeTreasure => ModeRecords.Of(data).Treasure;

        /// <summary>The princess mode's progression.</summary>
        public ModeGamePlay Mode3 => ModeRecords.Of(data).Mode3;

        /// <summary>The bomb mode's progression.</summary>
        public ModeGamePlay Mode5 => ModeRecords.Of(data).Mode5;

        /// <summary>The line-drawing mode's progression.</summary>
        public Mode4 Mode4 => ModeRecords.Of(data).Mode4;

        /// <summary>The special mode currently selected; the treasure mode until a mode button sets it.</summary>
        public IModeGame ModeGame
        {
            get => ModeRecords.Of(data).Selected ??= ModeRecords.Of(data).Treasure;
            set => ModeRecords.Of(data).Selected = value;
        }
    }
}

/*
 * Tests MusicManager from the names it is called by to the sound that reaches the audio backend.
 * The first tests use reflection and a search of the source tree to match calls, operations and
 * clip names. The rest build a rig with a running game, often swap in a RecordingBackend, step
 * game time and look at what was played and how loud. They hold the manager to the player's
 * settings: sound and music may be silenced for an ad, but must come back just as they were, and
 * volumes must survive a restart.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Brennock.Engine.Audio;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using Brennock.Game.Tests.Ads;
using Brennock.Game.Tests.Ui.Flow;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Tests.Sound;

public class MusicManagerTests
{
    /// <summary>
    /// Gathers the clip names that can be synthesized: effects, music styles and the Kingdom style,
    /// which is added by itself. Ordinal comparison makes a difference in case count as a missing
    /// clip.
    /// </summary>
    private static readonly HashSet<string> Synthesized =
        SoundBank.All.Select(r => r.Name).Concat(MusicStyle.All.Select(m => m.Name)).Append(MusicStyle.Kingdom.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Holds names only, so overloads fall together, and inherited methods and property accessors
    /// are in it as well.
    /// </summary>
    private static readonly HashSet<string> Operations =
        typeof(MusicManager).GetMethods(BindingFlags.Public | BindingFlags.Instance).Select(m => m.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds the solution file. Parent
    /// is null above the drive's root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brennock.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root is not above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_operation_the_game_calls_on_the_sound_manager_exists()
    {
        // Matches two ways of calling. "MusicManager.Instance?.Bomb(" puts the name in group 1;
        // "MusicManager.Instance is { } m) m.Bomb(" puts the variable in group 2, requires the
        // same variable again, and has the name in group 3.
        var call = new Regex(@"MusicManager\.Instance\?\.(\w+)\(|MusicManager\.Instance is \{ \} (\w+)\)\s*\2\.(\w+)\(");
        var called = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "src"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in call.Matches(File.ReadAllText(file)))
                called.Add(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[3].Value);
        // Without this, a wrong folder or a pattern that matches nothing would let the next check
        // pass with nothing to look at.
        Assert.NotEmpty(called);
        NoneOf(called.Where(name => !Operations.Contains(name)));
    }

    [Fact]
    public void Every_named_effect_is_an_operation_with_a_synthesized_clip()
    {
        NoneOf(MusicManager.EffectClips.Keys.Where(op => !Operations.Contains(op)));
        // A null clip is allowed: it marks an operation that has no effect clip of its own.
        NoneOf(MusicManager.EffectClips.Values.Where(clip => clip is not null && !Synthesized.Contains(clip)));
        // Every name in the sound table is made by the synthesizer, so no call by name finds nothing.
        var names = typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);
        NoneOf(names.Where(n => !Synthesized.Contains(n)));
    }

    [Fact]
    public void Each_effect_operation_plays_its_clip_once()
    {
        using var rig = new AdsRig();
        var music = MusicManager.Instance!;
        foreach (var (op, clip) in MusicManager.EffectClips)
        {
            // An operation without a clip has no count to compare, but it is still invoked, so an
            // exception in it fails the test.
            int before = clip is null ? 0 : rig.Runtime.Audio.PlayCount(clip);
            // Type.EmptyTypes selects the overload without parameters, which each operation in the
            // table must have.
            typeof(MusicManager).GetMethod(op, Type.EmptyTypes)!.Invoke(music, null);
            if (clip is not null) Assert.True(rig.Runtime.Audio.PlayCount(clip) == before + 1, op);
        }
    }

    [Theory]
    [InlineData("win1", 1)]
    [InlineData("no_such_clip", 0)]
    [InlineData("", 0)]
    public void Lookups_by_name_play_only_a_clip_that_exists(string name, int plays)
    {
        using var rig = new AdsRig();
        int before = rig.Runtime.Audio.PlayCount(name);
        MusicManager.Instance!.PlaySoundEvent(name);
        MusicManager.Instance!.PlaySoundBuilding(name);
        MusicManager.Instance!.PlayIntro(name);
        // Three lookups ran, so "win1" must add 3 plays and an unknown name none.
        Assert.Equal(before + 3 * plays, rig.Runtime.Audio.PlayCount(name));
    }

    [Fact]
    public void Effects_take_free_channels_then_the_first_and_the_wheel_always_the_first()
    {
        // Start takes the channel, clip, length and start time, so "a" ends at 1 and both "b" and
        // "c" at 1.5. "d" then holds channel 0 until 6.2, and at 1.6 channels 1 and 2 are both
        // free, so the lower one is picked.
        var channels = new EffectChannels(3);
        Assert.Equal(0, channels.Pick(0));
        channels.Start(0, "a", 1, 0);
        Assert.Equal(1, channels.Pick(0.5));
        channels.Start(1, "b", 1, 0.5);
        channels.Start(2, "c", 1, 0.5);
        Assert.Equal(0, channels.Pick(0.9)); // all busy: the first, over what it plays
        Assert.Equal(0, channels.Pick(1.2)); // the first is done
        channels.Start(0, "d", 5, 1.2);
        Assert.Equal(1, channels.Pick(1.6)); // the second finished at 1.5

        using var rig = new AdsRig();
        var music = MusicManager.Instance!;
        music.BuildDone();
        music.Spin();
        // No game time passes between the two calls, so the wheel takes the first channel without
        // waiting for a free one.
        Assert.Equal(SoundNames.Spin, music.Channels.ClipOf(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new EffectChannels(0));
    }

    [Fact]
    public void Effects_played_with_the_setting_off_stay_silent_and_are_not_replayed_when_it_comes_on()
    {
        using var rig = new AdsRig();
        var backend = new RecordingBackend();
        rig.Runtime.Audio.Backend = backend;
        rig.Data.Sound.Value = false;
        MusicManager.Instance!.Bomb();
        // The effect takes its channel even while sound is off; only the backend hears nothing of
        // it.
        Assert.Equal(SoundNames.Bomb, MusicManager.Instance.Channels.ClipOf(0));
        rig.Data.Sound.Value = true;
        rig.RunSeconds(0.1);
        Assert.Empty(backend.Effects);
        // Played again with the setting on, the effect does arrive, which shows that the empty
        // list above is not due to a backend that is never reached.
        MusicManager.Instance.Bomb();
        Assert.Single(backend.Effects);
    }

    public enum AdEnd { VideoWatched, VideoClosedEarly, InterstitialClosed, SceneChangeUnderVideo }

    /// <summary>
    /// Crosses both settings with the four ways an ad can end, which makes 16 cases.
    /// </summary>
    public static TheoryData<bool, bool, AdEnd> AdCases()
    {
        var d = new TheoryData<bool, bool, AdEnd>();
        foreach (bool sound in new[] { true, false })
            foreach (bool music in new[] { true, false })
                foreach (var end in Enum.GetValues<AdEnd>()) d.Add(sound, music, end);
        return d;
    }

    [Theory]
    [MemberData(nameof(AdCases))]
    public void An_ad_silences_everything_and_its_end_gives_back_exactly_the_players_settings(bool sound, bool music, AdEnd end)
    {
        using var rig = new AdsRig().Loaded();
        var backend = new RecordingBackend();
        rig.Runtime.Audio.Backend = backend;
        rig.Data.Sound.Value = sound;
        rig.Data.Music.Value = music;
        rig.Runtime.Audio.PlayMusic(SoundNames.MusicLevel);
        // Counted after the music was asked for, since with music off that request may not reach
        // the backend; the last check is relative to this number.
        int musicStarts = backend.MusicStarts;

        if (end == AdEnd.InterstitialClosed) rig.Ads.ClickNextShowInterstitial();
        else rig.Ads.ShowRewardedVideo("ads_pause_coin", _ => { });
        // No time has been run since the ad was opened, so the silence has to begin within the
        // call itself.
        Assert.True(MusicManager.Instance!.Silenced);
        Assert.False(rig.Runtime.Audio.SoundEnabled);
        Assert.False(rig.Runtime.Audio.MusicEnabled);
        // While the audio switches are off, the manager still gives the player's own choices, and
        // these are what the end of the ad restores.
        Assert.Equal(music, MusicManager.Instance.MusicState);
        Assert.All(MusicManager.Instance.SoundsState, s => Assert.Equal(sound, s));
        MusicManager.Instance.WinSound();
        Assert.Empty(backend.Effects);

        switch (end)
        {
            case AdEnd.VideoWatched: rig.RunSeconds(AdsRig.Video + 2); break;
            case AdEnd.VideoClosedEarly:
                rig.RunSeconds(1);
                rig.Screen.Current!.CloseBtn!.Click();
                rig.RunSeconds(0.5);
                break;
            case AdEnd.InterstitialClosed: rig.RunSeconds(AdsRig.Inter + 1); break;
            case AdEnd.SceneChangeUnderVideo:
                rig.RunSeconds(1);
                // The scene goes away while the video is still on; the ad must end and the sound
                // come back even so.
                rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
                rig.RunSeconds(0.5);
                break;
        }

        Assert.False(rig.Ads.IsShowing);
        Assert.False(MusicManager.Instance.Silenced);
        Assert.Equal(sound, rig.Runtime.Audio.SoundEnabled);
        Assert.Equal(music, rig.Runtime.Audio.MusicEnabled);
        // Music on comes back from the start of its clip; music off stays stopped.
        Assert.Equal(music ? musicStarts + 1 : musicStarts, backend.MusicStarts);
    }

    [Fact]
    public void A_second_silencing_during_an_ad_keeps_what_the_first_remembered()
    {
        using var rig = new AdsRig();
        var manager = MusicManager.Instance!;
        manager.TurnOffAll();
        manager.TurnOffAll();
        // By the second call the music is already off. Had that call stored the current state,
        // MusicState would be false and the music would stay off after the ad.
        Assert.True(manager.MusicState);
        manager.TurnOnAll();
        Assert.True(rig.Runtime.Audio.MusicEnabled);
        // Silencing is not counted: the first TurnOnAll has undone both calls, and one more must
        // change nothing.
        manager.TurnOnAll();
        Assert.True(rig.Runtime.Audio.SoundEnabled);
    }

    /// <summary>
    /// Volumes are stored as whole numbers from 0 to 100 and used as fractions, so 40 becomes 0.4.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 1f, 1f)]
    [InlineData(40, 0, 0.4f, 0f)]
    [InlineData(250, -30, 1f, 0f)] // a stored value out of range reads as the nearest bound
    public void Stored_volumes_reach_the_music_and_every_effect(int storedMusic, int storedSound, float music, float effects)
    {
        using var rig = new FlowRig();
        rig.Runtime.Prefs.SetInt("musicvolume", storedMusic);
        rig.Runtime.Prefs.SetInt("soundvolume", storedSound);
        // The restart makes the game read the preferences written just before it.
        rig.Restart();
        FlowScenes.EnsurePersistentObjects(rig.Runtime);
        var backend = new RecordingBackend();
        rig.Runtime.Audio.Backend = backend;
        rig.RunSeconds(0.1);
        Assert.Equal(music, rig.Runtime.Audio.MusicLevel);
        MusicManager.Instance!.ClickBtn();
        // A volume of 0 does not drop the effect: it still arrives at the backend once, with
        // volume 0.
        Assert.Equal(effects, Assert.Single(backend.Effects).Volume, 3);
        rig.Runtime.Audio.MusicVolume = 0.5f;
        // The volume set on the audio system is multiplied by the player's level, so 0.5 with a
        // stored 40 gives 0.2.
        Assert.Equal(0.5f * music, backend.MusicVolume, 3);
    }

    [Fact]
    public void A_fade_in_never_lifts_the_music_above_the_players_volume()
    {
        using var rig = new AdsRig();
        var backend = new RecordingBackend();
        rig.Runtime.Audio.Backend = backend;
        rig.Data.MusicVolume.Value = 30;
        MusicManager.Instance!.SetMusicFadeIn();
        // Runs 0.2 s past the fade so that the final volume is read, which must be 0.3 for a
        // setting of 30 and not 1.
        rig.RunSeconds(MusicManager.FadeInSeconds + 0.2);
        Assert.Equal(0.3f, backend.MusicVolume, 3);
    }

    [Theory]
    [InlineData(VolumeSlider.Channel.Music, "musicvolume")]
    [InlineData(VolumeSlider.Channel.Sound, "soundvolume")]
    public void The_settings_sliders_show_and_store_the_volumes_across_a_restart(VolumeSlider.Channel channel, string key)
    {
        using var rig = new FlowRig();
        rig.Runtime.Prefs.SetInt(key, 65);
        rig.Restart();
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(0.1);
        MenuController.mc!.SettingBtn!.Click();
        rig.RunSeconds(0.1);
        // The search includes inactive objects, and Single fails unless exactly one slider serves
        // the channel.
        var slider = Brennock.Engine.GameObject.FindObjectsOfType<VolumeSlider>(includeInactive: true).Single(s => s.Of == channel);
        Assert.Equal(65, slider.Slider!.Value);
        slider.Slider.Value = 20;
        // The value must be stored at once, with no frame or closing of the menu; -1 would show
        // that the key is missing.
        Assert.Equal(20, rig.Runtime.Prefs.GetInt(key, -1));
        rig.Restart();
        // The data is fetched again from the rig after the restart, so the 20 has to come from the
        // stored preferences.
        var data = GameData.For(rig.Runtime);
        Assert.Equal(20, channel == VolumeSlider.Channel.Music ? data.MusicVolume.Value : data.SoundVolume.Value);
    }

    /// <summary>
    /// Puts the offending names in the failure message, which a plain check for an empty list would
    /// not do as clearly.
    /// </summary>
    private static void NoneOf(IEnumerable<string?> offenders)
    {
        var list = offenders.ToList();
        Assert.True(list.Count == 0, "missing: " + string.Join(", ", list));
    }

    /// <summary>
    /// Keeps what reaches the backend: each effect with its volume, the number of music starts and
    /// the latest music volume, whether that came with a start or on its own.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<(string Clip, float Volume)> Effects { get; } = new();
        public int MusicStarts;
        /// <summary>
        /// Starts at -1, outside the range of volumes, so a test can't take a missing call for
        /// silence.
        /// </summary>
        public float MusicVolume = -1;
        public void PlaySound(AudioClip clip, float volume, float pitch) => Effects.Add((clip.Name, volume));
        public void PlayMusic(AudioClip clip, float volume, bool loop) { MusicStarts++; MusicVolume = volume; }
        public void SetMusicVolume(float volume) => MusicVolume = volume;
        public void StopMusic() { }
        public void Update() { }
    }
}

/*
 * Checks the music around the kingdom view at two levels: the clip the audio system holds as
 * current, and what a backend would really be playing. In loads a scene and puts a HeardBackend in
 * place, Open presses the kingdom button, and the tests compare Current with the recorder's
 * Playing and Started. The two can differ, since a clip stays current while an ad or the setting
 * keeps it silent.
 */
using Brennock.Engine;
using Brennock.Engine.Audio;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using Brennock.Game.Tests.Ads;
using Brennock.Game.Ui.Kingdom;

namespace Brennock.Game.Tests.Ui.Kingdom;

/// <summary>The kingdom view's own music: switched in when it opens, given back when it closes, silenced by ads and by the setting.</summary>
public sealed class KingdomMusicTests
{
    private static T Find<T>() where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>
    /// The recorder goes in after the scene has loaded, so music started on the way up is missing
    /// from Started. The lists checked below therefore begin with the first start the test itself
    /// causes.
    /// </summary>
    private static (AdsRig Rig, HeardBackend Heard) In(string scene, bool music = true)
    {
        var rig = new AdsRig();
        rig.Runtime.Scenes.LoadSceneNow(scene);
        rig.Loaded();
        var heard = new HeardBackend();
        rig.Runtime.Audio.Backend = heard;
        rig.Data.Music.Value = music;
        rig.RunSeconds(0.5);
        return (rig, heard);
    }

    private static WorldPopup Open(AdsRig rig)
    {
        Find<WorldUiBtn>().Press();
        rig.RunSeconds(0.5);
        return Find<WorldPopup>();
    }

    private static string? Current(AdsRig rig) => rig.Runtime.Audio.CurrentMusic?.Name;

    [Theory]
    [InlineData(DataParam.SCENE_MENU, SoundNames.MusicMenu)]
    [InlineData(DataParam.SCENE_PLAY_GAME, SoundNames.MusicLevel)]
    public void Opening_the_view_plays_its_own_loop_and_closing_it_gives_back_the_scenes_music(string scene, string sceneMusic)
    {
        var (rig, heard) = In(scene);
        // A using declaration cannot take a tuple apart, so the rig is given a second name here to
        // have it disposed at the end of the test.
        using var _ = rig;
        Assert.Equal(sceneMusic, Current(rig));

        var world = Open(rig);
        Assert.Equal(SoundNames.MusicKingdom, Current(rig));
        Assert.Equal(SoundNames.MusicKingdom, heard.Playing);

        world.Close();
        rig.RunSeconds(0.5);
        Assert.Equal(sceneMusic, Current(rig));
        Assert.Equal(sceneMusic, heard.Playing);

        // A second visit switches again (the loop, made once, is reused).
        Open(rig).Close();
        rig.RunSeconds(0.5);
        // Two visits give four starts, kingdom then scene each time. An extra entry would mean
        // that a clip was restarted without need.
        Assert.Equal([SoundNames.MusicKingdom, sceneMusic, SoundNames.MusicKingdom, sceneMusic], heard.Started);
    }

    [Fact]
    public void In_a_scene_without_music_of_its_own_closing_the_view_returns_to_what_played_before()
    {
        // The bomb mode keeps whatever clip was on; without remembering it, the kingdom loop would stay after closing.
        var (rig, heard) = In(DataParam.SCENE_MODE_5);
        using var _ = rig;
        var manager = MusicManager.Instance!;
        // Started by hand, this clip is what the manager has to remember when the kingdom loop
        // takes over.
        rig.Runtime.Audio.PlayMusic(SoundNames.MusicSpecial);

        manager.SetMusicWorldMap(true);
        Assert.Equal(SoundNames.MusicKingdom, heard.Playing);
        manager.SetMusicWorldMap(false);
        Assert.Equal(SoundNames.MusicSpecial, heard.Playing);
        Assert.False(manager.WorldMapMusic);

        // A close with no open before it leaves the music alone.
        manager.SetMusicWorldMap(false);
        // Three starts only: the last call found no kingdom music to end and must not start the
        // earlier clip afresh.
        Assert.Equal([SoundNames.MusicSpecial, SoundNames.MusicKingdom, SoundNames.MusicSpecial], heard.Started);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ad_over_the_open_view_silences_its_loop_and_the_music_setting_is_honoured_before_and_after(bool music)
    {
        var (rig, heard) = In(DataParam.SCENE_MENU, music);
        using var _ = rig;
        Open(rig);
        Assert.Equal(music ? SoundNames.MusicKingdom : null, heard.Playing);

        rig.Ads.ShowRewardedVideo("ads_pause_coin", _ => { });
        // Checked without running a frame, so the sound must stop in the call that shows the ad.
        Assert.Null(heard.Playing);
        rig.RunSeconds(AdsRig.Video + 2);

        Assert.False(rig.Ads.IsShowing);
        // The loop is still the current clip with the music off too; only the backend's side
        // depends on the setting.
        Assert.Equal(SoundNames.MusicKingdom, Current(rig));
        Assert.Equal(music ? SoundNames.MusicKingdom : null, heard.Playing);
        // Playing shows just the present moment, so the list is searched to make sure that the
        // loop was not started even briefly.
        if (!music) Assert.DoesNotContain(SoundNames.MusicKingdom, heard.Started);
    }

    /// <summary>What the speakers would be playing right now, and every music start in order.</summary>
    private sealed class HeardBackend : IAudioBackend
    {
        public string? Playing { get; private set; }
        public List<string> Started { get; } = new();
        public void PlaySound(AudioClip clip, float volume, float pitch) { }
        /// <summary>
        /// A repeated start of the same clip is recorded again, so needless restarts show up in
        /// Started. StopMusic clears Playing but leaves the list alone.
        /// </summary>
        public void PlayMusic(AudioClip clip, float volume, bool loop) { Playing = clip.Name; Started.Add(clip.Name); }
        public void SetMusicVolume(float volume) { }
        public void StopMusic() => Playing = null;
        public void Update() { }
    }
}

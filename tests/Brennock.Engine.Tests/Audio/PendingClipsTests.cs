/*
 * Checks what the audio service does with sound and music requests made before their clips are
 * registered. Open gives it a recording backend and marks the clips as pending. Each test then
 * mixes requests with Register calls and checks what reached the backend or how many lines the log
 * gained.
 */
using Brennock.Engine.Audio;

namespace Brennock.Engine.Tests.Audio;

/// <summary>While the clips are still being made, asking for them is expected: nothing is warned, music waits.</summary>
public sealed class PendingClipsTests
{
    /// <summary>
    /// Keeps music names in order but only counts sounds, which is as much as the tests compare.
    /// The remaining members are empty because the interface demands them.
    /// </summary>
    private sealed class Backend : IAudioBackend
    {
        public List<string> Music { get; } = new();
        public int Sounds;
        public void PlaySound(AudioClip clip, float volume, float pitch) => Sounds++;
        public void PlayMusic(AudioClip clip, float volume, bool loop) => Music.Add(clip.Name);
        public void SetMusicVolume(float volume) { }
        public void StopMusic() { }
        public void Update() { }
    }

    private static AudioClip Clip(string name) => new(name, new float[10]);

    private static (GameRuntime Runtime, Backend Backend) Open()
    {
        var rt = GameRuntime.CreateHeadless();
        var backend = new Backend();
        rt.Audio.Backend = backend;
        rt.Audio.ClipsPending = true;
        return (rt, backend);
    }

    [Fact]
    public void The_music_asked_for_last_starts_when_its_clip_arrives_and_early_effects_are_skipped_quietly()
    {
        var (rt, backend) = Open();
        using var _ = rt;
        // Log growth is measured from here, so lines written while the runtime started don't
        // matter.
        int lines = rt.Log.Lines.Count;

        rt.Audio.Play("coin");
        rt.Audio.PlayMusic("menu");
        rt.Audio.PlayMusic("level");
        rt.Audio.Register(Clip("coin"));
        rt.Audio.Register(Clip("menu"));
        // Menu's clip has arrived, but the later request for level replaced it, so nothing may
        // start yet.
        Assert.Empty(backend.Music);
        rt.Audio.Register(Clip("level"));
        rt.Audio.ClipsPending = false;

        Assert.Equal(new[] { "level" }, backend.Music);
        // The coin effect was asked for before its clip existed. It is dropped and not replayed on
        // arrival, since a late effect would no longer match its moment.
        Assert.Equal(0, backend.Sounds);
        Assert.Equal(lines, rt.Log.Lines.Count);
    }

    [Fact]
    public void Music_stopped_or_replaced_before_its_clip_arrives_does_not_start()
    {
        var (rt, backend) = Open();
        using var _ = rt;
        // With its clip already registered, menu can start as soon as it is requested. That
        // request also cancels the wait for boss, just as StopMusic cancelled the one for level,
        // so neither late clip starts anything.
        rt.Audio.Register(Clip("menu"));

        rt.Audio.PlayMusic("level");
        rt.Audio.StopMusic();
        rt.Audio.PlayMusic("boss");
        rt.Audio.PlayMusic("menu");
        rt.Audio.Register(Clip("level"));
        rt.Audio.Register(Clip("boss"));

        Assert.Equal(new[] { "menu" }, backend.Music);
    }

    [Fact]
    public void Once_the_clips_are_in_an_unknown_name_is_a_mistake_again()
    {
        var (rt, _) = Open();
        using var __ = rt;
        rt.Audio.ClipsPending = false;
        int lines = rt.Log.Lines.Count;

        rt.Audio.Play("nope");
        rt.Audio.PlayMusic("nope either");

        // One line for the effect and one for the music: with nothing pending, each unknown name
        // is logged.
        Assert.Equal(lines + 2, rt.Log.Lines.Count);
    }
}

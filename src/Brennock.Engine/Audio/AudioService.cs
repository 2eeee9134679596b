namespace Brennock.Engine.Audio;

/// <summary>Plays clips through a backend (Raylib in the window, nothing headless). With no device it stays silent, never fails.</summary>
public interface IAudioBackend
{
    void PlaySound(AudioClip clip, float volume, float pitch);
    void PlayMusic(AudioClip clip, float volume, bool loop);
    /// <summary>Cuts every effect still sounding (a scene change, an ad opening).</summary>
    void StopSounds() { }
    void SetMusicVolume(float volume);
    void StopMusic();
    /// <summary>Called once a frame so streamed music keeps playing.</summary>
    void Update();
}

/// <summary>The backend of headless runs: plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void PlaySound(AudioClip clip, float volume, float pitch) { }
    public void PlayMusic(AudioClip clip, float volume, bool loop) { }
    public void SetMusicVolume(float volume) { }
    public void StopMusic() { }
    public void Update() { }
}

/// <summary>
/// Named sounds and music of the runtime. The game registers its synthesized clips by name and plays them by name;
/// what was played is counted, so tests can check that a sound happened without hearing it.
/// </summary>
public sealed class AudioService
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _playCounts = new(StringComparer.Ordinal);
    private readonly Diagnostics _log;
    private float _musicVolume = 1f;

    internal AudioService(IAudioBackend backend, Diagnostics log)
    {
        Backend = backend;
        _log = log;
    }

    public IAudioBackend Backend { get; set; }

    /// <summary>Sound effects are played only when this is true.</summary>
    public bool SoundEnabled { get; set; } = true;

    private bool _musicEnabled = true;

    /// <summary>Music plays only when this is true; turning it off stops the current track.</summary>
    public bool MusicEnabled
    {
        get => _musicEnabled;
        set
        {
            if (_musicEnabled == value) return;
            _musicEnabled = value;
            if (!value) Backend.StopMusic();
            else if (CurrentMusic is { } m) Backend.PlayMusic(m, HeardMusicVolume, true);
        }
    }

    /// <summary>The music's working volume (fades move it); the backend hears it times <see cref="MusicLevel"/>.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set { _musicVolume = Math.Clamp(value, 0f, 1f); Backend.SetMusicVolume(HeardMusicVolume); }
    }

    private float _musicLevel = 1f;

    /// <summary>
    /// The player's music volume (0–1), kept apart from <see cref="MusicVolume"/> so a fade in never lifts the music
    /// above what the player chose.
    /// </summary>
    public float MusicLevel
    {
        get => _musicLevel;
        set { _musicLevel = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; Backend.SetMusicVolume(HeardMusicVolume); }
    }

    private float _effectsLevel = 1f;

    /// <summary>The player's effects volume (0–1): every effect is played at its own volume times this.</summary>
    public float EffectsLevel
    {
        get => _effectsLevel;
        set => _effectsLevel = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float HeardMusicVolume => _musicVolume * _musicLevel;

    public AudioClip? CurrentMusic { get; private set; }

    /// <summary>
    /// True while the clips are still being made: names not registered yet are expected, not mistakes, so effects
    /// asked for meanwhile are skipped quietly and the last music asked for starts when its clip arrives.
    /// </summary>
    public bool ClipsPending { get; set; }

    private string? _awaitedMusic;

    public void Register(AudioClip clip)
    {
        _clips[clip.Name] = clip;
        if (_awaitedMusic == clip.Name)
        {
            _awaitedMusic = null;
            PlayMusic(clip.Name);
        }
    }

    public bool Has(string name) => _clips.ContainsKey(name);

    public AudioClip? Get(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Plays a sound effect by name; an unknown name is a diagnostic, not an error.</summary>
    public void Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (!SoundEnabled) return;
        if (!_clips.TryGetValue(name, out var clip))
        {
            if (!ClipsPending) _log.Warn($"no sound named \"{name}\"");
            return;
        }
        _playCounts[name] = _playCounts.GetValueOrDefault(name) + 1;
        Backend.PlaySound(clip, Math.Clamp(volume, 0f, 1f) * _effectsLevel, pitch);
    }

    /// <summary>Starts a looping music track by name (replacing the current one); remembered even while music is off.</summary>
    public void PlayMusic(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            if (ClipsPending) _awaitedMusic = name;
            else _log.Warn($"no music named \"{name}\"");
            return;
        }
        _awaitedMusic = null;
        if (CurrentMusic == clip) return;
        CurrentMusic = clip;
        _playCounts[name] = _playCounts.GetValueOrDefault(name) + 1;
        if (_musicEnabled) Backend.PlayMusic(clip, HeardMusicVolume, true);
    }

    /// <summary>Cuts every effect still sounding; music is left alone.</summary>
    public void StopSounds() => Backend.StopSounds();

    public void StopMusic()
    {
        CurrentMusic = null;
        _awaitedMusic = null;
        Backend.StopMusic();
    }

    /// <summary>How many times a sound or music was started in this runtime.</summary>
    public int PlayCount(string name) => _playCounts.GetValueOrDefault(name);
}

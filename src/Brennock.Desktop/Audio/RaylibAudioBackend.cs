using Brennock.Engine;
using Brennock.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brennock.Desktop.Audio;

/// <summary>
/// Plays the game's clips through raylib. Each clip becomes a sound once (from an in-memory WAV) with a few aliases,
/// so quick repeats overlap instead of cutting each other off. Music streams the clip's samples into an audio
/// stream in chunks, looping without a gap. With no audio device everything is silently skipped.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int Voices = 3;
    private const int ChunkFrames = 4096;

    private readonly Dictionary<AudioClip, (Sound[] Voices, int Next)> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly short[] _chunk = new short[ChunkFrames];
    private AudioStream _stream;
    private AudioClip? _music;
    private bool _loop;
    private int _musicPos;
    private bool _ownsDevice;

    private RaylibAudioBackend() { }

    /// <summary>True when a device was opened: sounds are heard.</summary>
    public bool Ready { get; private set; }

    /// <summary>Opens the audio device when the machine seems to have one (else the log says it stays silent).</summary>
    public static RaylibAudioBackend Open(Diagnostics log)
    {
        var b = new RaylibAudioBackend();
        // Without any sound device the audio library prints dozens of lines of complaints; skip it quietly instead.
        if (!LooksLikeSoundIsThere())
        {
            log.Info("audio: no sound device found; playing silently");
            return b;
        }
        InitAudioDevice();
        b._ownsDevice = true;
        b.Ready = IsAudioDeviceReady();
        if (!b.Ready) log.Info("audio: the sound device did not open; playing silently");
        return b;
    }

    private static bool LooksLikeSoundIsThere()
    {
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        return runtimeDir is not null && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    public void PlaySound(AudioClip clip, float volume, float pitch)
    {
        if (!Ready || clip.Samples.Length == 0) return;
        if (!_sounds.TryGetValue(clip, out var entry))
        {
            var wave = LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
            var main = LoadSoundFromWave(wave);
            UnloadWave(wave);
            if (!IsSoundValid(main)) return;
            var voices = new Sound[Voices];
            voices[0] = main;
            for (int i = 1; i < Voices; i++) voices[i] = LoadSoundAlias(main);
            entry = (voices, 0);
        }
        var s = entry.Voices[entry.Next];
        _sounds[clip] = (entry.Voices, (entry.Next + 1) % Voices);
        SetSoundVolume(s, volume);
        SetSoundPitch(s, pitch);
        Raylib.PlaySound(s);
    }

    public void StopSounds()
    {
        if (!Ready) return;
        foreach (var (voices, _) in _sounds.Values)
            foreach (var voice in voices) Raylib.StopSound(voice);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        if (!Ready) return;
        StopMusic();
        if (clip.Samples.Length == 0) return;
        _stream = LoadAudioStream((uint)clip.SampleRate, 16, 1);
        _music = clip;
        _loop = loop;
        _musicPos = 0;
        SetAudioStreamVolume(_stream, volume);
        PlayAudioStream(_stream);
    }

    public void SetMusicVolume(float volume)
    {
        if (Ready && _music is not null) SetAudioStreamVolume(_stream, volume);
    }

    public void StopMusic()
    {
        if (_music is null) return;
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        _music = null;
    }

    public void Update()
    {
        if (!Ready || _music is not { } clip) return;
        while (IsAudioStreamProcessed(_stream))
        {
            int n = 0;
            while (n < ChunkFrames)
            {
                if (_musicPos >= clip.Samples.Length)
                {
                    if (!_loop) break;
                    _musicPos = 0;
                }
                _chunk[n++] = WavEncoder.ToPcm(clip.Samples[_musicPos++]);
            }
            if (n == 0) { StopMusic(); return; }
            // Pad a short last chunk with silence so the stream gets whole buffers.
            Array.Clear(_chunk, n, ChunkFrames - n);
            unsafe
            {
                fixed (short* p = _chunk) UpdateAudioStream(_stream, p, ChunkFrames);
            }
        }
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var (voices, _) in _sounds.Values)
        {
            for (int i = 1; i < voices.Length; i++) UnloadSoundAlias(voices[i]);
            UnloadSound(voices[0]);
        }
        _sounds.Clear();
        if (_ownsDevice) CloseAudioDevice();
    }
}

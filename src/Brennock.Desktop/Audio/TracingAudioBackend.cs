using Brennock.Engine;
using Brennock.Engine.Audio;

namespace Brennock.Desktop.Audio;

/// <summary>
/// With <c>--log</c>, every clip the game hands the speakers is written to the log before it plays, so a session
/// (or a machine without a sound device) can be checked for what was heard: effects, music starts and stops, and the
/// music volume in steps of a twentieth (a fade would otherwise write a line every frame).
/// </summary>
public sealed class TracingAudioBackend(IAudioBackend inner, Diagnostics log) : IAudioBackend
{
    private float _loggedVolume = -1f;

    public void PlaySound(AudioClip clip, float volume, float pitch)
    {
        log.Info($"audio: effect {clip.Name} at {volume:0.00}");
        inner.PlaySound(clip, volume, pitch);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        log.Info($"audio: music {clip.Name} at {volume:0.00}");
        _loggedVolume = volume;
        inner.PlayMusic(clip, volume, loop);
    }

    public void StopSounds()
    {
        log.Info("audio: effects cut");
        inner.StopSounds();
    }

    public void SetMusicVolume(float volume)
    {
        if (Math.Abs(volume - _loggedVolume) >= 0.05f || (volume == 0f && _loggedVolume != 0f))
        {
            log.Info($"audio: music volume {volume:0.00}");
            _loggedVolume = volume;
        }
        inner.SetMusicVolume(volume);
    }

    public void StopMusic()
    {
        log.Info("audio: music stopped");
        inner.StopMusic();
    }

    public void Update() => inner.Update();
}

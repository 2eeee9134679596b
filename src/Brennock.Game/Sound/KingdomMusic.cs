using Brennock.Engine;
using Brennock.Engine.Audio;
using Brennock.Engine.Hosting;

namespace Brennock.Game.Sound;

/// <summary>
/// The kingdom view's music loop, synthesized the first time the view opens rather than at start-up. The clip is a
/// pure function of <see cref="MusicStyle.Kingdom"/>, so one process-wide copy serves every runtime.
/// </summary>
public static class KingdomMusic
{
    private static readonly Lazy<AudioClip> Shared = new(Synthesize, LazyThreadSafetyMode.ExecutionAndPublication);

    private static AudioClip Synthesize()
    {
        var score = MusicComposer.Compose(MusicStyle.Kingdom, GameSounds.MusicRate);
        var parts = new float[MusicComposer.Parts][];
        Parallel.For(0, MusicComposer.Parts, p => parts[p] = score.RenderPart(p, MusicComposer.Parts));
        return new AudioClip(MusicStyle.Kingdom.Name, MusicScore.Mix(parts), GameSounds.MusicRate);
    }

    /// <summary>
    /// Makes sure the runtime holds the loop, then calls <paramref name="ready"/> on the main thread. In the window
    /// (sound made in the background) the first call renders on the thread pool, so opening the view does not
    /// stall a frame; the music playing until then goes on. Elsewhere it renders at once.
    /// </summary>
    public static void Ensure(GameRuntime runtime, Action ready)
    {
        if (runtime.Audio.Has(SoundNames.MusicKingdom))
        {
            ready();
            return;
        }
        if (Shared.IsValueCreated || runtime.Services.Get<LaunchOptions>() is not { SoundInBackground: true })
        {
            runtime.Audio.Register(Shared.Value);
            ready();
            return;
        }
        var queue = runtime.Queue;
        var log = runtime.Log;
        Task.Run(() => Shared.Value).ContinueWith(done => queue.Post(() =>
        {
            if (!done.IsCompletedSuccessfully)
            {
                log.Error($"sound: making the kingdom music failed ({done.Exception?.GetBaseException().Message}); the menu music goes on");
                return;
            }
            runtime.Audio.Register(done.Result);
            ready();
        }), TaskScheduler.Default);
    }
}

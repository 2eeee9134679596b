using Brennock.Engine;
using Brennock.Engine.Audio;
using Brennock.Engine.Hosting;

namespace Brennock.Game.Sound;

/// <summary>
/// Every effect and music loop of the game as audio clips, synthesized in parallel on first use and registered into
/// a runtime's audio service. The clips are a pure function of the recipes, so one process-wide set serves every
/// runtime (tests build many runtimes and would otherwise pay the synthesis each time); nothing writes to them.
/// </summary>
public static class GameSounds
{
    /// <summary>Effects are rendered at 44.1 kHz, music at 22.05 kHz (long loops, and half the work).</summary>
    public const int EffectRate = 44100, MusicRate = 22050;

    private static readonly Lazy<IReadOnlyList<AudioClip>> Shared = new(() => Synthesize(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The clips (made once per process).</summary>
    public static IReadOnlyList<AudioClip> Clips => Shared.Value;

    /// <summary>Renders every recipe and music style now, in parallel; the order of the result is fixed.</summary>
    public static IReadOnlyList<AudioClip> Synthesize()
    {
        var effects = SoundBank.All;
        var scores = MusicStyle.All.Select(m => MusicComposer.Compose(m, MusicRate)).ToArray();
        var effectSamples = new float[effects.Count][];
        var musicParts = scores.Select(_ => new float[MusicComposer.Parts][]).ToArray();
        // One flat job list: the music parts first (they are the long ones), then the effects.
        var jobs = new List<Action>();
        for (int m = 0; m < scores.Length; m++)
            for (int p = 0; p < MusicComposer.Parts; p++)
            {
                int mm = m, pp = p;
                jobs.Add(() => musicParts[mm][pp] = scores[mm].RenderPart(pp, MusicComposer.Parts));
            }
        for (int e = 0; e < effects.Count; e++)
        {
            int ee = e;
            jobs.Add(() => effectSamples[ee] = effects[ee].Render(EffectRate));
        }
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, job => job());

        var clips = new List<AudioClip>(effects.Count + scores.Length);
        for (int e = 0; e < effects.Count; e++) clips.Add(new AudioClip(effects[e].Name, effectSamples[e], EffectRate));
        var mixes = new float[scores.Length][];
        Parallel.For(0, scores.Length, m => mixes[m] = MusicScore.Mix(musicParts[m]));
        for (int m = 0; m < scores.Length; m++) clips.Add(new AudioClip(scores[m].Style.Name, mixes[m], MusicRate));
        return clips;
    }

    /// <summary>
    /// Registers every clip into the runtime's audio service (which honours its sound and music switches). When the
    /// launch asks for sound in the background and the clips are not made yet, they are made on the thread pool after
    /// the first frame and registered on the main thread when done, so the first frame does not wait for them; until
    /// then effects are skipped and the music asked for starts on arrival.
    /// </summary>
    public static void Install(GameRuntime runtime)
    {
        if (Shared.IsValueCreated || runtime.Services.Get<LaunchOptions>() is not { SoundInBackground: true })
        {
            foreach (var clip in Clips) runtime.Audio.Register(clip);
            return;
        }
        var audio = runtime.Audio;
        var queue = runtime.Queue;
        var log = runtime.Log;
        audio.ClipsPending = true;
        // Started once the first frame is on screen (the queue is drained at the start of each frame, so the second
        // drain comes after the first frame): opening the window and drawing it are then not slowed by synthesis.
        queue.Post(() => queue.Post(() =>
            Task.Run(() => Shared.Value).ContinueWith(done => queue.Post(() =>
            {
                audio.ClipsPending = false;
                if (done.IsCompletedSuccessfully)
                    foreach (var clip in done.Result) audio.Register(clip);
                else
                    log.Error($"sound: making the clips failed ({done.Exception?.GetBaseException().Message}); playing silently");
            }), TaskScheduler.Default)));
    }
}

using Brennock.Engine.Drawing;

namespace Brennock.Desktop.Rendering;

/// <summary>
/// Rasterizes several pictures side by side on the thread pool. Each picture is drawing code of its own into a fresh
/// image, so they share nothing; a picture that throws gives its error in its own slot and the others are made.
/// </summary>
internal static class ParallelRaster
{
    public readonly record struct Job(Sprite Sprite, int Width, int Height);

    public readonly record struct Result(RgbaImage? Image, Exception? Error);

    /// <summary>The results in the order of <paramref name="jobs"/>.</summary>
    public static Result[] Run(IReadOnlyList<Job> jobs)
    {
        var results = new Result[jobs.Count];
        if (jobs.Count == 1) results[0] = One(jobs[0]);
        else if (jobs.Count > 1)
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount, 1, 8) };
            Parallel.For(0, jobs.Count, options, i => results[i] = One(jobs[i]));
        }
        return results;
    }

    public static Result One(Job job)
    {
        try { return new Result(job.Sprite.Rasterize(job.Width, job.Height), null); }
        catch (Exception e) { return new Result(null, e); }
    }
}

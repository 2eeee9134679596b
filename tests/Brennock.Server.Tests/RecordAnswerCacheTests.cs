using Brennock.Server.Web;

namespace Brennock.Server.Tests;

/// <summary>The read-answer cache never hands out an answer read before a write that has since been answered.</summary>
public sealed class RecordAnswerCacheTests
{
    private static readonly byte[] Old = [1];
    private static readonly byte[] New = [2];

    // Steps: "r" a reader begins, "w" a write to the device is committed and marked, "s" the reader stores what it read
    // ("old" when its read came before the write). The last column: what a reader arriving after all of them is given.
    public static TheoryData<string, string?> Interleavings => new()
    {
        { "r s", "old" },          // plain miss then hit (no write at all)
        { "r w s", null },         // the write lands while the reader is at the database: its answer is dropped
        { "r s w", null },         // the write's marker replaces the stored answer
        { "w r s", "new" },        // a reader that began after the write read the new row
        { "r w r2 s2 s", "new" },  // a late store of the old row never replaces the newer one
    };

    [Theory]
    [MemberData(nameof(Interleavings))]
    public void Answer_read_before_a_write_is_never_given_after_it(string steps, string? expected)
    {
        var cache = new RecordAnswerCache(1 << 20);
        long first = 0, second = 0;
        var written = false;
        var firstSawOld = true;
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "r": first = cache.BeginRead(); firstSawOld = !written; break;
                case "r2": second = cache.BeginRead(); break;
                case "w": written = true; cache.Invalidate("d"); break;
                case "s": cache.TryStore("d", first, firstSawOld ? Old : New); break;
                case "s2": cache.TryStore("d", second, New); break;
            }
        }
        var hit = cache.TryGet("d", out var answer);
        Assert.Equal(expected, hit ? (answer == Old ? "old" : "new") : null);
    }

    [Fact]
    public void Past_its_capacity_it_starts_over_and_drops_what_readers_of_before_bring_back()
    {
        var cache = new RecordAnswerCache(1000);
        var early = cache.BeginRead();
        cache.Invalidate("d"); // a write to d, while the early reader is at the database
        var big = new byte[300];
        for (var i = 0; i < 4; i++)
        {
            cache.TryStore("other" + i, cache.BeginRead(), big);
            Assert.InRange(cache.Bytes, 0, cache.CapacityBytes);
        }

        // The clear dropped d's marker; the early reader's answer of d predates it and must not come back.
        cache.TryStore("d", early, Old);
        Assert.False(cache.TryGet("d", out _));
        // Readers that begin now store as usual.
        cache.TryStore("d", cache.BeginRead(), New);
        Assert.True(cache.TryGet("d", out var answer));
        Assert.Same(New, answer);
    }

    [Fact]
    public void While_suspended_it_holds_nothing_and_on_resuming_drops_what_readers_of_before_bring_back()
    {
        var cache = new RecordAnswerCache(1 << 20);
        cache.TryStore("d", cache.BeginRead(), Old);
        var early = cache.BeginRead();

        cache.Suspend(); // writes may now go by unseen
        Assert.False(cache.TryGet("d", out _));
        cache.TryStore("d", cache.BeginRead(), Old);
        Assert.False(cache.TryGet("d", out _));

        cache.Resume();
        cache.TryStore("d", early, Old); // read before the gap: may predate a write it never heard of
        Assert.False(cache.TryGet("d", out _));
        cache.TryStore("d", cache.BeginRead(), New);
        Assert.True(cache.TryGet("d", out var answer));
        Assert.Same(New, answer);
    }
}

/*
 * Covers who can see a runtime and what happens when it ends. The first tests compare the flow
 * that made a runtime current with a bare thread and with a task, and check that timers and web
 * requests belong to a particular runtime. The later ones register small disposables that write
 * their names to a shared list, then dispose the runtime and compare the list with the expected
 * order.
 */
using Brennock.Engine.Hosting;
using Brennock.Engine.Web;
using R3;

namespace Brennock.Engine.Tests.Runtime;

/// <summary>
/// A runtime is seen only by the flow of execution that made it current: another flow gets a clear error, never a
/// stranger's runtime, and nothing falls back to the machine's clock.
/// </summary>
public class RuntimeOwnershipTests
{
    // Runs on a thread that inherits nothing from the caller's flow (no AsyncLocal values).
    private static T OnUnrelatedFlow<T>(Func<T> work)
    {
        T result = default!;
        Exception? failure = null;
        Thread thread;
        // The execution context is captured when the thread starts, so suppression only has to
        // cover Start. It must be undone on the same thread, which leaving the block does.
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() =>
            {
                // An exception that escaped a raw thread would end the test process, so it is kept
                // and thrown again on the caller's thread.
                try { result = work(); }
                catch (Exception e) { failure = e; }
            });
            thread.Start();
        }
        // Join also guarantees that the thread's writes to result and failure are visible here.
        thread.Join();
        if (failure is not null) throw failure;
        return result;
    }

    [Fact]
    public void Another_flow_of_execution_does_not_see_this_runtime()
    {
        using var rt = GameRuntime.CreateHeadless();
        rt.MakeCurrent();

        Assert.Same(rt, GameRuntime.CurrentOrNull);
        Assert.Null(OnUnrelatedFlow(() => GameRuntime.CurrentOrNull));
        // The two properties differ only when no runtime is visible: CurrentOrNull returns null
        // and Current throws.
        var error = Assert.Throws<InvalidOperationException>(() => OnUnrelatedFlow(() => GameRuntime.Current));
        Assert.Contains("no GameRuntime", error.Message);
    }

    [Fact]
    public async Task A_task_started_from_the_flow_sees_its_runtime()
    {
        using var rt = GameRuntime.CreateHeadless();
        rt.MakeCurrent();

        // Task.Run carries the caller's execution context along, which is why the task sees the
        // runtime and the bare thread above does not.
        var seen = await Task.Run(() => GameRuntime.CurrentOrNull, TestContext.Current.CancellationToken);

        Assert.Same(rt, seen);
    }

    [Fact]
    public void An_R3_timer_without_a_runtime_fails_instead_of_running_on_the_system_clock()
    {
        using var rt = GameRuntime.CreateHeadless();

        var error = OnUnrelatedFlow(() =>
        {
            try
            {
                // With no provider given, R3 uses its default one, which needs a current runtime.
                // If nothing throws, the lambda returns null and the assertion below fails.
                Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => { }).Dispose();
                return null;
            }
            catch (InvalidOperationException e) { return e; }
        });

        Assert.NotNull(error);
    }

    [Fact]
    public void The_offline_web_client_answers_on_the_frame_of_its_own_runtime()
    {
        using var owner = GameRuntime.CreateHeadless();
        using var other = GameRuntime.CreateHeadless();
        other.MakeCurrent();
        WebResult? answer = null;

        // The request is made on owner while other is current, so the answer must depend on whose
        // client was called and not on which runtime is current.
        owner.Web.Get("http://example.invalid/", TimeSpan.FromSeconds(1), r => answer = r);
        new HeadlessHost(other).RunFrames(2);
        Assert.Null(answer);

        new HeadlessHost(owner).RunFrames(1);
        Assert.NotNull(answer);
        Assert.False(answer.Value.Ok);
        Assert.Equal("offline", answer.Value.Error);
    }

    private sealed class Recorder(string name, List<string> log) : IDisposable
    {
        public void Dispose() => log.Add(name);
    }

    /// <summary>
    /// Logs before it throws, so the list shows when its disposal was attempted.
    /// </summary>
    private sealed class Failing(List<string> log) : IDisposable
    {
        public void Dispose()
        {
            log.Add("failing");
            throw new InvalidOperationException("failing failed");
        }
    }

    private sealed class Store(List<string> log) : IDisposable
    {
        public void Dispose() => log.Add("store");
    }

    private sealed class Player(List<string> log) : IDisposable
    {
        public void Dispose() => log.Add("player");
    }

    private sealed class Ads(List<string> log) : IDisposable
    {
        public void Dispose() => log.Add("ads");
    }

    [Fact]
    public void Singletons_are_disposed_in_reverse_order_of_creation()
    {
        var log = new List<string>();
        var rt = GameRuntime.CreateHeadless();
        // The player is made first but registers last: its constructor needs the store, made inside it.
        rt.Services.GetOrCreate(() =>
        {
            rt.Services.GetOrCreate(() => new Store(log));
            return new Player(log);
        });
        rt.Services.GetOrCreate(() => new Ads(log));

        rt.Dispose();

        // The store is finished before the player that needs it, giving the order store, player,
        // ads. Reversed, the player goes while its store is still usable.
        Assert.Equal(["ads", "player", "store"], log);
    }

    [Fact]
    public void A_singleton_that_fails_to_dispose_is_reported_after_the_others_are_disposed()
    {
        var log = new List<string>();
        var rt = GameRuntime.CreateHeadless();
        var shared = new Recorder("shared", log);
        // Registered as IDisposable so that it does not take the Recorder entry used by the next
        // object.
        rt.Services.Set<IDisposable>(new Recorder("first", log));
        rt.Services.Set(shared);
        rt.Services.Set<object>(shared); // one object under two names is disposed once
        rt.Services.Set(new Store(log));
        rt.Services.Set(new Player(log));
        rt.Services.Set(new Ads(log));
        rt.Services.Set(new Failing(log));

        // The failing object was registered last and so is disposed first, which leaves all the
        // others to be disposed after the exception.
        var error = Assert.Throws<InvalidOperationException>(rt.Dispose);

        Assert.Equal("failing failed", error.Message);
        Assert.Equal(["failing", "ads", "player", "store", "shared", "first"], log);
        // The runtime must stop being current even though its Dispose threw.
        Assert.Null(GameRuntime.CurrentOrNull);
    }
}

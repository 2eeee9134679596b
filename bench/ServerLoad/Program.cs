// Load tool for the player-record server: starts it as its own process (Release, logging at Warning, rate limit off) on a
// free loopback port, seeds records, then measures InsertUsers and GetUsersByUserName (requests/s, p50/p99) and the
// server's memory, and beside them the same reads against a bare minimal-API hello (this program started again with
// --hello-server), so the figures come as ratios to the floor on the same machine in the same run. Every request loop is
// bounded in count and in time, and only 127.0.0.1 is ever sent to.
//
//   dotnet run -c Release --project bench/ServerLoad -- [--db sqlite|postgres|all] [--concurrency 64]
//       [--seed 10000] [--inserts 30000] [--reads 60000] [--postgres "<connection string>"] [--wrk] [--no-build]
//       [--server <path to another build's Brennock.Server.dll>]
//
// PostgreSQL comes from --postgres or BRENNOCK_TEST_POSTGRES; each run works in a schema of its own, dropped afterwards.
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Npgsql;

// The baseline server is this same assembly run with two arguments. The check has to come before
// Options.Parse, which throws on an option it doesn't know.
if (args is [HelloServer.Flag, var helloUrl]) return await HelloServer.RunAsync(helloUrl);

var opt = Options.Parse(args);
var root = FindRepoRoot();
var serverDir = Path.Combine(root, "src", "Brennock.Server", "bin", "Release", "net10.0");
// A failed build throws out of Run and ends the program, so the figures don't come from a stale
// server left by an earlier build.
if (!opt.NoBuild)
{
    Console.WriteLine("building the server (Release)…");
    Run("dotnet", $"build \"{Path.Combine(root, "src", "Brennock.Server")}\" -c Release -nologo -v q", root);
}
var serverDll = opt.ServerDll ?? Path.Combine(serverDir, "Brennock.Server.dll");
// Derived again from the DLL that will really run: with --server it lies outside the default
// folder, and this folder becomes the server's working directory.
serverDir = Path.GetDirectoryName(Path.GetFullPath(serverDll))!;
if (!File.Exists(serverDll)) { Console.Error.WriteLine($"no server build at {serverDll}"); return 2; }

var pg = opt.Postgres ?? Environment.GetEnvironmentVariable("BRENNOCK_TEST_POSTGRES");
var results = new List<string>();
// The |= below evaluates its right side even when failed is already true, so a failed sqlite run
// doesn't keep postgres from being measured. A skipped database leaves it false and the exit code
// at 0.
var failed = false;

if (opt.Db is "sqlite" or "all")
    failed |= !await BenchAsync("sqlite", null);
if (opt.Db is "postgres" or "all")
{
    if (string.IsNullOrWhiteSpace(pg)) Console.WriteLine("postgres: skipped (no --postgres and BRENNOCK_TEST_POSTGRES unset)");
    else failed |= !await BenchAsync("postgres", pg);
}

Console.WriteLine();
Console.WriteLine($"summary (concurrency {opt.Concurrency}, {Environment.ProcessorCount} cores, client and server on one machine):");
foreach (var line in results) Console.WriteLine("  " + line);
return failed ? 1 : 0;

// Runs the whole measurement for one database and returns false when the server doesn't come up or
// a phase has errors or falls short of its planned count. The wrk runs don't affect the result.
async Task<bool> BenchAsync(string db, string? pgConnection)
{
    var dataDir = Path.Combine(Path.GetTempPath(), "brennock-serverload-" + Guid.NewGuid().ToString("N"));
    string? schema = null;
    // Index 2, the empty string after --urls, is filled in once the port is known, so new
    // arguments belong after it.
    var serverArgs = new List<string>
    {
        serverDll, "--urls", "", "--Brennock:RateLimit:Enabled=false",
        "--Logging:LogLevel:Default=Warning", "--Logging:LogLevel:Brennock.Server.Requests=Warning",
    };
    if (pgConnection is null)
    {
        serverArgs.AddRange(["--Brennock:Database=sqlite", $"--Brennock:DataDir={dataDir}"]);
    }
    else
    {
        // The name starts with a letter and has only lower-case characters, digits and
        // underscores, so it can go into the SQL below without quoting.
        schema = "brennock_load_" + Guid.NewGuid().ToString("N")[..12];
        // An unreachable PostgreSQL counts as a skip, not a failure. Returning here is fine
        // because neither the server process nor the data folder exists yet.
        try { await PgExec(pgConnection, $"CREATE SCHEMA {schema}"); }
        catch (Exception e) { Console.WriteLine($"postgres: skipped ({e.Message})"); return true; }
        // The search path makes unqualified table names resolve inside this run's schema, which is
        // what lets the DROP SCHEMA at the end remove them.
        var cs = new NpgsqlConnectionStringBuilder(pgConnection) { SearchPath = schema, MaxPoolSize = 100 }.ConnectionString;
        serverArgs.AddRange(["--Brennock:Database=postgres", $"--ConnectionStrings:Postgres={cs}"]);
    }

    var port = FreePort();
    var baseUrl = $"http://127.0.0.1:{port}";
    serverArgs[2] = baseUrl;
    var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = serverDir, RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var a in serverArgs) psi.ArgumentList.Add(a);
    using var server = Process.Start(psi)!;
    // The two output handlers can run at the same time on different threads, hence a concurrent
    // queue. Reading both streams also keeps the pipes from filling up and blocking the server.
    var serverLog = new System.Collections.Concurrent.ConcurrentQueue<string>();
    server.OutputDataReceived += (_, e) => { if (e.Data is not null) serverLog.Enqueue(e.Data); };
    server.ErrorDataReceived += (_, e) => { if (e.Data is not null) serverLog.Enqueue(e.Data); };
    server.BeginOutputReadLine();
    server.BeginErrorReadLine();

    using var http = Client(baseUrl);

    var ok = true;
    try
    {
        if (!await WaitHealthy(http, server))
        {
            Console.WriteLine($"{db}: server did not come up:\n  " + string.Join("\n  ", serverLog));
            return false;
        }
        Console.WriteLine($"{db}: server pid {server.Id} on {baseUrl}");
        long total = 0;

        // Writes bench-0 to bench-(Seed-1), the range that the later phases pick their devices
        // from, so it has to run first.
        var seed = await Phase(http, "seed", opt.Seed, i => InsertUrl(i, i, 0));
        total += seed.Done;
        // The fixed seed gives the same targets for the same options. They are drawn into arrays
        // beforehand because Random is not thread-safe and the url callbacks run on many workers
        // at once.
        var rng = new Random(7);
        var updateTargets = Enumerable.Range(0, opt.Inserts).Select(_ => rng.Next(opt.Seed)).ToArray();
        var ins = await Phase(http, "InsertUsers", opt.Inserts, i => InsertUrl(updateTargets[i], i, 1));
        total += ins.Done;
        var readTargets = Enumerable.Range(0, opt.Reads).Select(_ => rng.Next(opt.Seed)).ToArray();
        // CPU time is cumulative since the process started, so the cost of a read is the
        // difference across this phase alone. With 6 s used for 60,000 reads it comes to 100 us.
        var cpuBefore = CpuSeconds(server.Id);
        // A 200 status is not enough here: the body must also start with status 1, or the read
        // counts as an error.
        var reads = await Phase(http, "GetUsersByUserName", opt.Reads, i => ReadUrl(readTargets[i]), body => body.StartsWith("{\"Status\":1,", StringComparison.Ordinal));
        var readCpuUs = (CpuSeconds(server.Id) - cpuBefore) * 1e6 / Math.Max(1, reads.Done);
        total += reads.Done;

        // Memory and log size are taken while the server is still running and before any wrk load,
        // so they belong to the requests counted in total.
        var (rss, hwm) = Memory(server.Id);
        var wal = WalBytes(dataDir);

        // The floor, measured right after with the same client, count and concurrency.
        var helloCpuUs = 0.0;
        // The lambda passes its CPU figure out through the captured helloCpuUs, since HelloAsync
        // hands back just the phase result.
        var hello = await HelloAsync(async (h, pid) =>
        {
            var before = CpuSeconds(pid);
            var p = await Phase(h, "hello (baseline)", opt.Reads, _ => HelloServer.Path, body => body == "Hello World!");
            helloCpuUs = (CpuSeconds(pid) - before) * 1e6 / Math.Max(1, p.Done);
            return p;
        });
        foreach (var p in new[] { seed, ins, reads, hello })
        {
            var line = $"{db,-8} {p.Name,-19} {p.Done,7} req  {p.PerSecond,8:0} req/s  p50 {p.P50,6:0.00} ms  p99 {p.P99,6:0.00} ms  max {p.Max,7:0.0} ms  errors {p.Errors}";
            Console.WriteLine(line);
            results.Add(line);
            // A phase cut off by the time limit fails the run too, even when every request it sent
            // succeeded. This covers the hello phase as well.
            ok &= p.Errors == 0 && p.Done == p.Planned;
        }
        // Both sides ran with the same count and concurrency, so the quotients compare directly:
        // 20,000 against 50,000 requests/s prints 0.40x.
        var ratio = $"{db,-8} reads vs hello: {reads.PerSecond / hello.PerSecond:0.00}x the requests/s, {reads.P99 / hello.P99:0.00}x the p99; " +
            $"server CPU {readCpuUs:0} us a read, hello {helloCpuUs:0} us ({readCpuUs / helloCpuUs:0.00}x)";
        Console.WriteLine(ratio);
        results.Add(ratio);
        // rss and hwm are in kB, so one division by 1024 gives MiB; wal is in bytes and needs
        // 1048576.
        var mem = $"{db,-8} server memory after {total:N0} requests: VmRSS {rss / 1024.0:0.0} MiB, VmHWM (peak) {hwm / 1024.0:0.0} MiB" +
            (pgConnection is null ? $", write-ahead log {wal / 1048576.0:0.0} MiB" : "");
        Console.WriteLine(mem);
        results.Add(mem);

        if (opt.Wrk)
        {
            var serverWrk = RunWrk(db, baseUrl, ReadScript());
            var helloWrk = await HelloAsync((h, _) => Task.FromResult(RunWrk("hello", h.BaseAddress!.ToString().TrimEnd('/'), $"""
                request = function() return wrk.format("GET", "{HelloServer.Path}") end
                """)));
            // The ratio needs both runs; if wrk is missing or fails for either one, the line is
            // left out.
            if (serverWrk is { } s && helloWrk is { } b)
            {
                var line = $"{db,-8} wrk reads vs hello: {s.PerSecond / b.PerSecond:0.00}x the requests/s, {s.P99Ms / b.P99Ms:0.00}x the p99";
                Console.WriteLine(line);
                results.Add(line);
            }
        }
    }
    finally
    {
        // The server has to be gone before its data folder is deleted and its schema dropped, as
        // it may still hold files and connections open. Waiting for the exit also lets the last
        // output reach serverLog before it is searched. The early return for an unhealthy server
        // passes through here too.
        if (!server.HasExited) { server.Kill(entireProcessTree: true); await server.WaitForExitAsync(); }
        foreach (var line in serverLog.Where(l => l.Contains("\"Error\"") || l.Contains("fail:"))) Console.WriteLine($"{db} server: {line}");
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        if (schema is not null && pgConnection is not null) await PgExec(pgConnection, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
    }
    return ok;
}

// Sends count requests from opt.Concurrency workers, each waiting for its answer before taking the
// next index, so at most that many are in flight. The optional check judges the body of an answer.
async Task<PhaseResult> Phase(HttpClient http, string name, int count, Func<int, string> url, Func<string, bool>? check = null)
{
    var latencies = new double[count];
    // Starts at -1 because Interlocked.Increment returns the new value, which makes the first
    // index 0. An index goes to a single worker, so the writes to latencies need no lock.
    var next = -1;
    var errors = 0;
    var firstError = "";
    var deadline = Stopwatch.StartNew();
    var limit = TimeSpan.FromSeconds(opt.PhaseSeconds);
    var done = 0;
    var sw = Stopwatch.StartNew();
    var workers = Enumerable.Range(0, opt.Concurrency).Select(async _ =>
    {
        while (true)
        {
            var i = Interlocked.Increment(ref next);
            // The limit is checked before a request starts, not during one, so a phase can run
            // past it by the time its last requests take.
            if (i >= count || deadline.Elapsed > limit) return;
            var start = Stopwatch.GetTimestamp();
            try
            {
                using var response = await http.GetAsync(url(i));
                var body = await response.Content.ReadAsStringAsync();
                // Taken after the body has been read, so the latency covers the whole answer.
                // Failed requests are timed as well and enter the percentiles.
                latencies[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (response.StatusCode != HttpStatusCode.OK || (check is not null && !check(body)))
                {
                    // Only the worker that raises the count to 1 stores its message, so later
                    // errors don't overwrite the first.
                    if (Interlocked.Increment(ref errors) == 1) firstError = $"{(int)response.StatusCode} {body}";
                }
            }
            catch (Exception e)
            {
                latencies[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (Interlocked.Increment(ref errors) == 1) firstError = e.Message;
            }
            Interlocked.Increment(ref done);
        }
    }).ToArray();
    await Task.WhenAll(workers);
    var elapsed = sw.Elapsed.TotalSeconds;
    // Slots past the last request sent still hold 0 when a phase stops early. Take(done) cuts off
    // that unused tail, which would otherwise pull the percentiles down.
    var taken = latencies.Take(done).Order().ToArray();
    if (errors > 0) Console.WriteLine($"  {name}: {errors} errors, first: {firstError}");
    if (done < count) Console.WriteLine($"  {name}: stopped at the {opt.PhaseSeconds} s limit after {done} of {count}");
    return new PhaseResult(name, count, done, errors, done / elapsed,
        Percentile(taken, 0.50), Percentile(taken, 0.99), taken.Length > 0 ? taken[^1] : 0);
}

// Nearest-rank percentile of an ascending array: with 150 values and q = 0.99, 148.5 rounds up to
// 149, which is index 148. An empty array gives 0.
static double Percentile(double[] sorted, double q) =>
    sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];

// The device number fixes the identity, while round and pass vary the stored values. Device 7,
// round 1234, pass 1 gives Cash 234.5, Gold 12341 and LevelCount 34. The invariant culture keeps
// the decimal point a dot, and the literal values are already URL-escaped.
static string InsertUrl(int device, int round, int pass) =>
    "/api/BrennockUsers/InsertUsers?DeviceId=bench-" + device.ToString(CultureInfo.InvariantCulture) +
    "&AdvertisingId=ad-" + device.ToString(CultureInfo.InvariantCulture) +
    "&DeviceOs=Android%2014&Cash=" + (round % 1000 + 0.5).ToString(CultureInfo.InvariantCulture) +
    "&Cheater=0&Email=player" + device.ToString(CultureInfo.InvariantCulture) + "%40example.com&Gold=" +
    (round * 10 + pass).ToString(CultureInfo.InvariantCulture) + "&LevelCount=" + (round % 300).ToString(CultureInfo.InvariantCulture) +
    "&VideoCount=3&InterCount=5&TimeLogin=2025-03-14%2009%3A26%3A53&TimeLogout=2025-03-14%2009%3A40%3A00" +
    "&TimeFirstOpen=2025-01-02%2008%3A00%3A00&Region=Viet%20Nam_Hanoi";

static string ReadUrl(int device) =>
    "/api/BrennockUsers/GetUsersByUserName?Id=0&DeviceId=bench-" + device.ToString(CultureInfo.InvariantCulture) + "&AdvertisingId=";

// Polls /health every 100 ms until it answers 200. It gives up after 60 s, or as soon as the
// process has exited, so a crash at startup is reported without the full wait.
static async Task<bool> WaitHealthy(HttpClient http, Process server)
{
    var sw = Stopwatch.StartNew();
    while (sw.Elapsed < TimeSpan.FromSeconds(60) && !server.HasExited)
    {
        try
        {
            using var r = await http.GetAsync("/health");
            if (r.StatusCode == HttpStatusCode.OK) return true;
        }
        catch (HttpRequestException) { }
        // A refused connection is normal while the server is starting, and so is a status other
        // than 200; both lead to another try.
        await Task.Delay(100);
    }
    return false;
}

// User and system CPU time of a process so far, from /proc/<pid>/stat (fields 14 and 15, in clock ticks of 1/100 s).
static double CpuSeconds(int pid)
{
    var stat = File.ReadAllText($"/proc/{pid}/stat");
    // The process name stands in parentheses and may itself hold spaces or parentheses, so
    // splitting starts after the last one. fields[0] is then field 3 of the file, which puts
    // fields 14 and 15 at indexes 11 and 12. Ticks of 250 and 50 give 3.0 s.
    var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
    return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
}

// Reads the current and the peak resident size from /proc, so it needs Linux and a live process. A
// value whose line is absent stays 0.
static (long RssKb, long HwmKb) Memory(int pid)
{
    long rss = 0, hwm = 0;
    foreach (var line in File.ReadLines($"/proc/{pid}/status"))
    {
        var m = Regex.Match(line, @"^(VmRSS|VmHWM):\s+(\d+) kB");
        if (!m.Success) continue;
        var kb = long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        if (m.Groups[1].Value == "VmRSS") rss = kb; else hwm = kb;
    }
    return (rss, hwm);
}

// Lua's math.random includes both ends, so the upper bound is Seed - 1 to stay within the seeded
// devices.
string ReadScript() => $$"""
    math.randomseed(11)
    request = function()
      return wrk.format("GET", "/api/BrennockUsers/GetUsersByUserName?Id=0&DeviceId=bench-" .. math.random(0, {{opt.Seed - 1}}) .. "&AdvertisingId=")
    end
    """;

// Runs wrk for 10 s with a temporary Lua script and adds its line to results. The return is null
// when wrk can't be started or exits with an error, because Run is called with quiet set.
WrkResult? RunWrk(string name, string baseUrl, string lua)
{
    var script = Path.Combine(Path.GetTempPath(), $"brennock-wrk-{Guid.NewGuid():N}.lua");
    File.WriteAllText(script, lua);
    try
    {
        var output = Run("wrk", $"-t4 -c{opt.Concurrency} -d10s --latency -s {script} {baseUrl}", null, quiet: true);
        if (output is null) { Console.WriteLine($"{name}: wrk not available"); return null; }
        var rps = Regex.Match(output, @"Requests/sec:\s+([\d.]+)").Groups[1].Value;
        var p99 = Regex.Match(output, @"99%\s+([\d.]+)(us|ms|s)\b");
        // wrk prints this line just when there were such responses, so an empty match is shown as
        // 0 below.
        var non2xx = Regex.Match(output, @"Non-2xx or 3xx responses:\s+(\d+)").Groups[1].Value;
        var sockErr = Regex.Match(output, @"Socket errors:.*").Value;
        // Brings the unit wrk chose to milliseconds: 850us becomes 0.85 and 1.20s becomes 1200.
        // The switch binds tighter than the multiplication, so it picks the factor alone.
        var p99Ms = double.Parse(p99.Groups[1].Value, CultureInfo.InvariantCulture) * p99.Groups[2].Value switch { "us" => 0.001, "s" => 1000, _ => 1 };
        var line = $"{name,-8} wrk reads (10 s)     {rps,8} req/s  p99 {p99Ms,6:0.00} ms  non-2xx {(non2xx.Length == 0 ? "0" : non2xx)} {sockErr}";
        Console.WriteLine(line);
        results.Add(line);
        return new WrkResult(double.Parse(rps, CultureInfo.InvariantCulture), p99Ms);
    }
    finally { File.Delete(script); }
}

// Starts the hello baseline on a free port, runs the measurement against it and stops it.
async Task<T> HelloAsync<T>(Func<HttpClient, int, Task<T>> measure)
{
    var url = $"http://127.0.0.1:{FreePort()}";
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
    // Starts this very assembly with the flag and URL that the first statement of the program
    // looks for.
    foreach (var a in new[] { typeof(HelloServer).Assembly.Location, HelloServer.Flag, url }) psi.ArgumentList.Add(a);
    using var hello = Process.Start(psi)!;
    // The output is thrown away, but it still has to be read so that a full pipe can't block the
    // process.
    hello.OutputDataReceived += (_, _) => { };
    hello.ErrorDataReceived += (_, _) => { };
    hello.BeginOutputReadLine();
    hello.BeginErrorReadLine();
    using var http = Client(url);
    try
    {
        var sw = Stopwatch.StartNew();
        // The exception filter stops matching after 60 s or once the process has exited; the
        // connection error then leaves the method through the finally block.
        while (true)
        {
            try
            {
                using var r = await http.GetAsync(HelloServer.Path);
                if (r.IsSuccessStatusCode) break;
            }
            catch (HttpRequestException) when (sw.Elapsed < TimeSpan.FromSeconds(60) && !hello.HasExited) { }
            await Task.Delay(100);
        }
        return await measure(http, hello.Id);
    }
    finally
    {
        if (!hello.HasExited) { hello.Kill(entireProcessTree: true); await hello.WaitForExitAsync(); }
    }
}

// One connection per worker is allowed, so requests don't queue inside the client, and connections
// aren't retired by age in the middle of a measurement. Bypassing the proxy keeps loopback traffic
// off any proxy set in the environment.
HttpClient Client(string baseUrl) => new(new SocketsHttpHandler
{
    MaxConnectionsPerServer = opt.Concurrency,
    UseProxy = false,
    PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
})
{ BaseAddress = new Uri(baseUrl), Timeout = TimeSpan.FromSeconds(30) };

// Gives 0 when the file doesn't exist, as in a postgres run, where the data folder isn't passed to
// the server.
static long WalBytes(string dataDir)
{
    var wal = Path.Combine(dataDir, "brennock-server.db-wal");
    return File.Exists(wal) ? new FileInfo(wal).Length : 0;
}

// Returns standard output, or null when the program can't be started. A non-zero exit code throws
// with both streams in the message, unless quiet is set, which turns it into null.
static string? Run(string file, string arguments, string? cwd, bool quiet = false)
{
    var psi = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
    if (cwd is not null) psi.WorkingDirectory = cwd;
    Process p;
    try { p = Process.Start(psi)!; }
    catch (System.ComponentModel.Win32Exception) { return null; }
    using (p)
    {
        // Both reads start before the wait, since a child that fills an unread pipe would block
        // and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            if (quiet) return null;
            throw new InvalidOperationException($"{file} {arguments} failed ({p.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
        }
        return stdout.Result;
    }
}

// Binding to port 0 lets the system choose a free port; the listener is stopped so that the child
// process can bind it.
static int FreePort()
{
    var l = new TcpListener(IPAddress.Loopback, 0);
    l.Start();
    var port = ((IPEndPoint)l.LocalEndpoint).Port;
    l.Stop();
    return port;
}

// Runs one statement on a connection of its own. Without pooling it is really closed afterwards,
// and multiplexing must then be off too because Npgsql needs pooling for it. The 5 s connect
// timeout makes an unreachable server show up quickly.
static async Task PgExec(string cs, string sql)
{
    var b = new NpgsqlConnectionStringBuilder(cs) { Pooling = false, Multiplexing = false, Timeout = 5 };
    await using var conn = new NpgsqlConnection(b.ConnectionString);
    await conn.OpenAsync();
    await using var cmd = new NpgsqlCommand(sql, conn);
    await cmd.ExecuteNonQueryAsync();
}

// Walks up from the program's own folder, not the current directory, to the first one holding the
// solution file.
static string FindRepoRoot()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Brennock.slnx"))) return d.FullName;
    throw new InvalidOperationException("run from inside the Brennock repository");
}

sealed record WrkResult(double PerSecond, double P99Ms);

/// <summary>
/// Done includes failed requests, and PerSecond is based on it. The percentiles and Max are in
/// milliseconds.
/// </summary>
sealed record PhaseResult(string Name, int Planned, int Done, int Errors, double PerSecond, double P50, double P99, double Max);

sealed record Options(string Db, int Concurrency, int Seed, int Inserts, int Reads, string? Postgres, bool Wrk, bool NoBuild, int PhaseSeconds,
    string? ServerDll = null)
{
    public static Options Parse(string[] args)
    {
        var o = new Options("all", 64, 10_000, 30_000, 60_000, null, false, false, 120);
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own increment then steps past it. When the
            // value is missing i stays put and the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int Int() => int.Parse(Next(), CultureInfo.InvariantCulture);
            // Each arm copies the record with one change, so a repeated option takes its last
            // value. --server also turns the build off, since the given DLL is already built.
            o = args[i] switch
            {
                "--db" => o with { Db = Next() },
                "--concurrency" => o with { Concurrency = Int() },
                "--seed" => o with { Seed = Int() },
                "--inserts" => o with { Inserts = Int() },
                "--reads" => o with { Reads = Int() },
                "--postgres" => o with { Postgres = Next() },
                "--phase-seconds" => o with { PhaseSeconds = Int() },
                "--wrk" => o with { Wrk = true },
                "--no-build" => o with { NoBuild = true },
                "--server" => o with { ServerDll = Next(), NoBuild = true },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }
        if (o.Db is not ("sqlite" or "postgres" or "all")) throw new ArgumentException("--db is sqlite, postgres or all");
        return o;
    }
}

/*
 * Runs DesktopApp.Run with captured output and checks the exit code together with the text a user
 * would see. Tests share the Run helper and give it a FakeEnvironment, whose temporary home folder
 * is deleted on dispose. The cases cover refused starts (2), a level that fails to load during a
 * run (1), and runs that finish or only print (0).
 */
using Brennock.Desktop.Launch;

namespace Brennock.Desktop.Tests;

/// <summary>The program run in-process with a fake machine: every start-up failure is one line on stderr and exit code 2.</summary>
public class DesktopAppTests
{
    private static (int Code, string Out, string Err) Run(FakeEnvironment env, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = DesktopApp.Run(args, stdout, stderr, env);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Messages are matched as fragments: "(known: " stops there because the list of scene names
    /// follows it. The first row has no --headless, so it fails on the fake machine for want of a
    /// display.
    /// </summary>
    public static TheoryData<string[], string> Failures => new()
    {
        { new[] { "--scene", "UiGallery" }, "no display to open a window on" },
        { new[] { "--nope" }, "unknown option '--nope'" },
        { new[] { "--headless", "--scene", "NoSuchScene", "--frames", "1" }, "no scene named 'NoSuchScene' (known: " },
        { new[] { "--headless", "--input", "/no/such/file.txt" }, "cannot read --input file" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Start_up_problems_exit_with_2_and_one_clear_line(string[] args, string message)
    {
        using var env = new FakeEnvironment();
        var (code, _, err) = Run(env, args);

        Assert.Equal(2, code);
        // Dropping empty entries removes the piece after the final newline, so one printed line
        // gives exactly one entry.
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("brennock: ", lines[0]);
        Assert.Contains(message, lines[0]);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused()
    {
        using var env = new FakeEnvironment();
        var file = Path.Combine(env.HomeFolder, "taken");
        // An empty file is enough, because the refusal depends on what kind of thing the path
        // names, not on its content.
        File.WriteAllText(file, "");

        var (code, _, err) = Run(env, "--headless", "--frames", "1", "--data-dir", file);

        Assert.Equal(2, code);
        Assert.Contains("is a file, not a folder", err);
    }

    [Fact]
    public void A_malformed_input_script_names_its_line()
    {
        using var env = new FakeEnvironment();
        var script = Path.Combine(env.HomeFolder, "taps.txt");
        // The first line is valid and the second has the unknown word "jump", so the expected
        // "taps.txt:2" shows that script lines are counted from 1.
        File.WriteAllText(script, "0.5 down 10 10\n0.6 jump 10 10\n");

        var (code, _, err) = Run(env, "--headless", "--frames", "1", "--data-dir", env.HomeFolder, "--input", script);

        Assert.Equal(2, code);
        Assert.Contains("taps.txt:2", err);
    }

    [Fact]
    public void Without_a_data_dir_the_xdg_folder_is_made_and_a_headless_run_finishes()
    {
        using var env = new FakeEnvironment();
        var xdg = Path.Combine(env.HomeFolder, "xdg");
        // Only env2 is passed to the run; env just lends a temporary folder to hold the path. The
        // xdg folder is not created here, so finding Brennock inside it afterwards proves the run
        // made it.
        using var env2 = new FakeEnvironment(("XDG_DATA_HOME", xdg));

        var (code, _, err) = Run(env2, "--headless", "--frames", "3");

        Assert.True(code == 0, err);
        Assert.True(Directory.Exists(Path.Combine(xdg, "Brennock")));
    }

    [Fact]
    public void A_level_run_on_a_broken_level_says_so_once_and_exits_1()
    {
        using var env = new FakeEnvironment();
        // A level number past the made ones, so no other test meets this file while it exists.
        var file = Path.Combine(AppContext.BaseDirectory, "Resources", "Map", "Map1-lv723.json");
        // 1e308 is valid JSON and fits a double, but lies far beyond a float's largest value,
        // about 3.4e38.
        File.WriteAllText(file, """{ "root": { "position": [1e308, 0] } }""");
        // The file sits in the test output folder, not in a temporary one, so it must be deleted
        // even when an assertion fails.
        try
        {
            var (code, _, err) = Run(env, "--headless", "--level", "723", "--frames", "120", "--data-dir", env.HomeFolder);

            Assert.Equal(1, code);
            // Over 120 frames just one stderr line may mention the file; the count below also
            // checks that its name is not repeated within that line.
            var line = Assert.Single(err.Split('\n'), l => l.Contains("Map1-lv723"));
            Assert.Contains("Map/Map1-lv723.json: $.root.position[0]: 1E+308 is out of range", line);
            Assert.Equal(1, System.Text.RegularExpressions.Regex.Count(line, "Map1-lv723"));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void The_default_data_folder_is_under_the_home_folder()
    {
        using var env = new FakeEnvironment();
        // With no folder given and XDG_DATA_HOME unset (Get returns null), the path falls back to
        // the home folder.
        Assert.Equal(Path.Combine(env.HomeFolder, ".local", "share", "Brennock"), HostChecks.DataFolder(null, env));
    }

    [Fact]
    public void Help_and_version_print_and_exit_0()
    {
        using var env = new FakeEnvironment();
        // No --headless is needed here, although the fake machine has no display: help and version
        // are answered without opening a window.
        var help = Run(env, "--help");
        var version = Run(env, "--version");

        Assert.Equal(0, help.Code);
        Assert.Contains("--screenshot FILE", help.Out);
        Assert.Equal(0, version.Code);
        Assert.StartsWith("Brennock ", version.Out);
    }
}

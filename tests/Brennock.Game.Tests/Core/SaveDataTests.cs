/*
 * Runs SaveData inside a headless runtime and judges it by what reaches the preference store and
 * the log. The flush tests swap in CountingPreferences, which passes reads and writes to an
 * in-memory store and changes only Save, then raise a host event or call Save directly. The scene
 * test compares the static SaveData.sa before and after the start scene has been built a second
 * time.
 */
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Engine.Prefs;
using Brennock.Game.Core;

namespace Brennock.Game.Tests.Core;

/// <summary>The persistent object that flushes the store when the game may be killed next.</summary>
public class SaveDataTests
{
    public enum AppEvent { PauseTrue, PauseFalse, FocusFalse, FocusTrue, Quit }

    [Theory]
    [InlineData(AppEvent.PauseTrue, 1)]
    [InlineData(AppEvent.FocusFalse, 1)]
    [InlineData(AppEvent.Quit, 2)] // SaveData's flush, then the runtime's own at shutdown
    [InlineData(AppEvent.PauseFalse, 0)]
    [InlineData(AppEvent.FocusTrue, 0)]
    public void The_store_is_flushed_on_pause_focus_loss_and_quit_only(AppEvent appEvent, int flushes)
    {
        var prefs = new CountingPreferences();
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Preferences = prefs });
        new GameObject("SaveData").AddComponent<SaveData>();
        // The counter is not reset after this frame, so a flush made during set-up would show up
        // in the cases that expect 0.
        new HeadlessHost(rt).RunFrames(1);

        switch (appEvent)
        {
            case AppEvent.PauseTrue: rt.NotifyPause(true); break;
            case AppEvent.PauseFalse: rt.NotifyPause(false); break;
            case AppEvent.FocusFalse: rt.NotifyFocus(false); break;
            case AppEvent.FocusTrue: rt.NotifyFocus(true); break;
            // Shutdown runs here rather than being left to the using, which would dispose the
            // runtime only after the count has been read.
            case AppEvent.Quit: rt.Shutdown(); break;
        }

        Assert.Equal(flushes, prefs.Saves);
    }

    [Fact]
    public void A_second_copy_destroys_itself_and_the_first_survives_scene_loads()
    {
        using var rt = GameRuntime.CreateHeadless();
        // The builder runs on each load of the scene, so loading Start twice creates two
        // components.
        rt.Scenes.Register("Start", _ => new GameObject("SaveData").AddComponent<SaveData>());
        rt.Scenes.Register("MainMenu", _ => { });
        rt.Scenes.LoadSceneNow("Start");
        var first = SaveData.sa;
        // Needed because Assert.Same would also pass if both references were null.
        Assert.NotNull(first);

        rt.Scenes.LoadSceneNow("MainMenu");
        rt.Scenes.LoadSceneNow("Start");   // the start scene builds another SaveData
        // Destruction that is put off until a frame runs has happened before the copies are
        // counted.
        new HeadlessHost(rt).RunFrames(1);

        Assert.Same(first, SaveData.sa);
        Assert.Single(GameObject.FindObjectsOfType<SaveData>());
    }

    [Fact]
    public void A_failing_flush_is_a_diagnostic_line_not_an_error()
    {
        var prefs = new CountingPreferences { FailSave = true };
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Preferences = prefs });
        var save = new GameObject("SaveData").AddComponent<SaveData>();

        // An exception escaping from Save would end the test here, so passing means the failure
        // was caught and logged.
        save.Save();

        Assert.Contains(rt.Log.Lines, l => l.Contains("saving preferences failed"));
    }

    /// <summary>An in-memory store that counts flushes (and can be told to fail them).</summary>
    private sealed class CountingPreferences : IPreferences
    {
        private readonly MemoryPreferences _inner = new();

        public int Saves { get; private set; }

        public bool FailSave { get; init; }

        public IReadOnlyList<string> Keys => _inner.Keys;

        public event Action<string>? Changed
        {
            // Handlers attach to the inner store, because writes land there and this wrapper
            // raises nothing itself.
            add => _inner.Changed += value;
            remove => _inner.Changed -= value;
        }

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => _inner.SetInt(key, value);

        public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);

        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

        public void SetString(string key, string value) => _inner.SetString(key, value);

        public bool HasKey(string key) => _inner.HasKey(key);

        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public void DeleteAll() => _inner.DeleteAll();

        public void Save()
        {
            // Throws before the increment, so Saves counts only flushes that succeeded.
            if (FailSave) throw new IOException("disk full");
            Saves++;
        }
    }
}

using System.Numerics;
using System.Text.Json;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Engine.Ui;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Play;

namespace Brennock.Game.Tests.Play;

/// <summary>
/// The buttons of the normal play screen never cover a pin: the level is framed between the in-level bar (where the
/// kingdom button sits beside the settings) and the row of the hint and skip buttons.
/// </summary>
public sealed class PlayAreaTests
{
    /// <summary>The buttons the play screen draws over the view of the level.</summary>
    private static readonly string[] ScreenButtons = { "HintBtn", "SkipLvlNormalBtn", "WorldUiBtn", "BtnSetting" };

    /// <summary>Room a finger needs around a pin, window pixels.</summary>
    private const float FingerSlack = PlayArea.FingerSlackShare * 1920;

    /// <summary>
    /// A tall level (stone from the floor to the ceiling on both sides) with one pin in a corner of its room: where the
    /// hint button (bottom left), the skip button (bottom right) and the kingdom button (top right) used to be drawn.
    /// </summary>
    private static string TallLevel(string pinTemplate, float x, float y) => $$"""
        {
          "root": {
            "name": "corner",
            "components": [ { "type": "MapController", "spawnHero": "@spawn", "heroOnlyIdle": true } ],
            "children": [
              { "template": "Prefab/Object/Ground", "name": "Floor", "position": [0, -8.6], "components": [ { "type": "TiledSprite", "size": [11.2, 2.7] } ] },
              { "template": "Prefab/Object/Wall", "name": "Ceiling", "position": [0, 9.5], "components": [ { "type": "TiledSprite", "size": [11.2, 0.9] } ] },
              { "template": "Prefab/Object/Wall", "name": "Left", "position": [-5.25, 0], "components": [ { "type": "TiledSprite", "size": [0.7, 19.9] } ] },
              { "template": "Prefab/Object/Wall", "name": "Right", "position": [5.25, 0], "components": [ { "type": "TiledSprite", "size": [0.7, 19.9] } ] },
              { "template": "Prefab/Object/Ground", "name": "Shelf", "position": [0, -7.0], "components": [ { "type": "TiledSprite", "size": [9.8, 0.5] } ] },
              { "template": "Prefab/Object/Wall", "name": "Tower", "position": [0, 1.3], "components": [ { "type": "TiledSprite", "size": [0.6, 9.6] } ] },
              { "id": "spawn", "position": [-1.5, -6.75] },
              { "id": "pin", "name": "pin", "template": "{{pinTemplate}}", "position": [{{x}}, {{y}}], "components": [ { "type": "PinShape", "length": 2.4 } ] }
            ]
          }
        }
        """;

    public static TheoryData<string, string, float, float> Corners => new()
    {
        { "bottom left, where the hint button was", "Prefab/Object/KeyLeft", -3.3f, -6.4f },
        { "bottom right, where the skip button was", "Prefab/Object/KeyRight", 3.3f, -6.4f },
        { "top right, where the kingdom button was", "Prefab/Object/KeyRight", 4.1f, 6.1f },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void A_press_on_a_pin_in_a_corner_of_the_level_pulls_the_pin(string corner, string template, float x, float y)
    {
        using var host = new PlayHost(levelNumber: 3);
        var json = TallLevel(template, x, y);
        host.Runtime.Resources.Register("Map/Map1-lv3", () => LevelContent.For(host.Runtime).Loader.Load("Map/Map1-lv3.json", JsonDocument.Parse(json)).Template);
        var run = host.Start(3);
        run.Run(0.3);
        // Every button shows, whatever the level offers (a hint needs a stored solution, the skip a finished tutorial).
        foreach (var button in Buttons()) button.GameObject.SetActive(true);
        run.Run(0.05);
        var pin = GameObject.Find("pin")!;
        var key = pin.GetComponent<KeyControl>()!;

        run.SwipeOver(Centre(pin), Vector2.Zero, length: 0);
        run.Run(0.3);

        Assert.True(key.canMove || !pin.ActiveSelf, $"{corner}: the press on the pin did not pull it");
    }

    [Fact]
    public void No_level_has_a_pin_under_a_button_of_the_play_screen()
    {
        var faults = new List<string>();
        using var lister = new PlayHost();
        foreach (int n in NormalLevels(lister.Runtime))
        {
            using var host = new PlayHost();
            host.Start(n);
            var camera = host.Runtime.MainCamera!;
            var buttons = Buttons();
            foreach (var key in MapController.Instance!.GameObject.GetComponentsInChildren<KeyControl>(includeInactive: false))
                foreach (var collider in key.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: false))
                {
                    var pin = ScreenBox(camera, collider);
                    foreach (var button in buttons.Where(b => b.ScreenRect.Overlaps(pin)))
                        faults.Add($"level {n}: {key.GameObject.Name} under {button.GameObject.Name}");
                }
        }
        Assert.Empty(faults);
    }

    /// <summary>The play screen's buttons drawn over the view of the level, shown or not.</summary>
    private static List<RectTransform> Buttons()
    {
        var canvas = GameObject.Find("IngameUI")!;
        var buttons = canvas.GetComponentsInChildren<RectTransform>(includeInactive: true).Where(r => ScreenButtons.Contains(r.GameObject.Name)).ToList();
        Assert.Equal(ScreenButtons.Length, buttons.Count);
        return buttons;
    }

    private static List<int> NormalLevels(GameRuntime runtime)
    {
        var numbers = new List<int>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(runtime.Resources.ContentRoot, "Map"), "Map1-lv*.json"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(file)["Map1-lv".Length..], out int n)) numbers.Add(n);
        Assert.True(numbers.Count > 300, $"{numbers.Count} levels found");
        return numbers;
    }

    private static Vector2 Centre(GameObject pin)
    {
        var b = LevelFrame.ColliderBounds(pin.GetComponentInChildren<Collider2D>()!)!.Value;
        return new Vector2((b.X + b.Z) / 2, (b.Y + b.W) / 2);
    }

    /// <summary>A collider's box in window pixels, grown by the slack of a finger.</summary>
    private static UiRect ScreenBox(Engine.Drawing.Camera camera, Collider2D collider)
    {
        var b = LevelFrame.ColliderBounds(collider)!.Value;
        var p = camera.WorldToScreen(new Vector2(b.X, b.Y));
        var q = camera.WorldToScreen(new Vector2(b.Z, b.W));
        return new UiRect(Math.Min(p.X, q.X) - FingerSlack, Math.Min(p.Y, q.Y) - FingerSlack,
            Math.Abs(q.X - p.X) + 2 * FingerSlack, Math.Abs(q.Y - p.Y) + 2 * FingerSlack);
    }
}

using System.Globalization;
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Scenes;
using Brennock.Engine.Ui;
using Brennock.Game.Core;

namespace Brennock.Game.Play;

/// <summary>
/// "LevelPicker", a developer scene (registered only with <c>--dev</c>): a scrolling grid with one button per level
/// file under content/Map; a button makes its level the current one and opens the play scene. The grid hangs from
/// the top of its panel and is clipped to it, so no tile ever covers the title.
/// </summary>
public static class LevelPickerScene
{
    public const string Name = "LevelPicker";

    private const string Prefix = "Map/Map1-lv";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    /// <summary>Level numbers (from 1) of the level files that exist, ascending.</summary>
    public static IReadOnlyList<int> AvailableLevels(GameRuntime runtime) =>
        runtime.Resources.List("Map")
            .Where(p => p.StartsWith(Prefix, StringComparison.Ordinal))
            .Select(p => int.TryParse(p.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0)
            .Where(n => n > 0)
            .Order()
            .ToList();

    public static void Build(Scene scene)
    {
        var runtime = GameRuntime.Current;
        new GameObject("Main Camera").AddComponent<Camera>();
        var canvas = UiFactory.CreateCanvas("LevelPicker");
        var back = UiFactory.CreateImage("Background", canvas, new Color(70, 110, 150));
        back.RectTransform!.Stretch();
        back.RaycastTarget = false;
        var title = UiFactory.CreateLabel("Title", canvas, "Levels", 80, Color.White, bold: true);
        title.RectTransform!.StretchTop(160, 30);

        var viewport = UiFactory.CreateImage("Viewport", canvas, new Color(0, 0, 0, 40), 30);
        viewport.RectTransform!.Stretch(40, 220, 40, 40);
        viewport.GameObject.AddComponent<Mask>();
        var content = UiFactory.CreateElement("Content", viewport);
        // UI y runs down: anchor y 0 is the panel's top edge, where the first row belongs.
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = new Vector2(0, 0);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(180, 180);
        grid.CellSpacing = new Vector2(24, 24);
        grid.Padding = UiPadding.All(24);
        grid.ResizeToContent = true;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = content;

        var levels = AvailableLevels(runtime);
        if (levels.Count == 0)
        {
            var none = UiFactory.CreateLabel("None", canvas, "No levels under content/Map yet.", 48, Color.White);
            none.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 200));
        }
        foreach (var n in levels)
        {
            int level = n;
            var b = UiFactory.CreateButton("Level" + n, content, n.ToString(CultureInfo.InvariantCulture), new Color(255, 190, 70), Color.White, 64);
            b.Clicked += () => Open(runtime, level);
        }
    }

    /// <summary>Makes <paramref name="levelNumber"/> (from 1) the current level and opens the play scene.</summary>
    public static void Open(GameRuntime runtime, int levelNumber)
    {
        GameData.For(runtime).CurrentLv.Value = levelNumber - 1;
        runtime.Scenes.LoadScene(PlayGameScene.Name);
    }
}

/*
 * Registers a scene builder that draws a static contact sheet of the kingdom's art on one canvas.
 * For each map, Build works down a column: name and unlock level, background with the finished
 * buildings pinned to it, then a grid of step pictures. Positions follow from the map index and
 * the background's proportions, and player progress is not consulted.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Scenes;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Kingdom;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.Kingdom;

/// <summary>
/// "KingdomGallery": the three maps side by side, each with every building standing complete on its place, and
/// under each map its buildings' four steps in rows, so the whole kingdom's art is seen at once.
/// </summary>
public static class KingdomGallery
{
    public const string Name = "KingdomGallery";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var runtime = GameRuntime.Current;
        var kit = ArtKit.Of(runtime);
        var canvas = UiFactory.CreateCanvas("CanvasKingdomGallery");
        var bg = UiFactory.CreateImage("Backdrop", canvas, kit.Palette.Backdrop);
        bg.RectTransform!.Stretch();
        var title = FlowKit.Text(canvas, "Title", "Kingdom", 80, Color.White);
        title.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(1000, 110));
        var maps = WorldManager.For(runtime).Maps;
        const float column = 350, mapW = 340, gap = 5;
        for (int m = 0; m < maps.Count; m++)
        {
            var map = maps[m];
            // Columns start 355 apart: maps 0, 1 and 2 sit at x = 5, 360 and 715.
            float x = gap + m * (column + gap);
            var label = FlowKit.Text(canvas, map.nameMap, map.nameMap + " · level " + (map.levelUnlock + 1), 34, FlowKit.Ink);
            label.RectTransform!.Place(Vector2.Zero, new Vector2(x, 140), new Vector2(column, 50), Vector2.Zero);
            var back = UiFactory.CreateImage("Map " + map.nameMap, canvas, Color.White);
            back.Sprite = kit.Get(map.pathBgMap);
            var size = back.Sprite.Size;
            // Height follows the sprite's own proportions, so the background is not distorted and
            // the grid below starts under its real bottom edge.
            float mapH = mapW * size.Y / size.X;
            back.RectTransform!.Place(Vector2.Zero, new Vector2(x, 200), new Vector2(mapW, mapH), Vector2.Zero);
            for (int i = 0; i < map.Buildings.Count; i++)
            {
                // Places and buildings are paired by index, so each building needs a place at the
                // same position in its list.
                var place = map.places[i];
                var pic = UiFactory.CreateImage(map.Buildings[i].nameBuilding, back, Color.White);
                pic.Sprite = kit.Get(map.Buildings[i].SpriteOf(map.Buildings[i].LastStep));
                // A place is in background pixels; dividing by the sprite's size gives a fraction
                // that holds at this reduced scale. With both anchors equal, SizeDelta is the
                // picture's actual size, shrunk by the same ratio as the map.
                pic.RectTransform!.AnchorMin = pic.RectTransform.AnchorMax = new Vector2(place.x / size.X, place.y / size.Y);
                pic.RectTransform.Pivot = new Vector2(0.5f, 1);
                pic.RectTransform.SizeDelta = BuildingUi.Size * (mapW / size.X);
            }
            // A quarter of 350 is 87.5, so four steps fill the column; a fifth would run into the
            // next map's.
            float cell = column / 4;
            for (int i = 0; i < map.Buildings.Count; i++)
                for (int step = 0; step < map.Buildings[i].StepCount; step++)
                {
                    var pic = UiFactory.CreateImage(map.Buildings[i].SpriteOf(step), canvas, Color.White);
                    pic.Sprite = kit.Get(map.Buildings[i].SpriteOf(step));
                    pic.PreserveAspect = true;
                    pic.RectTransform!.Place(Vector2.Zero, new Vector2(x + step * cell, 220 + mapH + i * cell), new Vector2(cell, cell), Vector2.Zero);
                }
        }
        _ = scene;
    }
}

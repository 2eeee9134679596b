/*
 * Lays out a contact sheet of the game's art as world objects in a scene, from the runtime's
 * ArtKit and palette. Build works down the page with one cursor, y, which starts at 0 and turns
 * more negative with each section; sections therefore have to be placed in order, each stepping y
 * past what it drew. Small helpers create the rigs, fitted sprites, flipping objects, headings and
 * labels. The camera is set up last because its size and position come from the final value of y.
 * After that the RigShowcase and FrameAnimator components keep the sheet moving.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Engine.Scenes;
using Brennock.Game.Art.Pieces;
using Brennock.Game.Art.Rigs;

namespace Brennock.Game.Art.Gallery;

/// <summary>
/// The "ArtGallery" scene: the five rigs cycling through their animations and skins, the nine hero skins side by
/// side, every piece of the art kit in a labelled grid by group, the colour-blind swatches next to the normal ones,
/// and a frame-animated switch and chest; a camera frames it all on the light backdrop.
/// </summary>
public static class ArtGalleryScene
{
    public const string Name = "ArtGallery";

    /// <summary>
    /// Fourteen cells of 1.3 units make the sheet 18.2 units wide; rigs and heroes are spread over
    /// the same width.
    /// </summary>
    private const int Columns = 14;
    private const float Cell = 1.3f, LabelSize = 0.15f;

    /// <summary>Builds the gallery into the active scene.</summary>
    public static void Build(Scene scene)
    {
        var runtime = GameRuntime.Current;
        var kit = ArtKit.Of(runtime);
        var palette = kit.Palette;
        float width = Columns * Cell;
        float y = 0;

        Text("Brennock art gallery", new Vector2(width / 2, y), 0.42f, palette.Label);
        y -= 0.9f;

        // Rigs on show, large.
        var rigs = new (string Rig, string[] Skins)[]
        {
            (HeroRig.Name, HeroAnims.Skins.ToArray()),
            (PrincessRig.Name, Array.Empty<string>()),
            (EnemyRig.Name, new[] { EnemyAnims.SwordSkin, EnemyAnims.AxeSkin, EnemyAnims.CrossbowSkin }),
            (ThiefRig.Name, Array.Empty<string>()),
            (SpiderRig.Name, Array.Empty<string>()),
        };
        for (int i = 0; i < rigs.Length; i++)
        {
            var (rig, skins) = rigs[i];
            // Centres each rig in an equal slot: with five rigs the first stands at 18.2 * 0.5 / 5
            // = 1.82 and the last at 16.38.
            float x = width * (i + 0.5f) / rigs.Length;
            var anim = Rig(rig, skins.FirstOrDefault(), new Vector2(x, y - 2.2f), 1.3f);
            // Left empty here, as RigShowcase writes the rig, skin and animation names into it at
            // each change.
            var label = Text("", new Vector2(x, y - 2.5f), LabelSize * 0.9f, palette.Label);
            // These fields must be filled before the component's Start runs: without a target or
            // animations its first step returns early, and Update then never advances because
            // nothing has been marked done.
            var show = anim.GameObject.AddComponent<RigShowcase>();
            show.Target = anim;
            show.Label = label;
            show.Skins = skins.ToList();
            show.Animations = anim.Skeleton.Data.Animations.Select(a => a.Name).ToList();
        }
        y -= 2.9f;

        // The nine hero skins, each idling.
        Heading("Hero skins", ref y, width, palette);
        var looks = HeroLooks.All;
        for (int i = 0; i < looks.Count; i++)
        {
            float x = width * (i + 0.5f) / looks.Count;
            var hero = Rig(HeroRig.Name, looks[i].Skin, new Vector2(x, y - 1.15f), 0.78f);
            // Alternates unarmed and armed idles, and starts each hero 0.17 further into its loop
            // than the one before so they don't move in step.
            hero.SetAnimation(0, i % 2 == 0 ? HeroAnims.Idle : HeroAnims.Armed(HeroAnims.Idle), true).TrackTime = i * 0.17f;
            Text(looks[i].Skin, new Vector2(x, y - 1.35f), LabelSize * 0.8f, palette.Label);
            Text(looks[i].Title, new Vector2(x, y - 1.55f), LabelSize * 0.8f, palette.Label);
        }
        y -= 1.8f;

        // Every piece, group by group.
        foreach (var group in kit.Pieces.GroupBy(p => p.Group))
        {
            Heading(group.Key, ref y, width, palette);
            int column = 0;
            foreach (var piece in group)
            {
                // Wraps before placing a piece rather than after, so a group of exactly 14 fills
                // one row without leaving an empty one below; the step after the loop closes the
                // last row.
                if (column == Columns) { column = 0; y -= Cell; }
                Piece(kit.Get(piece.Name), piece.Name, new Vector2((column + 0.5f) * Cell, y - Cell * 0.42f), palette);
                column++;
            }
            y -= Cell;
        }

        // The telling four in both palettes, and two frame-animated objects.
        Heading("Palette: normal | colour-blind safe", ref y, width, palette);
        var safe = new ArtKit(PaletteVariant.ColorBlindSafe);
        var materials = Enum.GetValues<Material>();
        for (int i = 0; i < materials.Length; i++)
        {
            Piece(kit.Swatch(materials[i]), materials[i].ToString().ToLowerInvariant(), new Vector2((i + 0.5f) * Cell, y - Cell * 0.42f), palette);
            // The offset 4.5 puts this set in columns 4 to 7, right after the four normal swatches
            // in 0 to 3. A fifth material would make the two sets overlap.
            Piece(safe.Swatch(materials[i]), materials[i].ToString().ToLowerInvariant(), new Vector2((i + 4.5f) * Cell, y - Cell * 0.42f), palette);
        }
        y -= Cell;
        Heading("Frame animator", ref y, width, palette);
        Flipper("switch", kit.Switch(false), kit.Switch(true), new Vector2(0.5f * Cell, y - Cell * 0.42f), palette);
        Flipper("chest", kit.ChestClosed, kit.ChestOpen, new Vector2(1.5f * Cell, y - Cell * 0.42f), palette);
        Flipper("pin", kit.Pin(PinOrientation.Left), kit.Pin(PinOrientation.Right), new Vector2(2.5f * Cell, y - Cell * 0.42f), palette);
        y -= Cell;

        // Frame everything: the camera sees the whole column, whichever of width or height limits.
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // y is negative by now, so this is the depth of the sheet plus a margin.
        float height = -y + 0.4f;
        float aspect = runtime.Screen.Aspect;
        // Half the view height, taken as the larger of two needs. The width asks for 18.6 / 2 =
        // 9.3 units to each side, which at an aspect of 2 is a half height of 4.65, so a tall
        // sheet is limited by its height instead.
        camera.OrthographicSize = Math.Max(height / 2, (width + 0.4f) / 2 / aspect);
        // When height is the limit, the view's top edge lies at 0.45, leaving room above the title
        // centred at 0.
        camera.Transform.Position = new Vector2(width / 2, -height / 2 + 0.45f);
        camera.Background = palette.Backdrop;
    }

    private static SkeletonAnimation Rig(string rig, string? skin, Vector2 at, float scale)
    {
        var go = new GameObject(rig);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector2(scale, scale);
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.InitialSkin = skin;
        // Initialized before returning, since Build goes on to read the skeleton's animation list
        // or to set an animation.
        anim.Initialize(rig);
        anim.SortingLayer = 1;
        return anim;
    }

    private static void Piece(Sprite sprite, string label, Vector2 at, Palette palette)
    {
        var go = new GameObject(label);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        // Fit the piece in its cell whatever its size or space (UI pieces are in pixels).
        float fit = Math.Min(Cell * 0.8f / sprite.Size.X, Cell * 0.62f / sprite.Size.Y);
        // One factor for both axes keeps the proportions: a 100 by 100 pixel sprite gets
        // min(0.0104, 0.00806) and shows about 0.8 units square.
        r.DrawScale = new Vector2(fit, fit);
        // Centre the picture in the cell whatever its pivot.
        go.Transform.LocalPosition = at + (sprite.Pivot - new Vector2(0.5f, 0.5f)) * sprite.Size * fit;
        Text(label, at + new Vector2(0, -Cell * 0.47f), LabelSize * 0.72f, palette.Label);
    }

    private static void Flipper(string name, Sprite a, Sprite b, Vector2 at, Palette palette)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        // Scale and offset come from the first frame alone and hold for both, so the second keeps
        // its relative size and may reach outside the box if it is larger.
        float fit = Math.Min(Cell * 0.8f / a.Size.X, Cell * 0.62f / a.Size.Y);
        r.DrawScale = new Vector2(fit, fit);
        // With a bottom-centre pivot (0.5, 0) this moves the object down by half its drawn height,
        // which brings the picture's middle to the requested point.
        go.Transform.LocalPosition = at + (a.Pivot - new Vector2(0.5f, 0.5f)) * a.Size * fit;
        var animator = go.AddComponent<FrameAnimator>();
        animator.Target = r;
        // The two transitions lead back to each other, so the object keeps flipping without any
        // outside trigger.
        animator.Controller = new FrameAnimatorController(name)
            .State("off", a).State("on", b)
            .Transition("off", "on", t => t.AfterExitTime(1))
            .Transition("on", "off", t => t.AfterExitTime(1));
        Text(name + " (animator)", new Vector2(at.X, at.Y - Cell * 0.47f), LabelSize * 0.72f, palette.Label);
    }

    /// <summary>
    /// Moves the caller's y down by 0.35, so the next row starts below the heading.
    /// </summary>
    private static void Heading(string text, ref float y, float width, Palette palette)
    {
        Text(text, new Vector2(0.1f, y - 0.15f), LabelSize * 1.3f, palette.Label, TextAlign.Left);
        y -= 0.35f;
    }

    private static TextRenderer Text(string text, Vector2 at, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var go = new GameObject("label");
        go.Transform.LocalPosition = at;
        var t = go.AddComponent<TextRenderer>();
        t.Text = text;
        t.Style = new TextStyle(size, align, Bold: true);
        t.Color = color;
        t.SortingLayer = 2;
        return t;
    }
}

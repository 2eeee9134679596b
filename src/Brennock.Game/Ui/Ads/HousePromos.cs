/*
 * Keeps a fixed list of promotions whose text is ready at once, while each picture is a delegate
 * that runs only when a caller hands it a spot to fill. The ad screen and the banner step through
 * the list by index modulo its count, so it must keep at least one entry. The drawing methods add
 * new elements under the spot and read the current art kit at that moment. They place things from
 * the spot's bottom centre, where a negative y moves up.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.Ads;

/// <summary>
/// The house network's ads: each promotes a part of the game itself (a mode, the heroes, the kingdom) with a title,
/// a line of text, a backdrop colour and a picture drawn from the art kit.
/// </summary>
public static class HousePromos
{
    /// <summary>One promotion.</summary>
    public sealed record Promo(string Title, string Line, Color Backdrop, Action<RectTransform> DrawPicture);

    /// <summary>Every promotion, in the order they take turns.</summary>
    public static IReadOnlyList<Promo> All { get; } =
    [
        new("Princess mode", "Cut the ropes and guide her to the door!", Color.FromHex("#7A4FA3"),
            spot => UiRig.Create(spot, PrincessRig.Name, PrincessAnims.Idle, 360)),
        new("Collect the heroes", "Nine heroes to build from pieces: knights, rogues and more!", Color.FromHex("#2F6FA8"),
            spot => Heroes(spot)),
        new("Build your kingdom", "Spend your gold on castles, towers and gates.", Color.FromHex("#3E8E5A"),
            spot => Kingdom(spot)),
        new("Treasure mode", "Open the chest before the traps go off!", Color.FromHex("#B0682B"),
            spot => Treasure(spot)),
    ];

    private static void Heroes(RectTransform spot)
    {
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at x -230, 0 and 230, and the skins are skin1, skin4 and skin7. The
            // middle hero is larger and plays the win animation.
            var place = UiFactory.CreateElement("Hero" + i, spot);
            place.Place(new Vector2(0.5f, 1), new Vector2(-230 + 230 * i, -10), new Vector2(200, 360), new Vector2(0.5f, 1));
            var rig = UiRig.Create(place, HeroRig.Name, i == 1 ? HeroAnims.Win : HeroAnims.Idle, i == 1 ? 300 : 250, "skin" + (i * 3 + 1));
            rig.FaceRight = i == 0;
        }
    }

    private static void Kingdom(RectTransform spot)
    {
        var kit = ArtKit.Current;
        const float tile = 96;
        // A castle front: a wall of three courses between two taller towers, the gate in front, gold above.
        for (int row = 0; row < 3; row++)
        {
            for (int col = -2; col <= 2; col++) Brick(col * tile, row);
        }
        for (int row = 0; row < 5; row++)
        {
            // At 3.2 tiles the tower centres sit at x ±307.2, which leaves a 19.2 gap beside the
            // wall, whose outer edge is at ±240.
            Brick(-3.2f * tile, row);
            Brick(3.2f * tile, row);
        }
        // Created after the bricks so that the gate stands in front of them.
        var door = Sprite(spot, kit.Door, 180);
        door.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(150, 210), new Vector2(0.5f, 1));
        for (int i = -1; i <= 1; i++)
        {
            var coin = Sprite(spot, kit.Coin, 90);
            // The wall's top is 20 + 3 * 96 = 308 above the spot's bottom; the outer coins start
            // at 348 and the middle one at 388.
            coin.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(i * 110, -20 - 3 * tile - 40 - (i == 0 ? 40 : 0)), new Vector2(90, 90), new Vector2(0.5f, 1));
        }

        void Brick(float x, int row)
        {
            // Row 0 rests 20 above the bottom edge, and each further row is one tile higher.
            var brick = Sprite(spot, kit.BrickTile, tile);
            brick.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(x, -20 - row * tile), new Vector2(tile, tile), new Vector2(0.5f, 1));
        }
    }

    private static void Treasure(RectTransform spot)
    {
        var kit = ArtKit.Current;
        var pile = Sprite(spot, kit.GoldPile, 260);
        pile.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(-170, -30), new Vector2(280, 220), new Vector2(0.5f, 1));
        var chest = Sprite(spot, kit.ChestOpen, 320);
        chest.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(140, -20), new Vector2(320, 280), new Vector2(0.5f, 1));
        var sword = Sprite(spot, kit.Sword, 260);
        // The sword starts at 330, clear of the chest, whose box ends at 300.
        sword.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(260, 200), new Vector2(0.5f, 1));
    }

    private static Image Sprite(RectTransform parent, Sprite sprite, float size)
    {
        var img = UiFactory.CreateImage("Picture", parent, Color.White);
        img.Sprite = sprite;
        img.PreserveAspect = true;
        // Pictures take no pointer hits, so they don't block controls behind them.
        img.RaycastTarget = false;
        img.RectTransform!.SizeDelta = new Vector2(size, size);
        return img;
    }
}

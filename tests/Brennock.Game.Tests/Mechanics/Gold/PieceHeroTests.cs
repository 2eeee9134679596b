/*
 * Plays a level in which the hero walks to the gold past a hero piece, and checks what the pickup
 * does to the piece count, the sound, the banner and the unlock. WithPiece describes the level and
 * plants the piece, PlayHost takes that description, and each test starts the level before it
 * looks up the piece. RunUntilDecided then plays on to the win, after which the catalogue's hero
 * and the scene objects are read.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Gold;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Play;
using Brennock.Game.Sound;
using Brennock.Game.Tests.Play;
using Brennock.Game.Ui.Heroes;
using R3;

namespace Brennock.Game.Tests.Mechanics.Gold;

/// <summary>A hero piece lying on the hero's way to the gold, in the real play scene with the whole game installed.</summary>
public sealed class PieceHeroTests
{
    /// <summary>
    /// The piece is made inside the level's build callback because it needs the level root as its
    /// parent; worldPositionStays keeps it at the world position given to Instantiate. SetType is
    /// called on the new copy, so the template keeps its own type.
    /// </summary>
    private static LevelFixture WithPiece(GiftType type, float x = 1.2f) => new LevelFixture().Gold(3f).Add((root, _) =>
    {
        var template = GameRuntime.Current.Resources.LoadOrThrow(PiecePaths.PieceHero);
        var piece = GameObject.Instantiate(template, new Vector2(x, 0.6f));
        piece.Transform.SetParent(root.Transform, worldPositionStays: true);
        piece.GetComponent<PieceHero>()!.SetType(type);
    });

    private static SkinHero HeroOf(GameRuntime runtime, GiftType type) => HeroCatalog.For(runtime).ByPieceType(type)!;

    /// <summary>
    /// Coin is no hero's piece type, yet a piece set to it must count for the Wizard, just as
    /// Piece_Hero_1 does.
    /// </summary>
    [Theory]
    [InlineData(GiftType.Piece_Hero_1, "Wizard")]
    [InlineData(GiftType.Piece_Hero_2, "Ninja")]
    [InlineData(GiftType.Piece_Hero_3, "Viking")]
    [InlineData(GiftType.Coin, "Wizard")]
    public void The_hero_walking_through_a_piece_counts_it_for_its_hero_and_the_banner_shows_the_progress(GiftType type, string hero)
    {
        using var host = new PlayHost(WithPiece(type));
        var run = host.Start();
        var piece = GameObject.FindObjectOfType<PieceHero>()!;
        var banner = GameObject.FindObjectOfType<RecievedPieceHeroUI>()!;
        Assert.False(banner._panel!.ActiveSelf);

        Assert.Equal(LevelOutcome.Win, run.RunUntilDecided(10));

        var skin = HeroCatalog.For(host.Runtime).All.Single(h => h.nameHero == hero);
        Assert.Equal(1, skin.amountPiece);
        Assert.Equal(1, host.Runtime.Audio.PlayCount(SoundNames.GetPiece));
        Assert.True(banner._panel.ActiveSelf);
        Assert.Equal(hero + ": 1/10", banner._process!.Text);
        // The picture is looked up by the type the piece itself holds, not by the row's type.
        Assert.Same(ItemSprite.GetItemSpriteBy(host.Runtime, piece.TypeHero), banner._pieceHero!.Sprite);
        // The wait starts at the win, which comes after the pickup, so the banner has had its
        // whole pop and stay plus 0.1 s when it must be gone.
        run.Run(RecievedPieceHeroUI.PopSeconds + RecievedPieceHeroUI.StaySeconds + 0.1);
        Assert.False(banner._panel.ActiveSelf);
        Assert.False(piece.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_last_piece_makes_the_hero_the_players_and_announces_him_once_without_putting_him_in_use()
    {
        using var host = new PlayHost(WithPiece(GiftType.Piece_Hero_2));
        var ninja = HeroOf(host.Runtime, GiftType.Piece_Hero_2);
        // One short of the total, so a single pickup completes the hero: with a total of 10 the
        // count starts at 9.
        ninja.amountPiece = ninja.TotalPiece - 1;
        var announced = new List<SkinHero>();
        host.Runtime.Bus.Receive<SkinHero.UnlockedMessage>().Subscribe(m => announced.Add(m.Skin));
        // The notice is one of the popups the persistent installer makes in whatever scene is open.
        Brennock.Game.Ui.Flow.FlowScenes.EnsurePersistentObjects(host.Runtime);
        var run = host.Start();
        var piece = GameObject.FindObjectOfType<PieceHero>()!;
        host.Runtime.Bus.Receive<SkinHero.UnlockedMessage>().Subscribe(_ => Assert.True(piece.Taken));

        Assert.Equal(LevelOutcome.Win, run.RunUntilDecided(10));

        Assert.True(ninja.unlock);
        Assert.Same(ninja, Assert.Single(announced));
        Assert.NotSame(ninja, GameData.For(host.Runtime).CurrentSkinHero);
        // The search includes inactive objects, so the notice is found whether or not it is
        // showing.
        var notice = GameObject.FindObjectOfType<NotifyGetAHero>(includeInactive: true)!;
        Assert.Same(ninja, notice.Hero);
    }

    [Fact]
    public void A_piece_the_hero_never_reaches_counts_nothing_and_keeps_pulsing()
    {
        // At x 5 the piece lies past the gold, so the level is won before the hero gets to it.
        using var host = new PlayHost(WithPiece(GiftType.Piece_Hero_1, x: 5f));
        var run = host.Start();
        var piece = GameObject.FindObjectOfType<PieceHero>()!;

        Assert.Equal(LevelOutcome.Win, run.RunUntilDecided(10));

        Assert.Equal(0, HeroOf(host.Runtime, GiftType.Piece_Hero_1).amountPiece);
        Assert.False(piece.Taken);
        Assert.True(piece.GameObject.ActiveSelf);
        // The win can come at any point of the pulse, so any scale within 6% of full size is
        // accepted.
        Assert.InRange(piece.Transform.LocalScale.X, 0.94f, 1.06f);
    }
}

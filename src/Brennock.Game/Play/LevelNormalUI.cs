using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Play;

/// <summary>The level label: "Level " and the current level as the player counts it, kept up to date.</summary>
public sealed class LevelNormalUI : Component
{
    public Label? text;

    /// <summary>The label text for a level index.</summary>
    public static string TextFor(int levelIndex) => "Level " + (levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void Start()
    {
        text ??= GetComponent<Label>();
        GameData.For(Runtime).CurrentLv.Subscribe(v => { if (text is not null) text.Text = TextFor(v); }).AddTo(this);
    }
}

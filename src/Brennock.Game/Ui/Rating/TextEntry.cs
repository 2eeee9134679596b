using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Input;
using Brennock.Engine.Ui;
using R3;

namespace Brennock.Game.Ui.Rating;

/// <summary>
/// A one-box text field: a press on it takes the keyboard, typed characters are added (up to
/// <see cref="MaxLength"/>), Backspace removes the last one; a placeholder shows while it is empty. Control
/// characters never enter it.
/// </summary>
public sealed class TextEntry : Component
{
    /// <summary>Most characters the box holds.</summary>
    public int MaxLength = Services.FeedbackText.MaxLength;

    public Label? Text;
    public string Placeholder = "";
    public Color TextColor = new(74, 65, 88), PlaceholderColor = new(74, 65, 88, 120);

    private readonly ReactiveProperty<string> _value = new("");
    private bool _focused;
    private float _blink;

    /// <summary>The text typed so far.</summary>
    public ReadOnlyReactiveProperty<string> Value => _value;

    /// <summary>True while typing goes into this box.</summary>
    public bool Focused => _focused;

    /// <inheritdoc/>
    public override void Start()
    {
        GetComponent<Button>()?.OnClick.Subscribe(_ => _focused = true).AddTo(this);
        Refresh();
    }

    /// <summary>Replaces the text (cut to <see cref="MaxLength"/>).</summary>
    public void SetText(string text)
    {
        _value.Value = Fit(text);
        Refresh();
    }

    /// <summary>Adds <paramref name="text"/> at the end, as typing would.</summary>
    public void Append(string text)
    {
        var v = _value.Value;
        foreach (char c in text)
        {
            if (v.Length >= MaxLength) break;
            // A tab or line break pasted or typed reads as a space; other control characters are dropped.
            if (c is '\t' or '\n' or '\r') v += ' ';
            else if (!char.IsControl(c)) v += c;
        }
        _value.Value = v;
        Refresh();
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (!_focused) return;
        var input = Runtime.Input;
        if (input.Typed.Length > 0) Append(input.Typed);
        if (input.KeyPressed(Key.Backspace) && _value.Value.Length > 0)
        {
            var v = _value.Value;
            int cut = v.Length >= 2 && char.IsLowSurrogate(v[^1]) ? 2 : 1;
            _value.Value = v[..^cut];
        }
        _blink += Runtime.Clock.UnscaledDeltaTime;
        Refresh();
    }

    /// <inheritdoc/>
    public override void OnDisable() => _focused = false;

    private string Fit(string text)
    {
        var clean = new string(text.Select(c => c is '\t' or '\n' or '\r' ? ' ' : c).Where(c => !char.IsControl(c)).ToArray());
        return clean.Length <= MaxLength ? clean : clean[..MaxLength];
    }

    private void Refresh()
    {
        if (Text is null) return;
        bool empty = _value.Value.Length == 0;
        string caret = _focused && (int)(_blink * 2) % 2 == 0 ? "|" : "";
        Text.Text = empty && !_focused ? Placeholder : _value.Value + caret;
        Text.Color = empty && !_focused ? PlaceholderColor : TextColor;
    }
}

using System.Numerics;

namespace Brennock.Engine.Ui;

/// <summary>
/// Fits a canvas to the screen's shape by choosing its scaler's width-or-height match, before the first frame and
/// again when the window changes size. Start from <c>_ratio34</c>'s size when the screen matches 3:4, else
/// <see cref="SizeDefault"/>; then, in order, take <c>_ratio1016</c>'s size when the screen is taller than 10:16,
/// <c>_ratio90195</c>'s when it matches 9:19.5 and <c>_ratio90180</c>'s when it matches 9:18; the last rule that
/// applies wins. The defaults match the height on tablets (1) and the width on phones taller than 10:16 (0).
/// </summary>
public sealed class MultiScreenCanvas : Component
{
    [SerializeField] private CanvasScaler? _canvas;
    [SerializeField] private RatioSize _ratio34 = new(3, 4, 1f);
    [SerializeField] private RatioSize _ratio1016 = new(10, 16, 0f);
    [SerializeField] private RatioSize _ratio90195 = new(9, 19.5f, 0f);
    [SerializeField] private RatioSize _ratio90180 = new(9, 18, 0f);

    public float SizeDefault = 0.5f;

    /// <summary>
    /// When true (the default) the whole reference canvas stays in the window whatever the rules say: a screen
    /// wider than the reference matches its height and widens the canvas, a taller one matches its width. The rules
    /// alone pick in-between matches for shapes such as 2:3 or 10:17, which push the canvas's edge rows (the menu's
    /// bottom buttons) out of the window.
    /// </summary>
    public bool KeepWholeCanvas = true;

    private int _fittedVersion = -1;

    /// <summary>The scaler to set; the one on this object when not set.</summary>
    public CanvasScaler? Scaler
    {
        get => _canvas;
        set => _canvas = value;
    }

    public RatioSize Ratio34 { get => _ratio34; set => _ratio34 = value; }
    public RatioSize Ratio1016 { get => _ratio1016; set => _ratio1016 = value; }
    public RatioSize Ratio90195 { get => _ratio90195; set => _ratio90195 = value; }
    public RatioSize Ratio90180 { get => _ratio90180; set => _ratio90180 = value; }

    /// <summary>The match the rules give a screen of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public float MatchFor(int width, int height)
    {
        float a = _ratio34.Matches(width, height) ? _ratio34.Size : SizeDefault;
        if (width > 0 && (float)height / width > _ratio1016.HeightOverWidth) a = _ratio1016.Size;
        if (_ratio90195.Matches(width, height)) a = _ratio90195.Size;
        if (_ratio90180.Matches(width, height)) a = _ratio90180.Size;
        return a;
    }

    /// <summary>
    /// The match that shows all of a <paramref name="reference"/>-sized canvas on a <paramref name="width"/> ×
    /// <paramref name="height"/> screen: 1 (height) when the screen is relatively wider, 0 (width) otherwise.
    /// </summary>
    public static float ContainingMatch(int width, int height, Vector2 reference) =>
        (float)Math.Max(1, width) / Math.Max(1, height) > reference.X / reference.Y ? 1f : 0f;

    public override void Start() => Fit();

    public override void LateUpdate()
    {
        if (_fittedVersion != Runtime.Screen.Version) Fit();
    }

    private void Fit()
    {
        _fittedVersion = Runtime.Screen.Version;
        var scaler = _canvas ?? GetComponent<CanvasScaler>();
        if (scaler is null) return;
        int w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        scaler.MatchWidthOrHeight = KeepWholeCanvas ? ContainingMatch(w, h, scaler.ReferenceResolution) : MatchFor(w, h);
    }
}

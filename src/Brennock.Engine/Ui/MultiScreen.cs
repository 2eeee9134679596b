using Brennock.Engine.Drawing;

namespace Brennock.Engine.Ui;

/// <summary>
/// Fits the camera to the screen's shape: before the first frame (and again whenever the window changes size) the
/// camera's orthographic size becomes the size of the first entry of <see cref="RatioSizes"/> the screen matches, or
/// <see cref="SizeDefault"/> when none does.
/// </summary>
public sealed class MultiScreen : Component
{
    [SerializeField] private Camera? _camera;
    [SerializeField] private List<RatioSize> _ratioSizes = new();

    public float SizeDefault = Camera.DefaultOrthographicSize;

    private int _fittedVersion = -1;

    /// <summary>The camera to fit; the one on this object when not set.</summary>
    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    public List<RatioSize> RatioSizes
    {
        get => _ratioSizes;
        set => _ratioSizes = value ?? new();
    }

    /// <summary>The camera size for the current screen.</summary>
    public float GetSize() => SizeFor(Runtime.Screen.Width, Runtime.Screen.Height);

    public float SizeFor(int width, int height)
    {
        foreach (var r in _ratioSizes)
            if (r.Matches(width, height)) return r.Size;
        return SizeDefault;
    }

    public override void Start() => Fit();

    public override void LateUpdate()
    {
        if (_fittedVersion != Runtime.Screen.Version) Fit();
    }

    private void Fit()
    {
        _fittedVersion = Runtime.Screen.Version;
        var cam = _camera ?? GetComponent<Camera>();
        if (cam is not null) cam.OrthographicSize = GetSize();
    }
}

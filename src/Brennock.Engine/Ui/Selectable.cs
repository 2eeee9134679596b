namespace Brennock.Engine.Ui;

/// <summary>
/// A control the player operates (button, slider, toggle). When it is not interactable — its own flag off, or a
/// canvas group above switched interaction off — it ignores the pointer (it still blocks what lies beneath) and,
/// with <see cref="GreyWhenDisabled"/>, everything drawn on and under it turns grey.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable = true;

    public bool GreyWhenDisabled = true;

    /// <summary>Interactable itself and not switched off by a canvas group.</summary>
    public bool IsInteractable =>
        Interactable && IsActiveAndEnabled && (GetComponent<RectTransform>() is not { } rt || rt.GroupInteractable);

    public override void Awake()
    {
        if (GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
    }
}

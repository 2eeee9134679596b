namespace Brennock.Engine.Ui;

/// <summary>
/// Fades and gates a whole subtree: its alpha multiplies every graphic below, <see cref="Interactable"/> false makes
/// the selectables below ignore the pointer, <see cref="BlocksRaycasts"/> false lets the pointer pass through to
/// what lies underneath.
/// </summary>
public sealed class CanvasGroup : Component, Tweens.IFadeable
{
    public float GroupAlpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;

    /// <summary>Same as <see cref="GroupAlpha"/>, for fades.</summary>
    public float Alpha
    {
        get => GroupAlpha;
        set => GroupAlpha = Math.Clamp(value, 0f, 1f);
    }
}

namespace Brennock.Engine.Tweens;

/// <summary>Anything with an opacity that <see cref="TweenExtensions.FadeTo(IFadeable, float, float)"/> can animate (UI images, labels, groups).</summary>
public interface IFadeable
{
    /// <summary>Opacity, 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}

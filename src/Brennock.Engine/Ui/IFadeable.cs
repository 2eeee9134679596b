namespace Brennock.Engine.Ui;

/// <summary>Anything whose opacity can be faded (images, labels, canvas groups); 0 is invisible, 1 opaque.</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}

namespace Brennock.Game.Ui.Flow;

/// <summary>A popup the installer creates: prepares itself from the argument (a message, a record or nothing) and shows.</summary>
public interface IPopup
{
    /// <summary>Prepares from <paramref name="obj"/> and shows.</summary>
    void Init(object? obj);
}

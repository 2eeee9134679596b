using Brennock.Engine;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// Popup rows that features add at install time; the popup installer installs them after its own when it starts,
/// so a feature's popups open by message without the installer knowing the feature.
/// </summary>
public sealed class PopupRows
{
    private readonly List<Action<GameManager>> _rows = new();

    /// <summary>The rows of <paramref name="runtime"/>.</summary>
    public static PopupRows For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new PopupRows());

    /// <summary>On each <typeparamref name="T"/>, open the popup at <paramref name="path"/>.</summary>
    public void Add<T>(string path, bool passMessage) => _rows.Add(gm => gm.Install<T>(path, passMessage));

    /// <summary>On each <typeparamref name="T"/> meeting <paramref name="condition"/>, open the popup at <paramref name="path"/>.</summary>
    public void Add<T>(string path, bool passMessage, Func<T, bool> condition) => _rows.Add(gm => gm.Install(path, passMessage, condition));

    /// <summary>The rows, in the order added.</summary>
    public IReadOnlyList<Action<GameManager>> Rows => _rows;
}

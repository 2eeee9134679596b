using R3;

namespace Brennock.Game.Core;

/// <summary>
/// An observable property whose rule is applied before anyone is notified: the value held and every value sent are
/// already coerced, so a subscriber never sees a value that the rule would undo (a set inside a subscriber would
/// reach later subscribers after the corrected value and leave them showing the wrong one). A set whose coerced
/// value equals the current one notifies nobody.
/// </summary>
public sealed class CoercedReactiveProperty<T>(T initial, Func<T, T> coerce) : ReactiveProperty<T>(initial)
{
    /// <inheritdoc/>
    protected override void OnValueChanging(ref T value) => value = coerce(value);
}

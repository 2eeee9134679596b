using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Modes.Drawing;

/// <summary>
/// The one-time tutorial of the line-drawing mode: a hand that traces the missing part (<see cref="step1"/>) until the
/// first accepted stroke, after which "tutorial_mode4" is stored and the tutorial's <see cref="hint"/> stays hidden.
/// </summary>
public sealed class Tutorial_mode4 : Component
{
    /// <summary>The tutorial hand.</summary>
    public GameObject? step1;

    /// <summary>An object hidden once the tutorial is done.</summary>
    public GameObject? hint;

    /// <summary>The tutorial of the runtime's scene, or null.</summary>
    public static Tutorial_mode4? instance
    {
        get
        {
            var live = GameRuntime.CurrentOrNull?.Services.Get<Tutorial_mode4>();
            return live.IsAlive() ? live : null;
        }
    }

    /// <inheritdoc/>
    public override void Awake()
    {
        if (instance is null) Runtime.Services.Set(this);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        bool done = PlayerStore.For(Runtime).Read(PrefKeys.TutorialMode4);
        if (done) hint?.SetActive(false);
        else step1?.SetActive(true);
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (Runtime.Services.Get<Tutorial_mode4>() == this) Runtime.Services.Set<Tutorial_mode4>(null);
    }
}

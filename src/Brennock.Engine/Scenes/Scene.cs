namespace Brennock.Engine.Scenes;

/// <summary>A loaded scene: the objects made while it was active belong to it and go away with it.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        LoadIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>How many scene loads came before this one in the run (0 for the first).</summary>
    public int LoadIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Root objects of this scene, in creation order.</summary>
    public List<GameObject> RootObjects() =>
        GameRuntime.Current.Lifecycle.Objects.Where(o => o.Scene == this && o.Transform.Parent is null && !o.IsDestroyed).ToList();

    public override string ToString() => Name;
}

namespace Zarnuko.Platform.SceneGraph;

/// <summary>
/// The build order of scenes and the active one. A load asked for during a frame happens at the
/// start of the next frame: every object that does not persist is destroyed, then the new scene
/// is built.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneDefinition> _build = [];
    private int? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    public int Count => _build.Count;

    /// <summary>Build index of the active scene, or -1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName => ActiveIndex >= 0 ? _build[ActiveIndex].Name : "";

    public void Add(string name, Action build) => _build.Add(new SceneDefinition(name, build));

    public bool Load(int index)
    {
        if (index < 0 || index >= _build.Count)
        {
            _engine.Log.Error($"Scene load refused: build index {index} does not exist (the build has {_build.Count} scenes).");
            return false;
        }
        _pending = index;
        return true;
    }

    public bool Load(string name)
    {
        var index = _build.FindIndex(s => s.Name == name);
        if (index < 0)
        {
            _engine.Log.Error($"Scene load refused: no scene named '{name}' in the build.");
            return false;
        }
        return Load(index);
    }

    internal bool HasPendingLoad => _pending.HasValue;

    /// <summary>
    /// Builds the scene asked for now instead of at the start of the next frame: a host builds
    /// its first scene so while it opens its window, and the first frame only starts it.
    /// </summary>
    public void BuildPendingNow() => ApplyPendingLoad();

    internal void ApplyPendingLoad()
    {
        if (_pending is not int index) return;
        _pending = null;
        _engine.Objects.ClearScene();
        _engine.Tweens.DropDestroyedTargets();
        ActiveIndex = index;
        try
        {
            _build[index].Build();
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Scene '{_build[index].Name}' failed to build: {e}");
        }
    }

    private sealed record SceneDefinition(string Name, Action Build);
}

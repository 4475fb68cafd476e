namespace LaneRunner.Engine;

/// <summary>The build list and scene loading. A load asked for during a frame happens at its end.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private int _pendingIndex = -1;

    internal SceneManager(World world) => _world = world;

    /// <summary>Build index of the loaded scene, -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Name of the loaded scene, empty before the first load.</summary>
    public string ActiveSceneName => ActiveSceneIndex < 0 ? "" : _buildList[ActiveSceneIndex].Name;

    /// <summary>Scenes in the build list.</summary>
    public int SceneCount => _buildList.Count;

    /// <summary>Scene loads completed so far.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The scene at <paramref name="index"/> of the build list.</summary>
    public SceneDefinition GetScene(int index) => _buildList[index];

    /// <summary>Appends a scene to the build list and returns its index.</summary>
    public int Add(SceneDefinition scene)
    {
        _buildList.Add(scene);
        return _buildList.Count - 1;
    }

    /// <summary>Index of the scene with this name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    /// <summary>Asks for the scene at <paramref name="index"/>; it replaces the current one at the end of the frame.</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene at build index {index} (the build list has {_buildList.Count}).");
        _pendingIndex = index;
    }

    /// <summary>Asks for the scene with this name, at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
        _pendingIndex = index;
    }

    /// <summary>True while a load waits for the end of the frame.</summary>
    public bool IsLoadPending => _pendingIndex >= 0;

    internal void ApplyPendingLoad()
    {
        if (_pendingIndex < 0) return;
        var index = _pendingIndex;
        _pendingIndex = -1;
        LoadNow(index);
    }

    /// <summary>Replaces the current scene right away; hosts use it for the first scene.</summary>
    public void LoadNow(int index)
    {
        if (index < 0 || index >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene at build index {index}.");
        _world.UnloadSceneObjects();
        // A new scene begins at the world's origin; objects kept across the load stay where they are.
        _world.ResetOrigin();
        ActiveSceneIndex = index;
        _world.BeginBuild();
        try
        {
            _buildList[index].Build(_world);
        }
        finally
        {
            _world.EndBuild();
        }
        LoadCount++;
        _world.Log.Info($"Scene '{_buildList[index].Name}' loaded (build index {index}).");
    }
}

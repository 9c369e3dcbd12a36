namespace Tovrel.Platform;

/// <summary>
/// Scenes by name, each built in code by a builder that creates its objects. Loading throws away every object
/// not marked to survive, builds the new scene, then wakes it (all Awake, then all Start). A load asked for
/// during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private string? _requested;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Name of the scene loaded last, or null before the first load.</summary>
    public string? ActiveScene { get; private set; }

    /// <summary>How many scene loads have completed.</summary>
    public int LoadCount { get; private set; }

    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<World> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Loads the scene at the end of the current frame (at once outside a frame). An unknown name is logged and
    /// changes nothing, so a missing scene never leaves the player on an empty screen.
    /// </summary>
    public bool LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _engine.Log.Error($"Scene \"{name}\" does not exist; staying in \"{ActiveScene}\".");
            return false;
        }

        if (_engine.IsInFrame)
        {
            _requested = name;
        }
        else
        {
            LoadNow(name);
        }

        return true;
    }

    internal void ApplyRequestedLoad()
    {
        if (_requested is null)
        {
            return;
        }

        var name = _requested;
        _requested = null;
        LoadNow(name);
    }

    private void LoadNow(string name)
    {
        _engine.MakeCurrent();
        var world = _engine.World;
        world.UnloadScene();
        world.BeginLoad();
        try
        {
            _builders[name](world);
        }
        finally
        {
            ActiveScene = name;
            world.EndLoad();
        }

        LoadCount++;
        SceneLoaded?.Invoke(name);
    }
}

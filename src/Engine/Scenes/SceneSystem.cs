using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Scenes;

/// <summary>The scenes of one loop: which are loaded, which is active, and the loads waiting for the end of a frame.</summary>
public sealed class SceneSystem
{
    private sealed record Request(long Order, string Name, LoadSceneMode Mode, bool Unload, int NotBeforeFrame, SceneLoadOperation? Operation);

    private readonly EngineLoop _loop;
    private readonly List<Scene> _loaded = new();
    private readonly List<Request> _requests = new();
    private readonly Scene _keepAlive = new("DontDestroyOnLoad");
    private Scene? _building;
    private long _asked;

    internal SceneSystem(EngineLoop loop)
    {
        _loop = loop;
        Active = new Scene("Untitled");
        _loaded.Add(Active);
    }

    public Scene Active { get; private set; }
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>The scene that holds the objects kept with DontDestroyOnLoad; drawn above all others.</summary>
    public Scene KeepAliveScene => _keepAlive;

    internal Scene SceneForNewObjects => _building ?? Active;

    /// <summary>Whether loads or unloads wait for the end of a frame.</summary>
    internal bool HasRequests => _requests.Count > 0;

    /// <summary>Root objects in drawing order: by sorting order, then loaded scenes in load order and the kept-alive objects last.</summary>
    public List<SceneObject> AllRoots()
    {
        var roots = new List<SceneObject>();
        var sorted = true;
        foreach (var scene in _loaded)
            foreach (var root in scene.Roots)
            {
                sorted &= root.SortingOrder == 0;
                roots.Add(root);
            }
        foreach (var root in _keepAlive.Roots)
        {
            sorted &= root.SortingOrder == 0;
            roots.Add(root);
        }
        if (!sorted) SortStably(roots);
        return roots;
    }

    /// <summary>
    /// By sorting order, equal orders keeping their scene and creation order. An insertion sort in
    /// place: the roots are a handful, and with a dialog up they are sorted every frame.
    /// </summary>
    private static void SortStably(List<SceneObject> roots)
    {
        for (var i = 1; i < roots.Count; i++)
        {
            var root = roots[i];
            var j = i - 1;
            for (; j >= 0 && roots[j].SortingOrder > root.SortingOrder; j--) roots[j + 1] = roots[j];
            roots[j + 1] = root;
        }
    }

    internal void KeepAlive(SceneObject root)
    {
        if (root.Scene == _keepAlive) return;
        root.Scene.RemoveRoot(root);
        _keepAlive.AddRoot(root, -1);
    }

    internal SceneLoadOperation Load(string name, LoadSceneMode mode, bool async)
    {
        if (!SceneManager.IsRegistered(name))
            throw new ArgumentException($"No scene named \"{name}\" is registered", nameof(name));
        var operation = new SceneLoadOperation(name);
        if (!async && !_loop.InFrame)
        {
            Execute(new Request(++_asked, name, mode, false, 0, operation));
            return operation;
        }
        var notBefore = async ? _loop.Clock.FrameCount + 1 : 0;
        _requests.Add(new Request(++_asked, name, mode, false, notBefore, operation));
        return operation;
    }

    internal SceneLoadOperation Unload(string name, bool immediateWhenIdle = false)
    {
        var operation = new SceneLoadOperation(name);
        if (immediateWhenIdle && !_loop.InFrame)
        {
            Execute(new Request(++_asked, name, LoadSceneMode.Additive, true, 0, operation));
            return operation;
        }
        _requests.Add(new Request(++_asked, name, LoadSceneMode.Additive, true, immediateWhenIdle ? 0 : _loop.Clock.FrameCount + 1, operation));
        return operation;
    }

    /// <summary>Runs the requests that are due, in the order they were made (end of frame).</summary>
    internal void ProcessRequests()
    {
        // Every frame ends here: nothing is allocated when nothing waits.
        if (_requests.Count == 0) return;
        var frame = _loop.Clock.FrameCount;
        var due = _requests.Where(r => r.NotBeforeFrame <= frame).ToList();
        foreach (var request in due)
        {
            if (!_requests.Remove(request)) continue;
            Execute(request);
        }
    }

    /// <summary>
    /// A single load replaces everything, so loads and unloads asked for before it and still waiting
    /// (an asynchronous load due next frame) would only undo it: they end now, with no scene.
    /// </summary>
    private void DropRequestsBefore(Request single)
    {
        foreach (var earlier in _requests.Where(r => r.Order < single.Order).ToList())
        {
            _requests.Remove(earlier);
            PlatformLog.Info($"Scene {(earlier.Unload ? "unload" : "load")} of {earlier.Name} dropped: {single.Name} was asked for after it");
            earlier.Operation?.Finish(null);
        }
    }

    private void Execute(Request request)
    {
        if (request.Unload) ExecuteUnload(request);
        else ExecuteLoad(request);
    }

    private void ExecuteLoad(Request request)
    {
        _loop.FlushDestroys();
        if (request.Mode == LoadSceneMode.Single)
        {
            DropRequestsBefore(request);
            foreach (var old in _loaded.ToArray())
                DestroyScene(old);
        }

        var scene = new Scene(request.Name);
        _loaded.Add(scene);
        if (request.Mode == LoadSceneMode.Single) Active = scene;
        var previous = _building;
        _building = scene;
        try
        {
            SceneManager.BuilderOf(request.Name)!(scene);
        }
        catch (Exception e)
        {
            EngineFaults.Report($"the scene {request.Name}", "its builder", e);
        }
        finally
        {
            _building = previous;
        }
        _loop.PrepareTexts(scene.RootObjects);
        PlatformLog.Info("Scene loaded: " + request.Name);
        SceneManager.RaiseLoaded(scene, request.Mode);
        request.Operation?.Finish(scene);
    }

    private void ExecuteUnload(Request request)
    {
        var scene = _loaded.LastOrDefault(s => s.Name == request.Name);
        if (scene == null)
        {
            PlatformLog.Warning($"Cannot unload scene {request.Name}: it is not loaded");
            request.Operation?.Finish(null);
            return;
        }
        if (_loaded.Count == 1)
        {
            PlatformLog.Warning($"Cannot unload scene {request.Name}: it is the only loaded scene");
            request.Operation?.Finish(null);
            return;
        }
        _loop.FlushDestroys();
        DestroyScene(scene);
        if (Active == scene) Active = _loaded[^1];
        request.Operation?.Finish(null);
    }

    private void DestroyScene(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
            root.DestroyNow();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        SceneManager.RaiseUnloaded(scene);
    }
}

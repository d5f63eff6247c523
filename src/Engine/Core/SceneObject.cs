using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// A node of a scene: a name, an active flag, a place among its parent's children (later siblings
/// draw on top), a <see cref="RectTransform"/> and a list of components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private Scene? _scene;

    public string Name { get; set; }
    public RectTransform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public ListView<SceneObject> Children => new(_children);
    public ListView<Component> Components => new(_components);
    public int ChildCount => _children.Count;

    /// <summary>
    /// For root objects: roots with a higher order are drawn above (and hit before) those with a lower
    /// one, whatever their scene; equal orders keep scene and creation order. Pop-ups that must stay
    /// on top use it. Ignored on children, which follow their siblings' order.
    /// </summary>
    public int SortingOrder { get; set; }

    /// <summary>Free text for grouping objects (found with <see cref="FindWithTag"/>).</summary>
    public string Tag { get; set; } = "";

    /// <summary>The loop this object lives in.</summary>
    public EngineLoop Loop { get; }

    /// <summary>True once the object has been destroyed (at the end of the frame of the Destroy call).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the Destroy call on; the object still exists until the end of the frame.</summary>
    public bool IsDestroying { get; private set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The scene the object belongs to: its root's scene.</summary>
    public Scene Scene => Root._scene!;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    /// <summary>Creates an object under the parent, or as a root of the scene being built (else the active scene).</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Loop = EngineLoop.Current ?? throw new InvalidOperationException(
            "No engine loop: create an EngineLoop (or a HeadlessHost) before creating scene objects.");
        Name = name;
        Transform = new RectTransform(this);
        if (parent != null)
        {
            parent.AttachChild(this, -1);
            ActiveInHierarchy = parent.ActiveInHierarchy;
        }
        else
        {
            _scene = Loop.Scenes.SceneForNewObjects;
            _scene.AddRoot(this, -1);
            ActiveInHierarchy = true;
        }
        RectTransform.Touch();
    }

    public int SiblingIndex
    {
        get => Parent != null ? Parent._children.IndexOf(this) : _scene?.IndexOfRoot(this) ?? 0;
        set
        {
            if (Parent != null)
            {
                Parent._children.Remove(this);
                Parent._children.Insert(Math.Clamp(value, 0, Parent._children.Count), this);
            }
            else
            {
                _scene?.MoveRoot(this, value);
            }
            RectTransform.Touch();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        UpdateActiveInHierarchy();
    }

    /// <summary>Moves the object under another parent (null: a root of its current scene). Keeps its anchored placement.</summary>
    public void SetParent(SceneObject? parent, int index = -1)
    {
        if (parent == Parent) { if (index >= 0) SiblingIndex = index; return; }
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot make {Name} a child of its own descendant {parent!.Name}");
        var scene = Scene;
        if (Parent != null) Parent._children.Remove(this);
        else _scene?.RemoveRoot(this);
        Parent = null;
        if (parent != null)
        {
            parent.AttachChild(this, index);
            _scene = null;
        }
        else
        {
            _scene = scene;
            scene.AddRoot(this, index);
        }
        RectTransform.Touch();
        UpdateActiveInHierarchy();
    }

    public SceneObject GetChild(int index) => _children[index];

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Name} has been destroyed");
        component.Attach(this);
        _components.Add(component);
        Loop.Register(component);
        component.RunAwake();
        if (ActiveInHierarchy && component.Enabled) component.RunEnable();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>The component of type T, adding one when there is none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- finding ----

    /// <summary>A descendant by a path of child names separated by '/', e.g. "Panel/OkButton".</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var child in current._children)
                if (child.Name == part && !child.IsDestroyed) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant (depth first) with the name, at any depth.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name && !child.IsDestroyed) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with the name in any loaded scene; a path ("Root/Child") starts at a root.</summary>
    public static SceneObject? FindObject(string nameOrPath)
    {
        var loop = EngineLoop.Current;
        if (loop == null) return null;
        var slash = nameOrPath.IndexOf('/');
        foreach (var root in loop.Scenes.AllRoots())
        {
            if (!root.ActiveInHierarchy || root.IsDestroyed) continue;
            if (slash > 0)
            {
                if (root.Name == nameOrPath[..slash] && root.Find(nameOrPath[(slash + 1)..]) is { ActiveInHierarchy: true } hit) return hit;
                continue;
            }
            if (root.Name == nameOrPath) return root;
            var deep = root.FindDeepActive(nameOrPath);
            if (deep != null) return deep;
        }
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        var loop = EngineLoop.Current;
        if (loop == null) return null;
        foreach (var root in loop.Scenes.AllRoots())
        {
            var found = root.FindActive(o => o.Tag == tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live component of type T in the loaded scenes (active objects only unless asked).</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var loop = EngineLoop.Current;
        if (loop == null) return list;
        foreach (var root in loop.Scenes.AllRoots())
            root.CollectInChildren(list, includeInactive);
        return list;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    // ---- life ----

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Loop.QueueDestroy(this);

    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    /// <summary>Keeps the object (a root; a child's root is taken) alive when other scenes are loaded.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.Loop.Scenes.KeepAlive(obj.Root);

    /// <summary>Copies the object, its children and components under the parent (see <see cref="ObjectCloner"/>).</summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        ObjectCloner.Clone(original, parent);

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    /// <summary>The path from the root, e.g. "Canvas/Panel/Button".</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    internal void MarkDestroying()
    {
        IsDestroying = true;
        foreach (var child in _children) child.MarkDestroying();
    }

    /// <summary>Runs the destroy hooks (children first) and detaches the object.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroying = true;
        for (var i = _children.Count - 1; i >= 0; i--)
            _children[i].DestroyNow();
        if (ActiveInHierarchy)
            foreach (var c in _components.ToArray())
                if (c.Enabled) c.RunDisable(stopRoutines: true);
        foreach (var c in _components.ToArray())
            c.RunDestroy();
        IsDestroyed = true;
        ActiveInHierarchy = false;
        if (Parent != null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            _scene?.RemoveRoot(this);
        }
        RectTransform.Touch();
    }

    internal void AssignScene(Scene scene) => _scene = scene;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    private void AttachChild(SceneObject child, int index)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {child.Name} to the destroyed {Name}");
        child.Parent = this;
        if (index < 0 || index > _children.Count) _children.Add(child);
        else _children.Insert(index, child);
    }

    private void UpdateActiveInHierarchy()
    {
        var shouldBe = _activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (shouldBe == ActiveInHierarchy) return;
        ActiveInHierarchy = shouldBe;
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (!shouldBe) Loop.Routines.StopAll(c);
            if (!c.Enabled) continue;
            if (shouldBe) c.RunEnable();
            else c.RunDisable(stopRoutines: true);
        }
        foreach (var child in _children.ToArray())
            child.UpdateActiveInHierarchy();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in _children)
            child.CollectInChildren(list, includeInactive);
    }

    private SceneObject? FindDeepActive(string name) => FindActive(o => o.Name == name);

    private SceneObject? FindActive(Func<SceneObject, bool> match)
    {
        if (!ActiveInHierarchy || IsDestroyed) return null;
        if (match(this)) return this;
        foreach (var child in _children)
        {
            var found = child.FindActive(match);
            if (found != null) return found;
        }
        return null;
    }
}

using Quorvex.Engine.Physics;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.UI;

namespace Quorvex.Engine.Core;

/// <summary>
/// A scene of objects: its root nodes, every component in creation order, and the scene's
/// physics world, renderers and canvases. All objects are set up before any of them starts.
/// </summary>
public sealed class Scene
{
    private readonly List<Node> _roots = new();
    private readonly List<Component> _components = new();
    // the components with a per-frame or per-step method, in the order they came, so the loop
    // does not visit the many that have neither
    private readonly List<Component> _updaters = new(), _fixedUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    // set when a component may have become ready to start (one set up, shown or enabled): hidden
    // or disabled components wait in the list, and the list is only looked through again then
    private bool _startsMayRun;
    private int _building;

    public string Name { get; }
    public GameRuntime Runtime { get; }
    public bool HasBegun { get; private set; }
    public PhysicsWorld Physics { get; }
    public RenderWorld Rendering { get; }
    public UiWorld Ui { get; }
    public Scheduler Scheduler => Runtime.Scheduler;

    public IReadOnlyList<Node> Roots => _roots;
    public IReadOnlyList<Component> Components => _components;

    internal Scene(GameRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(this);
        Ui = new UiWorld(this);
    }

    public Node CreateNode(string name)
    {
        var node = new Node(this, name);
        _roots.Add(node);
        return node;
    }

    public Node CreateNode(string name, Node? parent)
    {
        var node = CreateNode(name);
        if (parent is not null) node.SetParent(parent);
        return node;
    }

    /// <summary>Builds a copy of <paramref name="prefab"/> under <paramref name="parent"/> (keeping its local transform) and runs its set-up.</summary>
    public Node Instantiate(Prefab prefab, Node? parent = null)
    {
        Node node;
        _building++;
        try
        {
            node = prefab.Build(this);
            node.SetParent(parent);
        }
        finally
        {
            _building--;
        }
        if (HasBegun && _building == 0) AwakeTree(node);
        return node;
    }

    /// <summary>Finds a root or descendant by its path of names ("Canvas/Title").</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        for (int i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].Name != first) continue;
            if (slash < 0) return _roots[i];
            var found = _roots[i].Find(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    internal void AddRoot(Node node) => _roots.Add(node);
    internal void RemoveRoot(Node node) => _roots.Remove(node);
    internal int RootIndex(Node node) => _roots.IndexOf(node);

    internal void Register(Component component)
    {
        _components.Add(component);
        LoopFlags.Apply(component);
        AddToLoop(component);
        Physics.OnComponentAdded(component);
        Rendering.OnComponentAdded(component);
        Ui.OnComponentAdded(component);
        if (HasBegun && _building == 0) AwakeIfReady(component);
    }

    /// <summary>Moves a node kept alive across a change of scene into this scene.</summary>
    internal void Adopt(Node root)
    {
        void Move(Node n)
        {
            n.Scene = this;
            for (int i = 0; i < n.Components.Count; i++)
            {
                var c = n.Components[i];
                _components.Add(c);
                AddToLoop(c);
                // kept objects (the start-up gate) carry no bodies, only logic, sprites and widgets
                Rendering.OnComponentAdded(c);
                Ui.OnComponentAdded(c);
                if (!c.Started) _pendingStart.Add(c);
                _startsMayRun = true;
            }
            for (int i = 0; i < n.Children.Count; i++) Move(n.Children[i]);
        }
        Move(root);
        _roots.Add(root);
    }

    private void AddToLoop(Component c)
    {
        if (c.WantsUpdate) _updaters.Add(c);
        if (c.WantsFixedUpdate) _fixedUpdaters.Add(c);
    }

    internal void Begin()
    {
        if (HasBegun) return;
        HasBegun = true;
        for (int i = 0; i < _components.Count; i++) AwakeIfReady(_components[i]);
    }

    private void AwakeTree(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        for (int i = 0; i < node.Components.Count; i++) AwakeIfReady(node.Components[i]);
        for (int i = 0; i < node.Children.Count; i++) AwakeTree(node.Children[i]);
    }

    internal void AwakeIfReady(Component c)
    {
        if (c.Awoken || !HasBegun || _building > 0 || c.NodeOrNull is not { ActiveInHierarchy: true }) return;
        c.Awoken = true;
        _pendingStart.Add(c);
        _startsMayRun = true;
        try { c.Awake(); }
        catch (Exception e) { Guard.Fault(c, "Awake", e); }
    }

    /// <summary>A component was shown or enabled: if it waits for its start, the next frame gives it.</summary>
    internal void ComponentMayStart() => _startsMayRun = true;

    internal void RunStarts()
    {
        if (!_startsMayRun) return;
        _startsMayRun = false;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started) { _pendingStart.RemoveAt(i--); continue; }
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            _pendingStart.RemoveAt(i--);
            try { c.Start(); }
            catch (Exception e) { Guard.Fault(c, "Start", e); }
        }
    }

    internal void RunFixedStep(float dt)
    {
        int count = _fixedUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _fixedUpdaters[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.FixedUpdate(); }
            catch (Exception e) { Guard.Fault(c, "FixedUpdate", e); }
        }
        Physics.Step(dt);
    }

    internal void RunUpdate()
    {
        Ui.ProcessInput();
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updaters[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.Update(); }
            catch (Exception e) { Guard.Fault(c, "Update", e); }
        }
    }

    internal void RunLate()
    {
        Rendering.UpdateVisibility();
    }

    internal void Unload()
    {
        Physics.Dispose();
    }
}

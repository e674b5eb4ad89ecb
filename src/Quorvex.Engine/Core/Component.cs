using System.Collections;
using Quorvex.Engine.Platform;

namespace Quorvex.Engine.Core;

/// <summary>
/// Behaviour attached to a node. The loop calls <see cref="Awake"/> once (at creation or first
/// activation, where subscriptions belong), <see cref="Start"/> after every set-up of the scene and
/// before the first frame, then <see cref="Update"/> each frame and <see cref="FixedUpdate"/> each
/// physics step while the node is active and the component enabled. Every call is guarded.
/// </summary>
public abstract class Component
{
    private Node? _node;
    private bool _enabled = true;

    // read on every step of every component: the throw sits in a method of its own so this stays small enough to inline
    public Node Node => _node ?? NotAttached();
    internal Node? NodeOrNull => _node;
    public Scene Scene => Node.Scene;
    public GameRuntime Runtime => Node.Scene.Runtime;
    public GameClock Clock => Node.Scene.Runtime.Clock;
    public IInput Input => Node.Scene.Runtime.Input;

    internal bool Awoken;
    internal bool Started;

    /// <summary>A disabled component runs no per-frame or fixed steps; for colliders and renderers it switches them off.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) _node?.Scene.ComponentMayStart();
            OnEnabledChanged();
        }
    }

    /// <summary>True while the component takes part in the loop: enabled and its node active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _node is { ActiveInHierarchy: true };

    internal void Attach(Node node) => _node = node;

    private Node NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a node");

    internal void HierarchyActiveChanged(bool active)
    {
        if (active)
        {
            Scene.AwakeIfReady(this);
            Scene.ComponentMayStart();
        }
        else Scene.Scheduler.StopRoutines(this);
        OnActiveChanged(active);
    }

    /// <summary>Engine components react to their node being shown or hidden (colliders end contacts).</summary>
    protected internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Engine components react to being enabled or disabled.</summary>
    protected internal virtual void OnEnabledChanged() { }

    // ---------- lifecycle, overridden by game components ----------

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    public virtual void OnTriggerExit2D(Physics.Collider2D other) { }
    public virtual void OnCollisionEnter2D(Physics.Collision2D collision) { }
    public virtual void OnBecameInvisible() { }

    /// <summary>True when the component overrides one of the per-step callbacks, so the loop can skip the rest.</summary>
    internal bool WantsUpdate, WantsFixedUpdate;

    // ---------- scheduling, in game time ----------

    /// <summary>Calls this component's own method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Scene.Scheduler.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/>, then every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        Scene.Scheduler.Invoke(this, methodName, delay, rate <= 0f ? throw new ArgumentOutOfRangeException(nameof(rate)) : rate);

    public void CancelInvoke(string methodName) => Scene.Scheduler.Cancel(this, methodName);
    public void CancelInvoke() => Scene.Scheduler.Cancel(this, null);
    public bool IsInvoking(string methodName) => Scene.Scheduler.IsScheduled(this, methodName);
    public bool IsInvoking() => Scene.Scheduler.IsScheduled(this, null);

    // Typed forms for new code: the method is named by the compiler, not by a string. It must be
    // one of this component's own methods, so cancelling by component or by name still finds it.

    /// <summary>Calls <paramref name="method"/>, one of this component's own methods, after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(Action method, float delay) => Scene.Scheduler.Invoke(this, OwnName(method), method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(Action method, float delay, float rate) =>
        Scene.Scheduler.Invoke(this, OwnName(method), method, delay, rate <= 0f ? throw new ArgumentOutOfRangeException(nameof(rate)) : rate);

    public void CancelInvoke(Action method) => Scene.Scheduler.Cancel(this, OwnName(method));
    public bool IsInvoking(Action method) => Scene.Scheduler.IsScheduled(this, OwnName(method));

    private string OwnName(Action method) => ReferenceEquals(method.Target, this)
        ? method.Method.Name
        : throw new ArgumentException($"{GetType().Name} can only schedule its own methods, not {method.Method.DeclaringType?.Name}.{method.Method.Name}", nameof(method));

    /// <summary>Runs a staged routine; its first stage runs at once. Hiding the node stops its routines.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Scene.Scheduler.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine is not null) Scene.Scheduler.Stop(routine); }
    public void StopAllCoroutines() => Scene.Scheduler.StopRoutines(this);
}

using Quorvex.Engine.Core;

namespace Quorvex.Engine.Animation;

/// <summary>
/// Plays named states, each a clip, advancing by the game's frame time. Integer parameters pick
/// transitions between states; clip events call methods of this node's components exactly once
/// each time the clip passes them. A clip that does not loop holds its last frame.
/// </summary>
public sealed class Animator : Component
{
    // most whole loops one frame may run through; a stall cannot spin the event loop
    private const int MaxLoopsPerFrame = 8;

    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _integers = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();
    // parameter names by their hash, for callers that keep an id instead of the name
    private readonly Dictionary<int, string> _parameterIds = new();
    private AnimatorState? _current;
    private float _time;
    private float _local;
    private bool _atStart;
    private int _plays;

    /// <summary>Multiplies the game's frame time.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>State entered when the object starts if nothing was played before; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;
    public AnimatorState? CurrentState => _current;
    public string? CurrentStateName => _current?.Name;

    /// <summary>Seconds since the current state began (not wrapped by loops).</summary>
    public float StateTime => _time;

    /// <summary>Progress through the current clip: 1 at its end, beyond 1 for later loops.</summary>
    public float NormalizedTime => _current is null ? 0f : _current.Clip.Length <= 0f ? 1f : _time / _current.Clip.Length;

    /// <summary>True once a clip that does not loop has reached its end.</summary>
    public bool IsFinished => _current is { Clip.Loop: false } && _time >= _current.Clip.Length;

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"state '{name}' exists already", nameof(name));
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        _byName.Add(name, state);
        DefaultState ??= name;
        return state;
    }

    /// <summary>Adds a state whose name is its clip's name.</summary>
    public AnimatorState AddState(AnimationClip clip) => AddState(clip.Name, clip);

    public bool HasState(string name) => _byName.ContainsKey(name);

    /// <summary>From <paramref name="from"/> (null: from any other state) to <paramref name="to"/> when <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public void AddTransition(string? from, string to, string parameter, int value, float? exitTime = null)
    {
        _parameterIds[StringToHash(parameter)] = parameter;
        _transitions.Add(new AnimatorTransition
        {
            From = from is null ? null : StateNamed(from),
            To = StateNamed(to),
            Parameter = parameter,
            Value = value,
            ExitTime = exitTime ?? float.NaN,
        });
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once its normalized time reaches <paramref name="exitTime"/>.</summary>
    public void AddExitTransition(string from, string to, float exitTime = 1f) =>
        _transitions.Add(new AnimatorTransition { From = StateNamed(from), To = StateNamed(to), ExitTime = exitTime });

    public void SetInteger(string name, int value) => _integers[name] = value;

    /// <summary>A stable identifier of a parameter name (FNV-1a), the same in every run.</summary>
    public static int StringToHash(string name)
    {
        uint hash = 2166136261;
        for (int i = 0; i < name.Length; i++) hash = (hash ^ name[i]) * 16777619;
        return (int)hash;
    }

    /// <summary>Sets the parameter whose <see cref="StringToHash"/> is <paramref name="id"/>; an id no transition names is ignored.</summary>
    public void SetInteger(int id, int value)
    {
        if (_parameterIds.TryGetValue(id, out var name)) _integers[name] = value;
    }

    public int GetInteger(string name) => _integers.TryGetValue(name, out int v) ? v : 0;

    public bool IsPlaying(string stateName) => _current is not null && _current.Name == stateName;

    /// <summary>Starts a state from its beginning; its pose at time 0 is applied at once, its events at 0 fire on the next advance.</summary>
    public void Play(string stateName)
    {
        var state = StateNamed(stateName);
        _current = state;
        _time = 0f;
        _local = 0f;
        _atStart = true;
        _plays++;
        state.Binding ??= new ClipBinding(state.Clip, Node);
        state.Binding.Apply(0f);
    }

    public override void Start()
    {
        if (_current is null && DefaultState is not null) Play(DefaultState);
    }

    public override void Update() => Advance(Clock.DeltaTime * Speed);

    /// <summary>Moves the current state on by <paramref name="dt"/> seconds, fires the events passed, applies the pose, then takes a transition if one holds.</summary>
    public void Advance(float dt)
    {
        var state = _current;
        if (state is null) return;
        if (dt < 0f || !float.IsFinite(dt)) dt = 0f;
        var clip = state.Clip;
        var binding = state.Binding!;
        float length = clip.Length;
        int play = _plays;

        bool inclusive = _atStart;
        _atStart = false;
        _time += dt;
        if (!clip.Loop || length <= 0f)
        {
            float from = _local;
            if (from < length || inclusive)
            {
                _local = MathF.Min(from + dt, length);
                if (!FireEvents(binding, clip, from, _local, inclusive, play)) return;
            }
        }
        else
        {
            float remaining = dt;
            for (int loops = 0; ; loops++)
            {
                if (loops == MaxLoopsPerFrame)
                {
                    _local = remaining % length;
                    break;
                }
                float from = _local;
                float end = MathF.Min(from + remaining, length);
                _local = end;
                if (!FireEvents(binding, clip, from, end, inclusive, play)) return;
                remaining -= end - from;
                if (end < length) break;
                // wrapped: the next cycle's events at 0 belong to this crossing
                _local = 0f;
                inclusive = true;
                if (remaining <= 0f)
                {
                    if (!FireEvents(binding, clip, 0f, 0f, true, play)) return;
                    break;
                }
            }
        }
        binding.Apply(_local);
        TakeTransition();
    }

    // false when an event started another state, so the rest of this advance belongs to the old one
    private bool FireEvents(ClipBinding binding, AnimationClip clip, float from, float to, bool inclusive, int play)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if (t > to) break;
            if (t < from || (t == from && !inclusive)) continue;
            binding.Fire(i);
            if (_plays != play) return false;
        }
        return true;
    }

    private void TakeTransition()
    {
        var current = _current;
        for (int i = 0; i < _transitions.Count; i++)
        {
            var tr = _transitions[i];
            if (tr.From is null ? tr.To == current : tr.From != current) continue;
            if (tr.Parameter is not null && GetInteger(tr.Parameter) != tr.Value) continue;
            if (tr.HasExitTime && NormalizedTime < tr.ExitTime) continue;
            Play(tr.To.Name);
            return;
        }
    }

    private AnimatorState StateNamed(string name) =>
        _byName.TryGetValue(name, out var state) ? state : throw new ArgumentException($"animator on '{NodeName}' has no state '{name}'", nameof(name));

    private string NodeName => NodeOrNull?.Name ?? "(unattached)";
}

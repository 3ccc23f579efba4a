using Paddock.Engine.Objects;

namespace Paddock.Engine.Animation;

/// <summary>
/// A small animation state machine: named parameters (triggers, integers, floats, bools) and states joined by
/// transitions whose conditions read the parameters. Once per frame (every-frame hook, game time) it takes the
/// first transition whose conditions all hold: transitions from any state first, then those from the current
/// state, each in the order they were added; one transition per frame. The look reads <see cref="State"/> and
/// <see cref="StateTime"/> to decide what to show. A trigger stays set until a transition uses it,
/// <see cref="ResetTrigger(string)"/> clears it, or a look takes it with <see cref="ConsumeTrigger(string)"/>.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The "from" of a transition that may be taken in every state.</summary>
    public const string AnyState = "<any>";

    private readonly Dictionary<int, Parameter> _parameters = new();
    private readonly List<string> _states = new();
    private readonly List<Transition> _transitions = new();
    private string? _defaultState;
    private string _state = "";
    private bool _entered;

    /// <summary>The current state's name; empty while the machine has no states.</summary>
    public string State
    {
        get
        {
            EnterDefault();
            return _state;
        }
    }

    /// <summary>Seconds of game time spent in the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>Multiplies the state time (0 holds it).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Raised with the old and the new state when a transition is taken.</summary>
    public event Action<string, string>? StateChanged;

    public IReadOnlyList<string> States => _states;

    /// <summary>The state the machine starts in; the first added state unless set.</summary>
    public string? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value != null && !_states.Contains(value)) AddState(value);
            _defaultState = value;
        }
    }

    /// <summary>A stable identifier of a parameter name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name)
            {
                h ^= c;
                h *= 16777619u;
            }
            return (int)h;
        }
    }

    public Animator AddState(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == AnyState) throw new ArgumentException("The any-state marker is not a state", nameof(name));
        if (!_states.Contains(name)) _states.Add(name);
        _defaultState ??= name;
        return this;
    }

    /// <summary>
    /// A transition from a state (or <see cref="AnyState"/>) to a state, taken when every condition holds. A
    /// transition from any state into the state the machine is already in is taken only when it waits for a
    /// trigger (it then restarts the state); otherwise it would restart the state every frame.
    /// </summary>
    public Animator AddTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        if (from != AnyState) AddState(from);
        AddState(to);
        _transitions.Add(new Transition(from, to, conditions.ToArray()));
        return this;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int id) => Param(id).Trigger = true;
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => Param(id).Trigger = false;
    public bool IsTriggerSet(string name) => IsTriggerSet(StringToHash(name));
    public bool IsTriggerSet(int id) => _parameters.TryGetValue(id, out var p) && p.Trigger;

    /// <summary>True once per setting of the trigger: clears it.</summary>
    public bool ConsumeTrigger(string name) => ConsumeTrigger(StringToHash(name));

    public bool ConsumeTrigger(int id)
    {
        if (!_parameters.TryGetValue(id, out var p) || !p.Trigger) return false;
        p.Trigger = false;
        return true;
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int id, int value) => Param(id).Int = value;
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => _parameters.TryGetValue(id, out var p) ? p.Int : 0;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value) => Param(id).Float = value;
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => _parameters.TryGetValue(id, out var p) ? p.Float : 0f;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) => Param(id).Bool = value;
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => _parameters.TryGetValue(id, out var p) && p.Bool;

    /// <summary>Jumps straight to a state, restarting its time.</summary>
    public void Play(string state)
    {
        AddState(state);
        _entered = true;
        Enter(state);
    }

    protected override void Update()
    {
        EnterDefault();
        StateTime += GameObject.Runtime.Clock.DeltaTime * Speed;
        Evaluate();
    }

    /// <summary>Takes at most one transition whose conditions hold now.</summary>
    public void Evaluate()
    {
        EnterDefault();
        if (_states.Count == 0) return;
        foreach (var pass in Passes)
            for (var i = 0; i < _transitions.Count; i++)
            {
                var t = _transitions[i];
                if ((t.From == AnyState) != pass) continue;
                if (!pass && t.From != _state) continue;
                if (pass && t.To == _state && !HasTrigger(t)) continue;
                if (!Holds(t)) continue;
                foreach (var c in t.Conditions)
                    if (c.Kind == AnimatorConditionKind.Trigger) ResetTrigger(c.Parameter);
                Enter(t.To);
                return;
            }
    }

    private static readonly bool[] Passes = { true, false };

    private static bool HasTrigger(Transition t)
    {
        foreach (var c in t.Conditions)
            if (c.Kind == AnimatorConditionKind.Trigger) return true;
        return false;
    }

    private bool Holds(Transition t)
    {
        foreach (var c in t.Conditions)
        {
            var ok = c.Kind switch
            {
                AnimatorConditionKind.Trigger => IsTriggerSet(c.Parameter),
                AnimatorConditionKind.IntEquals => GetInteger(c.Parameter) == (int)c.Value,
                AnimatorConditionKind.IntNotEquals => GetInteger(c.Parameter) != (int)c.Value,
                AnimatorConditionKind.IntGreater => GetInteger(c.Parameter) > (int)c.Value,
                AnimatorConditionKind.IntLess => GetInteger(c.Parameter) < (int)c.Value,
                AnimatorConditionKind.BoolIs => GetBool(c.Parameter) == (c.Value != 0f),
                AnimatorConditionKind.FloatGreater => GetFloat(c.Parameter) > c.Value,
                AnimatorConditionKind.FloatLess => GetFloat(c.Parameter) < c.Value,
                AnimatorConditionKind.TimeInState => StateTime >= c.Value,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void EnterDefault()
    {
        if (_entered || _defaultState == null) return;
        _entered = true;
        _state = _defaultState;
        StateTime = 0f;
    }

    private void Enter(string state)
    {
        var old = _state;
        _state = state;
        StateTime = 0f;
        StateChanged?.Invoke(old, state);
    }

    private Parameter Param(int id)
    {
        if (!_parameters.TryGetValue(id, out var p))
            _parameters[id] = p = new Parameter();
        return p;
    }

    private sealed class Parameter
    {
        public bool Trigger;
        public int Int;
        public float Float;
        public bool Bool;
    }

    private sealed record Transition(string From, string To, AnimatorCondition[] Conditions);
}

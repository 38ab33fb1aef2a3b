using Varnholt.Engine.Core;

namespace Varnholt.Engine.Animation;

/// <summary>
/// Runs an animation state machine on its object: bool, float and trigger parameters, transitions
/// checked every frame, the current state's clip applied with its normalised time.
/// </summary>
public sealed class Animator : Component
{
    // One entry per parameter id, its kind and value together (one reference-valued dictionary, whose code every
    // start already has, instead of one per value type).
    private readonly Dictionary<int, Parameter> _parameters = new();
    private AnimatorController? _controller;
    private AnimationState? _state;
    private float _stateTime;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _parameters.Clear();
            if (value == null)
            {
                _state = null;
                return;
            }

            foreach (var (name, (type, defaultValue)) in value.Parameters)
            {
                _parameters[StringToHash(name)] = new Parameter { Type = type, Value = defaultValue };
            }

            _state = value.States.Count > 0 ? value.States[0] : null;
            _stateTime = 0;
        }
    }

    /// <summary>Overall playback speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Follow real time instead of game time (menus that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public string? CurrentStateName => _state?.Name;

    public int CurrentStateHash => _state?.Hash ?? 0;

    /// <summary>Time in the current state as a share of its duration (keeps growing for looping states).</summary>
    public float NormalizedTime => _state == null ? 0 : _stateTime / _state.Duration;

    public static int StringToHash(string name) => StableHash(name);

    public bool IsInState(string name) => _state?.Name == name;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => Set(id, value ? 1 : 0, AnimatorParameterType.Bool);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => _parameters.TryGetValue(id, out var p) && p.Value != 0;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value) => Set(id, value, AnimatorParameterType.Float);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => _parameters.TryGetValue(id, out var p) ? p.Value : 0;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => Set(id, 1, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Set(StringToHash(name), 0, AnimatorParameterType.Trigger);

    /// <summary>Jumps to a state at a normalised time.</summary>
    public void Play(string name, float normalizedTime = 0f) => Play(StringToHash(name), normalizedTime);

    public void Play(int stateHash, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateHash)
            ?? throw new ArgumentException($"No state with hash {stateHash} on {this}.", nameof(stateHash));
        Enter(state, normalizedTime * state.Duration);
    }

    /// <summary>Advances by <paramref name="deltaSeconds"/>; called every frame, and by tests directly.</summary>
    public void Advance(float deltaSeconds)
    {
        if (_controller == null || _state == null)
            return;
        var speed = Speed * (_state.SpeedParameter == null ? 1 : GetFloat(_state.SpeedParameter));
        _stateTime += deltaSeconds * speed;
        // The state's pose at its final time is applied before it is left.
        Apply();
        TryTransition();
    }

    protected internal override void Update() =>
        Advance(UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime);

    private void Set(int id, float value, AnimatorParameterType type)
    {
        if (!_parameters.TryGetValue(id, out var parameter))
            _parameters[id] = parameter = new Parameter { Type = type };
        else if (parameter.Type != type)
            throw new InvalidOperationException($"Parameter {id} is a {parameter.Type}, not a {type}.");
        parameter.Value = value;
    }

    private void TryTransition()
    {
        foreach (var transition in _controller!.Transitions)
        {
            if (transition.From != null && transition.From != _state!.Name)
                continue;
            if (transition.From == null && transition.To == _state!.Name)
                continue;
            if (transition.ExitTime is { } exit && NormalizedTime < exit)
                continue;
            if (!ConditionsHold(transition))
                continue;
            ConsumeTriggers(transition);
            var target = _controller.FindState(StringToHash(transition.To))
                ?? throw new InvalidOperationException($"Transition to unknown state '{transition.To}'.");
            Enter(target, 0);
            return;
        }
    }

    private bool ConditionsHold(AnimationTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            var id = StringToHash(condition.Parameter);
            var value = GetFloat(id);
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0,
                AnimatorConditionMode.IfNot => value == 0,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                _ => false,
            };
            if (!holds)
                return false;
        }

        return true;
    }

    private void ConsumeTriggers(AnimationTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            var id = StringToHash(condition.Parameter);
            if (_parameters.TryGetValue(id, out var parameter) && parameter.Type == AnimatorParameterType.Trigger)
                parameter.Value = 0;
        }
    }

    private void Enter(AnimationState state, float time)
    {
        _state = state;
        _stateTime = time;
        Apply();
    }

    private void Apply()
    {
        if (_state?.Clip == null)
            return;
        var t = _stateTime / _state.Duration;
        t = _state.Loop ? t - MathF.Floor(t) : Math.Clamp(t, 0, 1);
        _state.Clip(GameObject, t);
    }

    // FNV-1a: the same id for a name in every run, unlike string.GetHashCode.
    private static int StableHash(string name)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name)
                hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    private sealed class Parameter
    {
        public AnimatorParameterType Type;
        public float Value;
    }
}

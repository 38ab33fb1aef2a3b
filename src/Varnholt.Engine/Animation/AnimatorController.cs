namespace Varnholt.Engine.Animation;

/// <summary>The states, parameters and transitions an <see cref="Animator"/> runs; shareable between objects.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationTransition> _transitions = new();
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> _parameters = new();

    public IReadOnlyList<AnimationState> States => _states;

    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    public IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => _parameters;

    /// <summary>The first state added is the entry state.</summary>
    public AnimatorController AddState(AnimationState state)
    {
        if (_states.Exists(s => s.Name == state.Name))
            throw new ArgumentException($"State '{state.Name}' already exists.", nameof(state));
        _states.Add(state);
        return this;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        _parameters[name] = (type, defaultValue);
        return this;
    }

    public AnimatorController AddTransition(AnimationTransition transition)
    {
        _transitions.Add(transition);
        return this;
    }

    public AnimationState? FindState(int hash)
    {
        // Asked at every play of a state: a loop, since a predicate over the hash would be made for each call.
        foreach (var state in _states)
        {
            if (state.Hash == hash)
                return state;
        }

        return null;
    }
}

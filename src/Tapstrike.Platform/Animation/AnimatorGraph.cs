namespace Tapstrike.Platform.Animation;

/// <summary>One state of an animator graph: a length, whether it loops, and the pose it shows over time.</summary>
/// <param name="Name">The state's name, as <see cref="Animator.Play"/> takes it.</param>
/// <param name="Length">Seconds from start to end.</param>
/// <param name="Loop">Starts over at the end instead of holding or moving on.</param>
/// <param name="Pose">The pose at a normalized time 0 … 1.</param>
/// <param name="Then">The state that follows the end of a non-looping state; null to hold the last pose.</param>
/// <param name="HalfRatePose">For a loop, its poses where the player asked for half the frame rate: fewer steps, so it changes half as often; null for the same poses.</param>
public sealed record AnimatorState(string Name, float Length, bool Loop, Func<float, Pose> Pose, string? Then = null, Func<float, Pose>? HalfRatePose = null);

/// <summary>A move to another state when a condition on the animator's parameters holds.</summary>
/// <param name="From">The state it leaves, or null for any state.</param>
/// <param name="To">The state it enters, from its start.</param>
/// <param name="Trigger">A trigger that fires the move and is used up by it; null for none.</param>
/// <param name="Condition">A test on the parameters; null for always.</param>
public sealed record AnimatorTransition(string? From, string To, string? Trigger = null, Func<Animator, bool>? Condition = null);

/// <summary>States and transitions shared by every animator that plays them; it holds no per-node state.</summary>
public sealed class AnimatorGraph
{
    private readonly Dictionary<string, AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();

    public AnimatorGraph(string defaultState)
    {
        DefaultState = defaultState;
    }

    public string DefaultState { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    public IReadOnlyCollection<AnimatorState> States => states.Values;

    public AnimatorGraph State(AnimatorState state)
    {
        states[state.Name] = state;
        return this;
    }

    public AnimatorGraph Transition(AnimatorTransition transition)
    {
        transitions.Add(transition);
        return this;
    }

    public AnimatorState this[string name] =>
        states.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"The animator has no state '{name}'.");

    public bool Has(string name) => states.ContainsKey(name);
}

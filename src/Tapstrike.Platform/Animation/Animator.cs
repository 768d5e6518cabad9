namespace Tapstrike.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorGraph"/> on its node: integer parameters and triggers select
/// the state, and the state's pose is written to the node for drawing.
/// </summary>
public sealed class Animator : Scenes.Component
{
    private readonly Dictionary<string, int> integers;
    private readonly HashSet<string> triggers;
    private AnimatorState? state;

    public Animator(AnimatorGraph graph)
    {
        Graph = graph;
        // A graph with transitions is steered by parameters: their room is made with the animator
        // (a pooled copy built ahead sets its first ones in play without allocating).
        int room = graph.Transitions.Count > 0 ? 4 : 0;
        integers = new Dictionary<string, int>(room);
        triggers = new HashSet<string>(room);
    }

    public AnimatorGraph Graph { get; }
    public string StateName => Current.Name;
    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime { get; private set; }

    private AnimatorState Current => state ??= Graph[Graph.DefaultState];

    public void SetInteger(string name, int value) => integers[name] = value;

    public int GetInteger(string name) => integers.TryGetValue(name, out var v) ? v : 0;

    public void SetTrigger(string name) => triggers.Add(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Plays a state from a normalized time (0 = its start).</summary>
    /// <summary>Back to the graph's first state at its start, with no parameters or triggers set (a pooled copy handed out again).</summary>
    public void Restart()
    {
        state = null;
        StateTime = 0;
        integers.Clear();
        triggers.Clear();
        ApplyPose();
    }

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        state = Graph[stateName];
        StateTime = normalizedTime * state.Length;
        ApplyPose();
    }

    /// <summary>Advances the state by the frame's delta time and updates the node's pose.</summary>
    public override void Update()
    {
        Step(Services.Time.DeltaTime);
    }

    internal void Step(float dt)
    {
        // An index loop: enumerating the read-only list would allocate every frame.
        var transitions = Graph.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null && t.From != Current.Name) continue;
            if (t.To == Current.Name && t.Trigger == null) continue;
            if (t.Trigger != null && !triggers.Contains(t.Trigger)) continue;
            if (t.Condition != null && !t.Condition(this)) continue;
            if (t.Trigger != null) triggers.Remove(t.Trigger);
            state = Graph[t.To];
            StateTime = 0f;
            break;
        }

        var s = Current;
        // A one-off state moves until its end (then it moves on or holds its last pose).
        if (!s.Loop && StateTime < s.Length) Node.Scene?.Services.Moving();
        StateTime += dt;
        if (StateTime >= s.Length)
        {
            if (s.Loop && s.Length > 0) StateTime %= s.Length;
            else if (s.Then != null)
            {
                state = Graph[s.Then];
                StateTime = 0f;
            }
        }
        ApplyPose();
    }

    // A looping state marks its poses as repeating. Where the player asked to draw only on
    // change, a loop (an idle motion, a pulse: decoration that tells nothing) holds its first pose,
    // so a scene left alone stands still instead of changing every frame; at half the frame rate
    // it takes its half-rate poses where it has them.
    private void ApplyPose()
    {
        var s = Current;
        float n = s.Length <= 0 ? 1f : Math.Clamp(StateTime / s.Length, 0f, 1f);
        if (!s.Loop)
        {
            Node.Pose = s.Pose(n);
            return;
        }
        var rate = Node.Scene?.Services.FrameRate ?? Hosting.FrameRate.Sixty;
        var pose = rate == Hosting.FrameRate.OnChange ? s.Pose(0f)
            : rate == Hosting.FrameRate.Thirty && s.HalfRatePose != null ? s.HalfRatePose(n)
            : s.Pose(n);
        Node.Pose = pose with { Repeating = true };
    }
}

namespace Tapstrike.Platform.Scenes;

/// <summary>
/// A stored node tree: each instantiation builds a fresh copy, so copies never share state. A
/// template with a reset is pooled: its scene keeps a destroyed copy and hands it out again at
/// the next instantiation once the reset has put it back as built (its components start again),
/// so that what appears on every tap (a damage number) allocates nothing.
/// </summary>
public sealed class Template
{
    private readonly Func<Node> build;

    public Template(string name, Func<Node> build, Action<Node>? reset = null)
    {
        Name = name;
        this.build = build;
        Reset = reset;
    }

    public string Name { get; }

    /// <summary>Puts a destroyed copy back as built; null when copies are not kept.</summary>
    internal Action<Node>? Reset { get; }

    public Node Build() => build();
}

namespace Tapstrike.Platform.Scenes;

/// <summary>A stored node tree: each instantiation builds a fresh copy, so copies never share state.</summary>
public sealed class Template
{
    private readonly Func<Node> build;

    public Template(string name, Func<Node> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public Node Build() => build();
}

using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Words;

/// <summary>A label that shows one word (with a fixed figure, if any), written again only when the language changes.</summary>
public sealed class WordLabel : Component
{
    public Speech speech = null!;
    public Word word;

    /// <summary>The figure in place of the word's {0}, or null when it has none.</summary>
    public string? figure;

    private int written = -1;

    /// <summary>Makes the label of <paramref name="node"/> show <paramref name="word"/> of <paramref name="speech"/>; returns the node.</summary>
    public static Node Speak(Node node, Speech speech, Word word, string? figure = null)
    {
        node.AddComponent(new WordLabel { speech = speech, word = word, figure = figure });
        return node;
    }

    public override void Start() => Update();

    public override void Update()
    {
        if (written == speech.Version) return;
        written = speech.Version;
        Node.Get<Label>().Text = figure == null ? speech[word] : speech.Format(word, figure);
    }
}

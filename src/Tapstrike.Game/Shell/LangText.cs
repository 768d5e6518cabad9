using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>A label of the scene's own texts in the current language, rewritten every frame tick.</summary>
public sealed class LangText : Component
{
    /// <summary>The node that carries the <see cref="Panel"/> with the language flag.</summary>
    public Node settings = null!;

    public string tr = "", en = "";

    public override void Start() => Update();

    public override void Update() => Node.Get<Label>().Text = settings.Get<Panel>().language ? tr : en;
}

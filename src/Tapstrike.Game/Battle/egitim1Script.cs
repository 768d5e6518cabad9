using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The tap hint: child 3 says to hit the monster, child 4 says to go on once it is damaged,
/// in the interface's language, rewritten when it changes. From tutorial state 5 on the hint no
/// longer shows; its node stays in the scene, since the tutorial step switches the hint nodes every frame tick.
/// </summary>
public sealed class egitim1Script : Component
{
    /// <summary>The node that carries <see cref="GameController"/>.</summary>
    public Node gameController = null!;

    private GameController gc = null!;

    // Set once the monster is first damaged: from then on the hint says to go on.
    private bool goOn;

    // The language and the state the texts were last written for.
    private Language? written;
    private bool writtenGoOn;

    public override void Start()
    {
        gc = gameController.Get<GameController>();
        Update();
    }

    public override void Update()
    {
        goOn |= gc.health < gc.healthCap;
        if (written == gc.Words.Language && writtenGoOn == goOn) return;
        (written, writtenGoOn) = (gc.Words.Language, goOn);
        Node.GetChild(3).Get<Label>().Text = gc.Words[Word.ClickIt];
        if (goOn) Node.GetChild(4).Get<Label>().Text = gc.Words[Word.KeepGoing];
    }
}

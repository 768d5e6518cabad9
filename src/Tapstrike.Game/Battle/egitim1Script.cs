using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The tap hint: <see cref="clickIt"/> says to hit the monster, <see cref="goOn"/> says to go
/// on once it is damaged, in the interface's language, written again when it changes. From
/// tutorial state 5 on the hint no longer shows; its node stays in the scene, since the
/// tutorial step switches the hint nodes every frame tick.
/// </summary>
public sealed class egitim1Script : Component
{
    /// <summary>The node that carries <see cref="GameController"/>.</summary>
    public Node gameController = null!;

    public Label clickIt = null!, goOn = null!;

    private GameController gc = null!;

    // Set once the monster is first damaged: from then on the hint says to go on.
    private bool damaged;

    // The language and the state the texts were last written for.
    private Language? written;
    private bool writtenDamaged;

    public override void Start()
    {
        gc = gameController.Get<GameController>();
        Update();
    }

    public override void Update()
    {
        damaged |= gc.health < gc.healthCap;
        if (written == gc.Words.Language && writtenDamaged == damaged) return;
        (written, writtenDamaged) = (gc.Words.Language, damaged);
        clickIt.Text = gc.Words[Word.ClickIt];
        if (damaged) goOn.Text = gc.Words[Word.KeepGoing];
    }
}

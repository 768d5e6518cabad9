using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The tap hint: <see cref="clickIt"/> says to hit the monster, <see cref="goOn"/> says to go
/// on once it is damaged, both from the UI word list. From tutorial state 5 on it stops; its node stays in the scene,
/// since the tutorial step switches the hint nodes every frame tick.
/// </summary>
public sealed class egitim1Script : Component
{
    /// <summary>The node that carries <see cref="GameController"/>.</summary>
    public Node gameController = null!;

    public Label clickIt = null!, goOn = null!;

    private GameController gc = null!;
    private bool stopped;

    public override void Start()
    {
        gc = gameController.Get<GameController>();
        clickIt.Text = gc.lang[5];
    }

    public override void Update()
    {
        if (stopped) return;
        clickIt.Text = gc.lang[5];
        if (gc.health < gc.healthCap) goOn.Text = gc.lang[6];
        if (gc.tutorialLvl >= 5) stopped = true;
    }
}

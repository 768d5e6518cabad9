using Tapstrike.Game.Shops;

namespace Tapstrike.Game.Battle;

/// <summary>The tutorial's hints and the gates that move it on.</summary>
public sealed partial class GameController
{
    /// <summary>The tutorial's tap control: a plain tap.</summary>
    public void nextTutorial() => Hit();

    /// <summary>The hints of the tutorial state, repeated every frame tick, then the gate of the tap hint.</summary>
    private void TutorialStep()
    {
        var time = Services.Time;
        switch (tutorialLvl)
        {
            case 1:
                time.TimeScale = 1;
                egitimGO[0].SetActive(true);
                break;
            case 3:
                // The DPC tab is held open until the first DPC item is bought.
                time.TimeScale = 1;
                egitimGO[1].SetActive(true);
                Tabs.showDPCMenu();
                break;
            case 4:
                egitimGO[1].SetActive(false);
                break;
            case 5:
                // With gold for both first items, the DPC purchase and the DPS gate move on in one
                // frame and step 4 never runs: its hint goes here too.
                egitimGO[1].SetActive(false);
                egitimGO[2].SetActive(true);
                Tabs.showDPSMenu();
                break;
            case 6:
                egitimGO[2].SetActive(false);
                break;
            case 7:
                egitimGO[0].SetActive(false);
                egitimGO[1].SetActive(false);
                egitimGO[2].SetActive(false);
                break;
        }

        if (loadStatus <= 1) return;
        if (stage == 1 && kills <= 3)
        {
            if (tutorialLvl >= 2)
            {
                egitimGO[0].SetActive(false);
            }
            else if (tutorialLvl == 1)
            {
                time.TimeScale = 1;
                egitimGO[0].SetActive(true);
                egitimGO[1].SetActive(false);
            }
            else
            {
                if (kills >= 2) tutorialLvl = 2;
                egitimGO[0].SetActive(false);
            }
        }
        else
        {
            if (tutorialLvl == 1) tutorialLvl = 2;
            egitimGO[0].SetActive(false);
        }
    }

    private MarketPanelController Tabs => marketPanelController.Get<MarketPanelController>();
}

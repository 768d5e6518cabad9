using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shops;

/// <summary>
/// The tabs of the shop screen: exactly one of the DPC, DPS and skill lists and the rebirth page
/// is shown, its tab icon in its active picture (the rebirth tab has a caption) and its focus
/// marker on; the others are hidden and passive. The bulk choice of the header shows with the
/// two upgrade lists.
/// </summary>
public sealed class MarketPanelController : Component
{
    public Node DPCMenuContent = null!, DPSMenuContent = null!, SkillMenuContent = null!, RebirthMenuContent = null!;
    public Node RebirthMenuTabFocus = null!;
    public Node DPCMenuIcon = null!, DPSMenuIcon = null!, SkillMenuIcon = null!;
    public Node DPCMenuTabFocus = null!, DPSMenuTabFocus = null!, SkillMenuTabFocus = null!;
    public Sprite DPCMenuIconActive = null!, DPCMenuIconPassive = null!;
    public Sprite DPSMenuIconActive = null!, DPSMenuIconPassive = null!;
    public Sprite SkillMenuIconActive = null!, SkillMenuIconPassive = null!;
    public Node BulkChoice = null!;

    public override void Start()
    {
        showDPSMenu();
        showDPCMenu();
        showSkillMenu();
        showDPSMenu();
    }

    public void showDPCMenu()
    {
        Show(DPCMenuContent, DPCMenuIcon, DPCMenuIconActive, DPCMenuTabFocus);
        BulkChoice.SetActive(true);
    }

    public void showDPSMenu()
    {
        Show(DPSMenuContent, DPSMenuIcon, DPSMenuIconActive, DPSMenuTabFocus);
        BulkChoice.SetActive(true);
    }

    public void showSkillMenu() => Show(SkillMenuContent, SkillMenuIcon, SkillMenuIconActive, SkillMenuTabFocus);

    public void showRebirthMenu()
    {
        passiveAll();
        RebirthMenuContent.SetActive(true);
        RebirthMenuTabFocus.SetActive(true);
    }

    /// <summary>The buy control of the first item the shown list holds (the rebirth page's control), for the focus as the shop opens; null while it holds none.</summary>
    public Button? FirstItem()
    {
        if (RebirthMenuContent.ActiveSelf) return RebirthMenuContent.Child("Rebirth").Get<Button>();
        var shown = DPCMenuContent.ActiveSelf ? DPCMenuContent : DPSMenuContent.ActiveSelf ? DPSMenuContent : SkillMenuContent;
        var items = shown.Child("Content");
        for (int i = 0; i < items.ChildCount; i++)
        {
            var item = items.GetChild(i);
            if (item.ActiveSelf && item.Find("Button")?.GetComponent<Button>() is { } buy) return buy;
        }
        return null;
    }

    private void Show(Node content, Node icon, Sprite active, Node focus)
    {
        passiveAll();
        content.SetActive(true);
        icon.Get<Image>().Sprite = active;
        focus.SetActive(true);
        // The focus on an item of a list that goes goes on to the first item of the one shown.
        if (Services.Focus.Focused?.Node is { ActiveInHierarchy: false } item && InAList(item)) Services.Focus.Focus(FirstItem());
    }

    private bool InAList(Node node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n == DPCMenuContent || n == DPSMenuContent || n == SkillMenuContent) return true;
        return false;
    }

    private void passiveAll()
    {
        DPSMenuContent.SetActive(false);
        DPCMenuContent.SetActive(false);
        SkillMenuContent.SetActive(false);
        RebirthMenuContent.SetActive(false);
        DPSMenuIcon.Get<Image>().Sprite = DPSMenuIconPassive;
        DPCMenuIcon.Get<Image>().Sprite = DPCMenuIconPassive;
        SkillMenuIcon.Get<Image>().Sprite = SkillMenuIconPassive;
        DPSMenuTabFocus.SetActive(false);
        DPCMenuTabFocus.SetActive(false);
        SkillMenuTabFocus.SetActive(false);
        RebirthMenuTabFocus.SetActive(false);
        BulkChoice.SetActive(false);
    }
}

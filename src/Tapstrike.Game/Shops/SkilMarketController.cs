using System.Globalization;
using System.Numerics;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shops;

/// <summary>
/// The skill shop: charges of the seven skill slots, bought with gems. When the gems do not
/// suffice and its rewarded ad is ready, a slot's button offers the ad, whose earned reward
/// gives one charge of the slot it was shown for.
/// </summary>
public sealed class SkilMarketController : Component
{
    /// <summary>The one table of skill slots: the words of their titles and descriptions, and the gem price; the hidden slot has no words.</summary>
    public static readonly IReadOnlyList<SkillSlot> Slots = new SkillSlot[]
    {
        new(Word.Skill2xDpc, Word.DoubleDpcDescription, 1),
        new(Word.Skill2xDps, Word.DoubleDpsDescription, 1),
        new(Word.AutoClickTitle, Word.AutoClickDescription, 2),
        new(Word.ExtraTimeTitle, Word.ExtraTimeDescription, 3),
        new(Word.GoldMasterTitle, Word.GoldMasterDescription, 4),
        new(null, null, 13500),
        new(Word.CriticalTitle, Word.CriticalDescription, 5),
    };

    /// <summary>The slot that is never offered; it is still priced, saved and loaded.</summary>
    public const int HiddenSlot = 5;

    public Template pfSkillMarketItem = null!;

    /// <summary>The node that carries <see cref="GameController"/>.</summary>
    public Node gameController = null!;

    /// <summary>The list the items are created in (the content of the shop's list viewport).</summary>
    public Node listContent = null!;

    /// <summary>The rewarded ad unit identifier, a setting shared with the battle's ad rewards.</summary>
    public string adUnitId = "";

    public int numSelectors = 7;
    public Node[] selectorArr = Array.Empty<Node>();
    public Sprite[] ItemIcons = Array.Empty<Sprite>();
    public Sprite btnActive = null!, btnDisable = null!, NotIsLoading = null!;
    public Sprite NotIsLoadingGems = null!, AdIcon = null!;
    public List<int> ItemPrices = new();
    public List<int> skillCount = new();
    public int adRewardItemId;
    public RewardedAd? rewardedAd;
    /// <summary>The screens' switch, which brings the shop forward.</summary>
    public PanelCotroller panels = null!;

    private static readonly Vector2 AdIconScale = new(2f, 1.5f);

    private GameController gc = null!;
    private ItemView[] views = Array.Empty<ItemView>();
    private string[] priceTexts = Array.Empty<string>();

    public override void Start()
    {
        gc = gameController.Get<GameController>();
        RewardedAdRequest();
        numSelectors = 7;
        selectorArr = new Node[numSelectors];
        views = new ItemView[numSelectors];
        priceTexts = new string[numSelectors];
        for (int s = 0; s < numSelectors; s++)
        {
            skillCount.Add(0);
            ItemPrices.Add(s);
            var item = Scene.Instantiate(pfSkillMarketItem, listContent.Position, listContent);
            selectorArr[s] = item;
            int slot = s;
            item.Child("Button").Get<Button>().OnClick = () => buySkillItem(slot);
            var view = new ItemView(item);
            view.Icon.Sprite = ItemIcons[s];
            views[s] = view;
            priceTexts[s] = Slots[s].Price.ToString(CultureInfo.InvariantCulture);
        }
        Load();
    }

    public override void Update()
    {
        var words = gc.Words;
        for (int s = 0; s < selectorArr.Length; s++)
        {
            var view = views[s];
            var slot = Slots[s];
            if (s == HiddenSlot) view.Node.SetActive(false);
            if (slot.Title is { } title) view.Title.Text = words[title];
            if (slot.Description is { } description) view.Description.Text = words[description];
            view.Owned.Text = view.OwnedText(skillCount[s], words);
            string buy = words[Word.Buy];
            ItemPrices[s] = slot.Price;
            int gems = gc.gem;
            if (gems >= slot.Price)
            {
                view.Word.Text = buy;
                view.PriceText.Text = priceTexts[s];
                view.ButtonImage.Sprite = btnActive;
            }
            else if (rewardedAd!.IsLoaded())
            {
                view.Word.Text = words[Word.Watch];
                view.PriceText.Text = words[Word.Free];
                view.SmallIcon.Sprite = AdIcon;
                view.SmallIcon.Node.Scale = AdIconScale;
                view.ButtonImage.Sprite = btnDisable;
            }
            else
            {
                view.Word.Text = buy;
                view.PriceText.Text = priceTexts[s];
                view.SmallIcon.Sprite = NotIsLoadingGems;
                view.ButtonImage.Sprite = NotIsLoading;
            }
        }
    }

    /// <summary>
    /// Buys one charge of <paramref name="itemID"/> with gems; without the gems it shows the
    /// rewarded ad when one is ready, and otherwise brings the shop screen forward.
    /// </summary>
    public void buySkillItem(int itemID)
    {
        int gems = gc.gem;
        if (gems < ItemPrices[itemID])
        {
            if (rewardedAd!.IsLoaded())
            {
                rewardedAd.Show();
                adRewardItemId = itemID;
            }
            else
            {
                panels.openMarket();
            }
            return;
        }
        if (skillCount[itemID] == int.MaxValue)
        {
            Services.Log.Log($"skill slot {itemID} holds the most charges it can; nothing bought");
            return;
        }
        skillCount[itemID] += 1;
        soundManager.PlaySound("tic");
        gc.feedback.Confirm(views[itemID].ButtonImage.Node, views[itemID].Title.Node, gc.Words[Word.ChargeBought]);
        gc.gem = gems - ItemPrices[itemID];
        // Stored whole: the charge bought and the gems left reach the disk in one write.
        gc.Save();
    }

    /// <summary>The ad service's report that the user earned the reward: one charge of the slot of the last show.</summary>
    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        Services.Log.Log("Reklam izleme Başarılı");
        if (skillCount[adRewardItemId] == int.MaxValue) Services.Log.Log($"skill slot {adRewardItemId} holds the most charges it can; the reward adds none");
        else skillCount[adRewardItemId] += 1;
        // A reward is stored at once, like a purchase.
        gc.Save();
    }

    public void Load() => StoredCounts.SkillCharges.Load(Services.Store, skillCount);

    /// <summary>Sets every count to 0; the new game's write stores the zeros.</summary>
    public void reset()
    {
        for (int s = 0; s < skillCount.Count; s++) skillCount[s] = 0;
    }

    private void RewardedAdRequest()
    {
        rewardedAd = Services.CreateRewardedAd(adUnitId);
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.LoadAd(AdRequest.Default);
    }

    /// <summary>
    /// The parts of one item that the refresh writes, found once in the template's layout, with
    /// the text of the charges last shown: it formats again only when the count or the language changes.
    /// </summary>
    private sealed class ItemView
    {
        private int owned = -1;
        private Language? ownedIn;
        private string ownedText = "";

        public ItemView(Node item)
        {
            Node = item;
            Icon = item.Child("IconFrame/ITEM_ICON").Get<Image>();
            Owned = item.Child("IconFrame/Owned").Get<Label>();
            Title = item.Child("ITEMName").Get<Label>();
            Description = item.Child("Description").Get<Label>();
            var button = item.Child("Button");
            ButtonImage = button.Get<Image>();
            Word = button.Child("Word").Get<Label>();
            PriceText = button.Child("Price").Get<Label>();
            SmallIcon = button.Child("SmallIcon").Get<Image>();
        }

        public Node Node { get; }
        public Image Icon { get; }
        public Label Title { get; }
        public Label Description { get; }
        public Image ButtonImage { get; }
        public Label Word { get; }
        public Label PriceText { get; }
        public Image SmallIcon { get; }
        public Label Owned { get; }

        /// <summary>The charges owned, in the interface's language.</summary>
        public string OwnedText(int count, Speech words)
        {
            if (count != owned || words.Language != ownedIn)
                (owned, ownedIn, ownedText) = (count, words.Language, words.Format(Words.Word.Owned, count.ToString(CultureInfo.InvariantCulture)));
            return ownedText;
        }
    }
}

/// <summary>One skill slot of the skill shop: the words of its title and description (none for the hidden slot) and its price in gems.</summary>
public sealed record SkillSlot(Word? Title, Word? Description, int Price);

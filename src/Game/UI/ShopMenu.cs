using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.UI;

/// <summary>
/// The coin panel behind the menu's SHOP: the coins held, what they buy (the relives and their prices) and
/// where they come from. This edition sells no coin packs, so it offers none; the host's answers by name
/// (a pack bought, free coins) are still heard. Opened from the relive question by a host, it settles that
/// question when closed.
/// </summary>
public sealed class ShopMenu : Logic
{
    /// <summary>What the relive question says when the coins fall short: the run goes on to the game over.</summary>
    public static string ShortageText(int held, int price) => $"Not enough coins:\\nyou hold {held} of {price}.";

    /// <summary>The prices of the relives of a run, in order: at Normal, or at the run's difficulty.</summary>
    public static string PriceList(bool atDifficulty = false)
    {
        var prices = new string[GlobalData.reliveMaxCount];
        for (int i = 0; i < prices.Length; i++)
            prices[i] = (atDifficulty ? GlobalData.RelivePrice(i + 1) : GlobalData.GetReliveCostCoinByReliveCount(i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.Join(" / ", prices);
    }

    public Entity? msgPanel;
    public Entity? btnFree;
    public Text? msgText;
    public bool isBuySuccess;
    public int inGameOverCost;
    public IntegralSystem? playInte;
    public Button? firstButton;
    public Button? msgOkButton;
    public Text? coinsText;
    public Text? pricesText;

    bool reliveMode => GameManager.Instance is { isGameoverShowShop: true };

    protected override void FirstFrame() => msgPanel?.SetOn(false);

    /// <summary>Opens the shop outside a relive (the menu's shop button).</summary>
    public void ShowShop()
    {
        Entity.SetOn(true);
        Entity.Transform.MoveToLast();
        // free coins come from videos, which the desktop does not offer
        btnFree?.SetOn(false);
        msgPanel?.SetOn(false);
        if (coinsText != null) coinsText.Content = GameData.GetPlayer1TotalCoin().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (pricesText != null) pricesText.Content = PriceList(atDifficulty: true);
        firstButton?.Select();
    }

    public void OnClick_Free() => MessageToJava.PlayFreeVideo2();

    public void BuyResult(string productId)
    {
        int coins = productId switch { "coins_500" => 500, "coins_1200" => 1200, "coins_3000" => 3000, _ => 0 };
        if (coins > 0)
        {
            AddCoins(coins);
            if (msgText != null) msgText.Content = "You get " + coins + " coins";
            isBuySuccess = true;
        }
        else if (productId == "Failed")
        {
            if (msgText != null) msgText.Content = "Purchase failed\nNo coin packs are sold here";
            isBuySuccess = false;
        }
        ShowMessage();
    }

    public void GetMoneyss(string _)
    {
        btnFree?.SetOn(false);
        if (msgText != null) msgText.Content = "You get 50 coins";
        AddCoins(50);
        isBuySuccess = true;
        ShowMessage();
    }

    public void NotVideosss(string _)
    {
        if (msgText != null) msgText.Content = "No available ads";
        ShowMessage();
    }

    // in a relive the coins go to the team's purse, which writes them to the store; elsewhere straight to the store
    void AddCoins(int coins)
    {
        if (reliveMode && playInte != null && playInte.IsAlive)
        {
            playInte.AddCoin(coins);
            playInte.SaveTotalCoinToCache();
        }
        else GameData.AddCoin(coins);
    }

    void ShowMessage()
    {
        if (msgPanel == null) return;
        msgPanel.SetOn(true);
        msgPanel.Transform.MoveToLast();
        msgOkButton?.Select();
    }

    public void InGameOverShopShow(int price, IntegralSystem system)
    {
        ShowShop();
        // the free-coins button belongs to the relive shop, but without videos there is nothing behind it
        btnFree?.SetOn(false);
        inGameOverCost = price;
        playInte = system;
        // in a run the coins held are the team's purse, which may hold more than the store has been told yet
        if (coinsText != null) coinsText.Content = system.IntegralData.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnClick_OK()
    {
        msgPanel?.SetOn(false);
        if (!reliveMode) { firstButton?.Select(); return; }
        Entity.SetOn(false);
        var gm = GameManager.Instance;
        if (gm != null) gm.isGameoverShowShop = false;
        var relive = UIRelivePanel.Instance;
        if (isBuySuccess && playInte != null && playInte.IntegralData.Coin >= inGameOverCost)
        {
            relive?.ReliveHandle("true");
            playInte.CostCoin(inGameOverCost);
        }
        else relive?.ReliveHandle("false");
    }

    public void OnClick_Close()
    {
        if (reliveMode)
        {
            // the question is settled: a closed shop must not stay over the game-over screen
            Entity.SetOn(false);
            var gm = GameManager.Instance;
            if (gm != null) gm.isGameoverShowShop = false;
            UIRelivePanel.Instance?.ReliveHandle("false");
            return;
        }
        Entity.SetOn(false);
        UIManager.Instance?.mainMenu?.startButton?.Select();
    }

    /// <summary>The back key: the message's OK when it shows, else close.</summary>
    public void Back()
    {
        if (msgPanel != null && msgPanel.OwnSwitch) OnClick_OK();
        else OnClick_Close();
    }
}

/*
 * Fills the list from the player's score data and plays it as a routine: Show finds the player,
 * SetData resets the panel, and ShowGetScoreItem reveals the rows, pays the reward and finally
 * sets canPress. Update waits for that flag, then takes one key press and asks MapManager for the
 * next map.
 */
using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Stages;

namespace RumbleRoad.Game.UI;

/// <summary>
/// The list after a map's boss falls: counts up the score parts one after the other, pays the map's coin
/// reward, and on a key press moves on to the next map.
/// </summary>
public sealed class UIScoreListPanel : MySingleLeton<UIScoreListPanel>
{
    public Image? Portrait;
    public Entity? stageScoreObj, enemiesScoreObj, finalBlowScoreObj, totalScoreObj, bestScoreObj, rewardCoinObj;
    public UITextTween? stageScore, enemiesScore, finalBlowScore, totalScore, bestScore, rewardCoin, totalCoin;
    public Text? pressPrompt;
    public bool canPress;

    public void Show()
    {
        var player = Entity.FindWithTag(Tags.Player);
        if (player != null) SetData(player);
        // Sent even when no player was found to fill the list.
        MessageToJava.GamePass(GlobalData.mapId);
    }

    public void SetData(Entity role)
    {
        // Blocks key presses until the routine ends, so a key still held from the fight cannot
        // skip the reward.
        canPress = false;
        if (pressPrompt != null) pressPrompt.enabled = false;
        var combat = role.GetComponent<PlayerCombat>();
        if (Portrait != null && combat?.portrait != null)
        {
            Portrait.sprite = combat.portrait;
            Portrait.SetNativeSize();
        }
        var score = role.GetComponent<IntegralSystem>();
        if (score == null) return;
        // coins not yet stored count for nothing: the list starts from the stored total
        score.IntegralData.Coin = score.GetTotalCoinFromCache();
        totalCoin?.UpdateText(score.IntegralData.Coin);
        StartRoutine(ShowGetScoreItem(score));
    }

    public IEnumerator ShowGetScoreItem(IntegralSystem system)
    {
        var d = system.IntegralData;
        // The previous run ends with the total, best and reward rows showing, so they are hidden
        // before the stage row starts again.
        foreach (var row in new[] { enemiesScoreObj, finalBlowScoreObj, totalScoreObj, bestScoreObj, rewardCoinObj }) row?.SetActive(false);
        stageScoreObj?.SetActive(true);
        stageScore?.PlayByNumber(0, d.stageScore, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX("Ding");
        yield return new Sleep(0.5f);
        enemiesScoreObj?.SetActive(true);
        enemiesScore?.PlayByNumber(0, d.enemiesScore, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX("Ding");
        yield return new Sleep(0.5f);
        finalBlowScoreObj?.SetActive(true);
        finalBlowScore?.PlayByNumber(0, d.finalBlowScore, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX("Ding");
        yield return new Sleep(0.5f);
        // Leaves the three parts readable before the totals replace them. The total row appears
        // about 4.5 s after the start, the best score at 5 s, the reward at 5.5 s and the prompt
        // at 7.5 s.
        yield return new Sleep(3f);
        stageScoreObj?.SetActive(false);
        enemiesScoreObj?.SetActive(false);
        finalBlowScoreObj?.SetActive(false);
        totalScoreObj?.SetActive(true);
        totalScore?.PlayByNumber(0, d.totalScore, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX("Ding");
        yield return new Sleep(0.5f);
        bestScoreObj?.SetActive(true);
        bestScore?.PlayByNumber(0, d.bestScore, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX("Ding");
        yield return new Sleep(0.5f);
        rewardCoinObj?.SetActive(true);
        int map = GlobalData.mapId;
        // A map id outside the reward table pays nothing.
        int reward = map >= 0 && map < GlobalData.rewardCoins.Length ? GlobalData.rewardCoins[map] : 0;
        rewardCoin?.PlayByNumber(0, reward, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX("RewardCoin");
        yield return new Sleep(1f);
        // Read before AddCoin, so the figure climbs from the old total: 200 coins and a reward of
        // 50 count from 200 to 250.
        totalCoin?.PlayByNumber(d.Coin, d.Coin + reward, 1f, 1, 0f);
        system.AddCoin(reward);
        // The reward is stored before the routine accepts a key, so moving on to the next map
        // cannot lose it.
        system.SaveTotalCoinToCache();
        system.OnDataChanged();
        GlobalAudioPlayer.PlaySFX("RewardCoin");
        yield return new Sleep(1f);
        canPress = true;
        if (pressPrompt != null) pressPrompt.enabled = true;
    }

    public void CompleteTweens()
    {
        stageScore?.CompleteTween();
        enemiesScore?.CompleteTween();
        finalBlowScore?.CompleteTween();
        totalScore?.CompleteTween();
        bestScore?.CompleteTween();
        rewardCoin?.CompleteTween();
    }

    public void CanPress() => canPress = true;

    protected override void Update()
    {
        if (!canPress) return;
        // Blinks once a second on unscaled time, half a second on and half off: at 4.2 s the
        // product 8.4 cuts to 8, which is even and shown; at 3.7 s it is 7, which is odd and
        // hidden.
        if (pressPrompt != null) pressPrompt.enabled = ((int)(Time.unscaledTime * 2f) & 1) == 0;
        if (!Input.anyKeyDown && !Input.GetMouseButtonDown(0)) return;
        // Cleared before anything else, so one press moves on by one map only.
        canPress = false;
        if (pressPrompt != null) pressPrompt.enabled = false;
        CompleteTweens();
        MapManager.Instance?.NexMap();
    }

    internal static void ResetStatics() => ForgetInstance();
}

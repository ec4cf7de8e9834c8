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
    /// <summary>The heading (the district cleared, or the whole road on the last one) and the best row's caption.</summary>
    public Text? title, bestCaption;
    public bool canPress;
    public float orginVloume = 1f;
    bool _musicLowered;

    public void Show()
    {
        var player = Entity.FindTagged(Tags.Player);
        if (player != null) SetData(player);
        MessageToJava.GamePass(GlobalData.mapId);
    }

    public void SetData(Entity role)
    {
        canPress = false;
        if (pressPrompt != null) pressPrompt.Enabled = false;
        var combat = role.Get<PlayerCombat>();
        if (Portrait != null && combat?.portrait != null)
        {
            Portrait.Sprite = combat.portrait;
            Portrait.SizeToSprite();
        }
        LowerMusic();
        var score = role.Get<IntegralSystem>();
        if (score == null) { RestoreMusic(); return; }
        ShowHeadings(score.IntegralData);
        // the coins held are the player's, picked up or spent in the map: the list starts from them
        totalCoin?.UpdateText(score.IntegralData.Coin);
        StartRoutine(ShowGetScoreItem(score));
    }

    /// <summary>The list names what was cleared, and says so when this run's total is a new best.</summary>
    void ShowHeadings(RumbleRoad.Game.Data.IntegralData d)
    {
        int map = GlobalData.mapId;
        if (title != null)
            title.Content = map >= StageTable.MapCount - 1 ? "ALL DISTRICTS CLEAR"
                : StageTable.IsMap(map) ? MapNames.Of(map).ToUpperInvariant() + " CLEAR" : "DISTRICT CLEAR";
        if (bestCaption != null) bestCaption.Content = d.totalScore > d.bestScore ? "NEW BEST" : "BEST";
    }

    public IEnumerator ShowGetScoreItem(IntegralSystem system)
    {
        var d = system.IntegralData;
        foreach (var row in new[] { enemiesScoreObj, finalBlowScoreObj, totalScoreObj, bestScoreObj, rewardCoinObj }) row?.SetOn(false);
        stageScoreObj?.SetOn(true);
        stageScore?.PlayByNumber(0, d.stageScore, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX(SoundNames.Ding);
        yield return new Sleep(0.5f);
        enemiesScoreObj?.SetOn(true);
        enemiesScore?.PlayByNumber(0, d.enemiesScore, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX(SoundNames.Ding);
        yield return new Sleep(0.5f);
        finalBlowScoreObj?.SetOn(true);
        finalBlowScore?.PlayByNumber(0, d.finalBlowScore, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX(SoundNames.Ding);
        yield return new Sleep(0.5f);
        yield return new Sleep(3f);
        stageScoreObj?.SetOn(false);
        enemiesScoreObj?.SetOn(false);
        finalBlowScoreObj?.SetOn(false);
        totalScoreObj?.SetOn(true);
        totalScore?.PlayByNumber(0, d.totalScore, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX(SoundNames.Ding);
        yield return new Sleep(0.5f);
        bestScoreObj?.SetOn(true);
        // the best so far counts this run: a total above the stored best is the new best
        bestScore?.PlayByNumber(0, Math.Max(d.bestScore, d.totalScore), 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX(SoundNames.Ding);
        yield return new Sleep(0.5f);
        rewardCoinObj?.SetOn(true);
        int map = GlobalData.mapId;
        int reward = map >= 0 && map < GlobalData.rewardCoins.Length ? GlobalData.rewardCoins[map] : 0;
        rewardCoin?.PlayByNumber(0, reward, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX(SoundNames.RewardCoin);
        yield return new Sleep(1f);
        totalCoin?.PlayByNumber(d.Coin, d.Coin + reward, 1f, 1, 0f);
        system.AddCoin(reward);
        system.SaveProgress();
        system.OnDataChanged();
        GlobalAudioPlayer.PlaySFX(SoundNames.RewardCoin);
        yield return new Sleep(1f);
        RestoreMusic();
        canPress = true;
        if (pressPrompt != null) pressPrompt.Enabled = true;
    }

    /// <summary>
    /// The music steps back under the counting: down to half, never up (a quiet or muted music stays as
    /// it is, so the list never unmutes it).
    /// </summary>
    void LowerMusic()
    {
        var player = GlobalAudioPlayer.audioPlayer;
        if (!WorldObject.Alive(player) || _musicLowered) return;
        orginVloume = player!.MusicVolume;
        player.MusicVolume = Math.Min(orginVloume, 0.5f);
        _musicLowered = true;
    }

    void RestoreMusic()
    {
        if (!_musicLowered) return;
        _musicLowered = false;
        var player = GlobalAudioPlayer.audioPlayer;
        if (WorldObject.Alive(player)) player!.MusicVolume = orginVloume;
    }

    // a list left before it ended (the menu, a quit, a map changed under it) must not leave the music low
    protected override void WhenEnabled() => MapManager.onMapChanged += MapManager_onMapChanged;

    protected override void WhenDisabled()
    {
        RestoreMusic();
    }

    void MapManager_onMapChanged(int _) => RestoreMusic();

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
        if (pressPrompt != null) pressPrompt.Enabled = ((int)(Clock.UnscaledNow * 2f) & 1) == 0;
        if (!Input.AnyPressed && !Input.WasMousePressed(0)) return;
        canPress = false;
        if (pressPrompt != null) pressPrompt.Enabled = false;
        CompleteTweens();
        MapManager.Instance?.NexMap();
    }
}

using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Stages;

namespace RumbleRoad.Game.UI;

/// <summary>
/// The list after a map's boss falls: counts up the score parts one after the other (each player's in a
/// column of its own while two play), pays the map's coin reward to the team, names the difficulty, and on a
/// key press moves on to the next map.
/// </summary>
public sealed class UIScoreListPanel : MySingleLeton<UIScoreListPanel>
{
    public Image? Portrait, Portrait2;
    public Entity? stageScoreObj, enemiesScoreObj, finalBlowScoreObj, totalScoreObj, bestScoreObj, rewardCoinObj;
    public UITextTween? stageScore, enemiesScore, finalBlowScore, totalScore, bestScore, rewardCoin, totalCoin;
    /// <summary>The second player's figures, beside the first one's.</summary>
    public UITextTween? stageScore2, enemiesScore2, finalBlowScore2, totalScore2, bestScore2;
    /// <summary>The columns' heads (the players' names, while two play) and the difficulty's line.</summary>
    public Text? firstHead, secondHead, difficulty;

    /// <summary>Where the figures stand in the list's box: one column for one player, two for two.</summary>
    public const float FirstColumnX = 10f, SecondColumnX = 140f, ColumnWidth = 120f, SingleColumnX = 110f, SingleWidth = 180f;

    IntegralSystem? _second;
    public Text? pressPrompt;
    /// <summary>The heading (the district cleared, or the whole road on the last one) and the best row's caption.</summary>
    public Text? title, bestCaption;
    public bool canPress;
    public float orginVloume = 1f;
    bool _musicLowered;

    public void Show()
    {
        var player = Players.Seat(1) ?? Players.First ?? Entity.FindTagged(Tags.Player);
        var second = Players.Seat(2);
        if (player != null) SetData(player, second != player ? second : null);
        MessageToJava.GamePass(GlobalData.mapId);
    }

    public void SetData(Entity role) => SetData(role, null);

    /// <summary>Counts the first player's figures, and the second one's beside them when two play.</summary>
    public void SetData(Entity role, Entity? second)
    {
        _second = second?.Get<IntegralSystem>();
        var secondCombat = second?.Get<PlayerCombat>();
        Columns(_second != null, role.Get<PlayerCombat>()?.playerName, secondCombat?.playerName);
        if (Portrait2 != null)
        {
            Portrait2.Entity.SetOn(_second != null && secondCombat?.portrait != null);
            if (secondCombat?.portrait != null) { Portrait2.Sprite = secondCombat.portrait; Portrait2.SizeToSprite(); }
        }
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
        if (difficulty != null) difficulty.Content = DifficultyLine(score.Difficulty);
        // the coins held are the player's, picked up or spent in the map: the list starts from them
        totalCoin?.UpdateText(score.IntegralData.Coin);
        StartRoutine(ShowGetScoreItem(score));
    }

    /// <summary>The line that names the fight the scores were made in (and whose records they go to).</summary>
    public static string DifficultyLine(GameDifficulty d) => d.ToString().ToUpperInvariant() + " DIFFICULTY";

    /// <summary>One column of figures for one player; for two, a column each under the player's name.</summary>
    void Columns(bool two, string? firstName, string? secondName)
    {
        foreach (var row in new[] { stageScoreObj, enemiesScoreObj, finalBlowScoreObj, totalScoreObj, bestScoreObj })
        {
            if (row == null) continue;
            if (row.Transform.Find("Value")?.Get<UIRect>() is { } v)
            {
                v.AnchoredPosition = new Vector2(two ? FirstColumnX : SingleColumnX, 0f);
                v.SizeDelta = new Vector2(two ? ColumnWidth : SingleWidth, v.SizeDelta.Y);
            }
            row.Transform.Find("Value2")?.Entity.SetOn(two);
        }
        if (firstHead != null) firstHead.Content = two ? Shorten(firstName) : "";
        if (secondHead != null) secondHead.Content = two ? Shorten(secondName) : "";
    }

    // a head sits over a column of 120 pixels
    static string Shorten(string? name) => string.IsNullOrEmpty(name) ? "" : name.Length > 10 ? name[..10] : name;

    /// <summary>The list names what was cleared, and says so when this run's total is a new best.</summary>
    void ShowHeadings(RumbleRoad.Game.Data.IntegralData d)
    {
        int map = GlobalData.mapId;
        if (title != null)
            title.Content = map >= StageTable.MapCount - 1 ? "ALL DISTRICTS CLEAR"
                : StageTable.IsMap(map) ? MapNames.Of(map).ToUpperInvariant() + " CLEAR" : "DISTRICT CLEAR";
        bool newBest = d.totalScore > d.bestScore || _second is { } s && s.IntegralData.totalScore > s.IntegralData.bestScore;
        if (bestCaption != null) bestCaption.Content = newBest ? "NEW BEST" : "BEST";
    }

    public IEnumerator ShowGetScoreItem(IntegralSystem system)
    {
        var d = system.IntegralData;
        foreach (var row in new[] { enemiesScoreObj, finalBlowScoreObj, totalScoreObj, bestScoreObj, rewardCoinObj }) row?.SetOn(false);
        stageScoreObj?.SetOn(true);
        stageScore?.PlayByNumber(0, d.stageScore, 1f, 1, 0f);
        var d2 = _second != null && _second.IsAlive ? _second.IntegralData : null;
        if (d2 != null) stageScore2?.PlayByNumber(0, d2.stageScore, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX(SoundNames.Ding);
        yield return new Sleep(0.5f);
        enemiesScoreObj?.SetOn(true);
        enemiesScore?.PlayByNumber(0, d.enemiesScore, 1f, 1, 0f);
        if (d2 != null) enemiesScore2?.PlayByNumber(0, d2.enemiesScore, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX(SoundNames.Ding);
        yield return new Sleep(0.5f);
        finalBlowScoreObj?.SetOn(true);
        finalBlowScore?.PlayByNumber(0, d.finalBlowScore, 1f, 1, 0f);
        if (d2 != null) finalBlowScore2?.PlayByNumber(0, d2.finalBlowScore, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX(SoundNames.Ding);
        yield return new Sleep(0.5f);
        yield return new Sleep(3f);
        stageScoreObj?.SetOn(false);
        enemiesScoreObj?.SetOn(false);
        finalBlowScoreObj?.SetOn(false);
        totalScoreObj?.SetOn(true);
        totalScore?.PlayByNumber(0, d.totalScore, 1f, 1, 0f);
        if (d2 != null) totalScore2?.PlayByNumber(0, d2.totalScore, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX(SoundNames.Ding);
        yield return new Sleep(0.5f);
        bestScoreObj?.SetOn(true);
        // the best so far counts this run: a total above the stored best is the new best
        bestScore?.PlayByNumber(0, Math.Max(d.bestScore, d.totalScore), 1f, 1, 0f);
        if (d2 != null) bestScore2?.PlayByNumber(0, Math.Max(d2.bestScore, d2.totalScore), 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX(SoundNames.Ding);
        yield return new Sleep(0.5f);
        rewardCoinObj?.SetOn(true);
        int map = GlobalData.mapId;
        int reward = map >= 0 && map < GlobalData.rewardCoins.Length ? GlobalData.rewardCoins[map] : 0;
        rewardCoin?.PlayByNumber(0, reward, 1f, 1, 0f);
        GlobalAudioPlayer.PlaySFX(SoundNames.RewardCoin);
        yield return new Sleep(1f);
        totalCoin?.PlayByNumber(d.Coin, d.Coin + reward, 1f, 1, 0f);
        // the reward goes to the team's purse once; each player's best is written
        system.AddCoin(reward);
        system.SaveProgress();
        if (_second != null && _second.IsAlive) _second.SaveProgress();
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
        stageScore2?.CompleteTween();
        enemiesScore2?.CompleteTween();
        finalBlowScore2?.CompleteTween();
        totalScore2?.CompleteTween();
        bestScore2?.CompleteTween();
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

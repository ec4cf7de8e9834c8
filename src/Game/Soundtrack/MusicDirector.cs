using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Bosses;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.Story;

namespace RumbleRoad.Game.Soundtrack;

/// <summary>
/// Picks the music as the game goes: the menu's theme until the game starts, then the map's track, the
/// boss track from the boss wave until the boss falls, and the next map's track when the map changes. Within
/// a track it picks the layers: the calm one between waves, the whole arrangement while enemies are about
/// (both changed on the bar), the boss track's rise once the boss is down to half its health; and it brings
/// the music down while a dialogue is on.
/// </summary>
public sealed class MusicDirector : Logic
{
    /// <summary>How far the music goes down under dialogue (about −7 dB).</summary>
    public const float DialogueDuck = 0.45f;
    /// <summary>Seconds without an enemy before the music calms: a gap between two groups of a wave is no rest.</summary>
    public const float CalmAfter = 3f;

    bool _bossFight, _enraged;
    float _quiet;
    Action? _onEnraged;

    protected override void WhenEnabled()
    {
        GameManager.onGameStart += GameManager_onGameStart;
        GameManager.onBossDied += GameManager_onBossDied;
        EnemyWaveSystem.onBossWaveStart += EnemyWaveSystem_onBossWaveStart;
        MapManager.onMapChanged += MapManager_onMapChanged;
        EnemyBossAI.onBossEnraged += _onEnraged ??= () => _enraged = _bossFight;
    }

    protected override void WhenDisabled()
    {
        GameManager.onGameStart -= GameManager_onGameStart;
        GameManager.onBossDied -= GameManager_onBossDied;
        EnemyWaveSystem.onBossWaveStart -= EnemyWaveSystem_onBossWaveStart;
        MapManager.onMapChanged -= MapManager_onMapChanged;
        if (_onEnraged != null) EnemyBossAI.onBossEnraged -= _onEnraged;
    }

    protected override void Update()
    {
        var player = GlobalAudioPlayer.audioPlayer;
        if (!WorldObject.Alive(player)) return;
        bool enemies = EnemyManager.enemyList.Count > 0;
        _quiet = enemies ? 0f : _quiet + Clock.UnscaledDelta;
        // the menu's theme and the boss fight play whole; a map's track calms between its waves
        bool menu = player!.currentMusic == SoundNames.MenuMusic;
        bool fight = menu || _bossFight || enemies || _quiet < CalmAfter;
        player.SetMusicLayers(fight, _bossFight && _enraged);
        player.MusicDuck = UIDialoguePanel.Instance is { isChating: true } ? DialogueDuck : 1f;
    }

    // a start after a stage exchange or a relive keeps a boss fight's music
    void GameManager_onGameStart()
    {
        if (!_bossFight) GlobalAudioPlayer.ChangeMusic(SoundNames.MapMusic(GlobalData.mapId));
    }

    void EnemyWaveSystem_onBossWaveStart()
    {
        _bossFight = true;
        _enraged = false;
        GlobalAudioPlayer.ChangeMusic(SoundNames.BossMusic);
    }

    void GameManager_onBossDied()
    {
        _bossFight = _enraged = false;
        GlobalAudioPlayer.ChangeMusic(SoundNames.MapMusic(GlobalData.mapId));
    }

    void MapManager_onMapChanged(int map)
    {
        _bossFight = _enraged = false;
        GlobalAudioPlayer.ChangeMusic(SoundNames.MapMusic(map));
    }
}

using RumbleRoad.Engine.Core;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Stages;

namespace RumbleRoad.Game.Soundtrack;

/// <summary>
/// Picks the music as the game goes: the menu's theme until the game starts, then the map's track, the
/// boss track from the boss wave until the boss falls, and the next map's track when the map changes.
/// </summary>
public sealed class MusicDirector : Logic
{
    bool _bossFight;

    protected override void WhenEnabled()
    {
        GameManager.onGameStart += GameManager_onGameStart;
        GameManager.onBossDied += GameManager_onBossDied;
        EnemyWaveSystem.onBossWaveStart += EnemyWaveSystem_onBossWaveStart;
        MapManager.onMapChanged += MapManager_onMapChanged;
    }

    // a start after a stage exchange or a relive keeps a boss fight's music
    void GameManager_onGameStart()
    {
        if (!_bossFight) GlobalAudioPlayer.ChangeMusic(SoundNames.MapMusic(GlobalData.mapId));
    }

    void EnemyWaveSystem_onBossWaveStart()
    {
        _bossFight = true;
        GlobalAudioPlayer.ChangeMusic(SoundNames.BossMusic);
    }

    void GameManager_onBossDied()
    {
        _bossFight = false;
        GlobalAudioPlayer.ChangeMusic(SoundNames.MapMusic(GlobalData.mapId));
    }

    void MapManager_onMapChanged(int map)
    {
        _bossFight = false;
        GlobalAudioPlayer.ChangeMusic(SoundNames.MapMusic(map));
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Content.Backdrops;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Stages;

/// <summary>
/// The rising platform. Its stage's waves no longer start each other: at each game start the player is walked
/// to the middle of the platform and the wave rushes in; once everyone has arrived the platform rises
/// <see cref="floorWaveRate"/> floors while the wave is fought; at the target floor with the wave cleared the
/// next wave comes; after the last the stage is released.
/// </summary>
public sealed class Stage5Controller : MySingleLeton<Stage5Controller>
{
    public float riseSpeed = 2f;
    public float slowRiseSpeed = 2f;
    public float floorRateHiehgt = 16.9f;
    public float floorCenterPosY;
    public bool isRising;
    public int startFloor;
    public int currentFloorNumber;
    public Sprite?[] floorNumberSprites = new Sprite?[10];
    public Stage5BackGround[] backGrounds = Array.Empty<Stage5BackGround>();
    public int nextTargetFloor;
    public EdgeShape? edgColliderOnRise;
    public EdgeShape? edgColliderOnStop;
    public int totalEnemyWave;
    public int floorWaveRate = 8;
    public EnemyWaveSystem? enemyWaveSystem;
    public CameraFollow? cameraFollow;
    public bool canStartNextWave = true;
    /// <summary>The shaft's backdrop, scrolled with the segments so its far walls slide at their own rates.</summary>
    public BackdropView? backdrop;
    /// <summary>Where the player is walked at each wave's start.</summary>
    public Vector3 platformMiddle = new(0f, -2f, 0f);

    /// <summary>From a wave's start until its ride begins.</summary>
    bool _gathering;
    Routine? _walk;

    protected override void WhenEnabled()
    {
        foreach (var bg in backGrounds) bg.onFallEnd += backGrounds_onFallEnd;
        GameManager.onGameStart += GameManager_onGameStart;
        enemyWaveSystem = Get<BGStage>()?.enemyWaveSystem ?? enemyWaveSystem;
        EnemyWaveSystem.onWaveSystemInitalized += enemyWaveSystem_onWaveSystemInitalized;
        EnemyWaveSystem.onWaveComplete += enemyWaveSystem_onWaveComplete;
    }

    protected override void WhenDisabled()
    {
        foreach (var bg in backGrounds) bg.onFallEnd -= backGrounds_onFallEnd;
    }

    protected override void FirstFrame()
    {
        for (int i = 0; i < backGrounds.Length; i++) backGrounds[i].SetFloorNumber(startFloor + i);
        currentFloorNumber = startFloor;
        cameraFollow = FindFirst<CameraFollow>();
        if (edgColliderOnStop != null) edgColliderOnStop.Enabled = true;
        if (edgColliderOnRise != null) edgColliderOnRise.Enabled = false;
    }

    protected override void FixedStep()
    {
        // the shaft's walls slide with the landings
        if (isRising && backdrop != null && backGrounds.Length > 0) backdrop.climb += backGrounds[0].fallSpeed * Clock.FixedStep;
    }

    public void enemyWaveSystem_onWaveSystemInitalized()
    {
        if (enemyWaveSystem == null) return;
        enemyWaveSystem.autoActiveEnemy = false;
        totalEnemyWave = enemyWaveSystem.waves.Count;
    }

    public void enemyWaveSystem_onWaveComplete(int wave)
    {
        canStartNextWave = true;
        totalEnemyWave--;
    }

    public void GameManager_onGameStart()
    {
        // a second game start while a wave gathers or rides (a scene ending meanwhile) changes nothing
        if (_gathering || isRising) return;
        canStartNextWave = false;
        if (totalEnemyWave <= 0)
        {
            // the way out is the player's to walk: no gathering holds the controls any more
            Log.Info("the platform has reached the top");
            enemyWaveSystem?.ClearAllWave();
            return;
        }
        GameManager.GameAuto();
        _gathering = true;
        _walk = StartRoutine(WalkToMiddle());
        enemyWaveSystem?.StartWave();
        enemyWaveSystem?.ForceCurrentWaveEnemiesFastMoveToPlayer(() => StartRoutine(RiseAfterAnyScene()));
    }

    IEnumerator WalkToMiddle()
    {
        // the player may be made by this same game start, after this handler
        yield return null;
        yield return AutoWalk.MovePlayerToTaget(platformMiddle, null);
    }

    /// <summary>A scene that started meanwhile (the map's opening) is let finish before the fight and the ride.</summary>
    IEnumerator RiseAfterAnyScene()
    {
        while (StoryRunner.IsPlaying) yield return null;
        _gathering = false;
        // the fight is the player's again: a walk still under way ends here
        if (_walk is { IsDone: false })
        {
            StopRoutine(_walk);
            Controls.InputManager.AutoInputEvent(Vector2.Zero);
        }
        GameManager.GameResume();
        StartRise(nextTargetFloor + floorWaveRate);
    }

    public void StartRiseUp() => StartRise(nextTargetFloor + floorWaveRate);
    public void OnBackGroundStop() => StartRoutine(NextWave());

    public void StartRise(int floor)
    {
        if (isRising) return;
        nextTargetFloor = floor;
        isRising = true;
        foreach (var bg in backGrounds) bg.StartFall(riseSpeed);
        if (edgColliderOnStop != null) edgColliderOnStop.Enabled = false;
        if (edgColliderOnRise != null) edgColliderOnRise.Enabled = true;
    }

    public void StopRise()
    {
        isRising = false;
        foreach (var bg in backGrounds) bg.StopFall();
        if (edgColliderOnStop != null) edgColliderOnStop.Enabled = true;
        if (edgColliderOnRise != null) edgColliderOnRise.Enabled = false;
        StartRoutine(NextWave());
    }

    public void StartSlowdown()
    {
        foreach (var bg in backGrounds) bg.StartSlowdown(slowRiseSpeed);
    }

    public void backGrounds_onFallEnd(Stage5BackGround segment)
    {
        currentFloorNumber++;
        if (nextTargetFloor == currentFloorNumber + 1) StartSlowdown();
        else if (currentFloorNumber >= nextTargetFloor) StopRise();
    }

    public IEnumerator NextWave()
    {
        while (true)
        {
            if (canStartNextWave)
            {
                GameManager_onGameStart();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The digit sprites of a number in reading order (12 gives those of 1 and 2).</summary>
    public Sprite?[] GetFloorNumberSprite(int number)
    {
        var text = number.ToString(CultureInfo.InvariantCulture);
        var list = new List<Sprite?>(text.Length);
        foreach (var ch in text)
            if (ch is >= '0' and <= '9') list.Add((uint)(ch - '0') < (uint)floorNumberSprites.Length ? floorNumberSprites[ch - '0'] : null);
        return list.ToArray();
    }
}

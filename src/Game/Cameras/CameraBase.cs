using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Cameras;

/// <summary>The camera's bottom layer: slow motion through the engine's time scale, and the home position.</summary>
public class CameraBase : MySingleLeton<CameraBase>
{
    public float orginTimeScale = 1f;
    public bool isSlowMotion;
    /// <summary>Frame time measured at creation; slow motion counts frames with it, whatever the time scale.</summary>
    public float deltaTime;
    public float timer;
    public float resetTime = 1f;

    /// <summary>Longest frame time accepted as the measured step; a loading hitch would make slow motion vanish.</summary>
    const float MaxMeasuredStep = 0.1f;

    protected override void WhenCreated()
    {
        deltaTime = Clock.Delta;
        // made before the first frame, during a pause or in a hitch: a zero step would never end a slow motion
        if (!(deltaTime > 0f) || deltaTime > MaxMeasuredStep)
            deltaTime = 1f / Math.Max(1, Session.FrameRateCap);
    }

    protected override void Update()
    {
        // a pause stops the slow motion's second too: it runs on after the resume
        if (!isSlowMotion || GameManager.currentGameStatus == GameStatus.PAUSE) return;
        timer += deltaTime;
        if (timer > resetTime) EndSlowMotion();
    }

    /// <summary>
    /// Runs the game at <paramref name="speed"/> for <paramref name="time"/>; a running slow motion is left as it is.
    /// The game manager keeps the time scale, so a pause made meanwhile holds.
    /// </summary>
    public void SlowMotion(float speed, float time)
    {
        if (isSlowMotion) return;
        isSlowMotion = true;
        orginTimeScale = GameSettings.gameSetting.timeScale;
        timer = 0f;
        resetTime = time;
        GameManager.SetSlowMotion(speed);
    }

    void EndSlowMotion()
    {
        timer = 0f;
        isSlowMotion = false;
        GameManager.SetSlowMotion(0f);
    }

    // a scene left in the middle of one must not leave the next one slow
    protected override void WhenDisabled()
    {
        if (isSlowMotion) EndSlowMotion();
    }

    public void ResetPosition() => Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
}

using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;

namespace RumbleRoad.Game.Autoplay;

/// <summary>Counts the opening's frames without a person's press; at <see cref="Demonstration.IdleFrames"/> the bot shows a fight.</summary>
public sealed class DemoIdleTimer : Logic
{
    public int idleFrames;

    protected override void Update()
    {
        if (Input.PersonPressed) { idleFrames = 0; return; }
        if (++idleFrames < Demonstration.IdleFrames) return;
        idleFrames = 0;
        Demonstration.Begin();
    }
}

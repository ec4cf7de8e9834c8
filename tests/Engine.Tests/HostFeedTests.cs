using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Platform;

namespace Engine.Tests;

/// <summary>Keys a program-run player feeds in after the person's input: down for the game, not the person's, not recorded.</summary>
public class HostFeedTests : EngineTest
{
    sealed class Watch : Logic
    {
        public readonly List<string> seen = new();
        protected internal override void Update() => seen.Add($"{(Input.WasPressed(InputKey.Z) ? "Z down" : Input.IsHeld(InputKey.Z) ? "Z held" : "-")} {(Input.PersonPressed ? "person" : "")}".Trim());
    }

    [Fact]
    public void Fed_keys_act_in_their_frame_and_leave_the_persons_input_and_the_recording_alone()
    {
        World.Reset();
        var watch = new Entity("watch").Add<Watch>();
        bool feedZ = false, fedZ = false;
        var host = new EngineHost(new HeadlessPlatform())
        {
            Recorder = new InputRecorder(),
            // the fed player goes by what it held itself, and holds its keys again each frame
            Feed = s =>
            {
                int z = (int)InputKey.Z;
                if (feedZ && !fedZ) s.Pressed[z] = true;
                if (!feedZ && fedZ) s.Released[z] = true;
                if (feedZ || fedZ) s.Held[z] = feedZ;
                fedZ = feedZ;
            },
        };
        feedZ = true;
        host.RunFrame();
        host.RunFrame();
        // what stays in the snapshot between frames is the person's: nothing
        Assert.False(Input.State.Held[(int)InputKey.Z]);
        feedZ = false;
        host.RunFrame();
        Input.SetKey(InputKey.Space, true);
        host.RunFrame();
        Assert.Equal(new[] { "Z down", "Z held", "-", "- person" }, watch.seen);
        Assert.DoesNotContain(" Z", host.Recorder.Text);
        Assert.Contains("press Space", host.Recorder.Text);
        World.Reset();
    }
}

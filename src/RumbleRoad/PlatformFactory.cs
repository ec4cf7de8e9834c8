using RumbleRoad.Engine.Desktop;
using RumbleRoad.Engine.Platform;

namespace RumbleRoad;

static class PlatformFactory
{
    // a run that is recorded or played from a script steps as the headless one does, one 60th a frame,
    // so its recording plays back to the same game here or headless
    public static IPlatform CreateDesktop(RunOptions o) => new DesktopPlatform(new DesktopOptions
    {
        Fullscreen = o.fullscreen,
        Icon = RumbleRoad.Game.Content.Art.IconArt.Pixels(64),
        IconSize = 64,
        FixedFrameTime = o.record != null || o.inputFile != null ? 1f / 60f : 0f,
        // a played script says when the game had the focus; this window's focus would pause it elsewhere
        FollowsWindowFocus = o.inputFile == null,
    });
}

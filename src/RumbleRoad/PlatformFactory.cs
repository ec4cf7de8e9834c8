using RumbleRoad.Engine.Desktop;
using RumbleRoad.Engine.Platform;

namespace RumbleRoad;

static class PlatformFactory
{
    public static IPlatform CreateDesktop(RunOptions o) => new DesktopPlatform(new DesktopOptions { fullscreen = o.fullscreen });
}

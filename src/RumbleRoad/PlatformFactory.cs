using RumbleRoad.Engine;
using RumbleRoad.Engine.Desktop;

namespace RumbleRoad;

static class PlatformFactory
{
    public static IPlatform CreateDesktop(RunOptions o) => new DesktopPlatform(new DesktopOptions { fullscreen = o.fullscreen });
}

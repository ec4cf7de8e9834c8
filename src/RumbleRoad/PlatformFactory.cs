using RumbleRoad.Engine;

namespace RumbleRoad;

static class PlatformFactory
{
    public static IPlatform CreateDesktop(RunOptions o) => throw new NotSupportedException("desktop platform not wired yet");
}

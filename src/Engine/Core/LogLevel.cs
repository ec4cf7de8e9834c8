using System.Text;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Engine.Core;

public enum LogLevel { Info, Warning, Error }

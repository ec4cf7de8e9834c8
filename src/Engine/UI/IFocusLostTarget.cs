using System.Numerics;

namespace RumbleRoad.Engine.UI;

public interface IFocusLostTarget { void FocusLost(); }

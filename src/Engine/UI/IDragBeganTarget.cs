using System.Numerics;

namespace RumbleRoad.Engine.UI;

public interface IDragBeganTarget { void DragBegan(PointerInfo eventData); }

using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>A logic placed by a UIRect (added on first use if the object has none).</summary>
public abstract class Widget : Logic
{
    UIRect? _uiRect;

    public UIRect uiRect
    {
        get
        {
            if (_uiRect == null || _uiRect._destroyed)
                _uiRect = entity.GetComponent<UIRect>() ?? entity.AddComponent<UIRect>();
            return _uiRect;
        }
    }
}

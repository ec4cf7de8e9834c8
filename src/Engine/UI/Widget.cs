using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>A logic placed by a UIRect (added on first use if the object has none).</summary>
public abstract class Widget : Logic
{
    UIRect? _uiRect;

    public UIRect UiRect
    {
        get
        {
            if (_uiRect == null || _uiRect._destroyed)
                _uiRect = Entity.Get<UIRect>() ?? Entity.Add<UIRect>();
            return _uiRect;
        }
    }
}

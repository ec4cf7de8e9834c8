using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// Interface placement, added next to an object's Transform (which stays the owner of parent and children).
/// The Transform's Offset (x, y) IS the anchored position: a tween that moves Offset moves the
/// element. This component only adds size, pivot and anchors. Local scale is the Transform's; rotation is not
/// used by the interface.
/// </summary>
public sealed class UIRect : Component
{
    internal Vector2 _sizeDelta = new(100f, 100f);
    internal Vector2 _pivot = new(0.5f, 0.5f);
    internal Vector2 _anchorMin = new(0.5f, 0.5f);
    internal Vector2 _anchorMax = new(0.5f, 0.5f);

    /// <summary>Makes an object with a UIRect under a parent (keeping local values).</summary>
    public static UIRect Create(string name, Transform? parent = null)
    {
        var go = new Entity(name, parent);
        return go.Add<UIRect>();
    }

    /// <summary>The pivot's position relative to the anchor point in the parent rect (the Transform's local x, y).</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.Offset; return new Vector2(p.X, p.Y); }
        set { var t = Transform; t.Offset = new Vector3(value.X, value.Y, t.Offset.Z); }
    }

    /// <summary>Size added to the anchor box; with both anchors on one point it is the size itself.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>Normalised pivot, (0, 0) bottom-left of the rect.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Lower-left anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    /// <summary>Upper-right anchor as a fraction of the parent rect; differs from anchorMin on axes that stretch.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }


    /// <summary>The rect relative to the pivot, in local units (before scale), as laid out in its parent now.</summary>
    public Rect Rect => UITree.ComputeFrame(Transform).Rect;

    /// <summary>The laid-out size; setting it adjusts sizeDelta so that the size becomes the value with the current anchors.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set
        {
            var stretch = _anchorMax - _anchorMin;
            if (stretch == Vector2.Zero) { _sizeDelta = value; return; }
            var parentSize = ParentRect().Size;
            _sizeDelta = value - parentSize * stretch;
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            _sizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            _sizeDelta += d;
            AnchoredPosition += d * _pivot;
        }
    }

    /// <summary>Fills the parent rect, leaving the given margins (in local units of the parent).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        // offsetMin = (left, bottom) and offsetMax = (-right, -top), solved for sizeDelta and anchoredPosition
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left + _sizeDelta.X * _pivot.X, bottom + _sizeDelta.Y * _pivot.Y);
    }

    /// <summary>Where the element lies on the virtual screen, in pixels, origin bottom-left.</summary>
    public Rect GetScreenRect() => UITree.ComputeFrame(Transform).ScreenRect();

    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    Rect ParentRect() => UITree.ParentFrame(Transform).Rect;
}

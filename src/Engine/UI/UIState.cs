using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>Active canvases, focusables and event systems of one world.</summary>
internal sealed class UIState : WorldPart
{
    /// <summary>The interface registries of a world: kept per world so a fresh world starts with none.</summary>
    public static UIState Of(World world) => world.Part<UIState>();

    readonly List<Canvas> _canvases = new(4);
    bool _canvasesDirty;
    public readonly List<Focusable> Focusables = new(32);
    /// <summary>Active focus fences in the order they were enabled: the last holds the keys.</summary>
    public readonly List<FocusFence> Fences = new(4);
    public readonly List<UIDispatch> UiDispatches = new(1);
    public readonly List<Entity> RaycastScratch = new(16);

    /// <summary>The most recently enabled event system.</summary>
    public UIDispatch? UiDispatch => UiDispatches.Count == 0 ? null : UiDispatches[^1];

    public void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) { _canvases.Add(c); _canvasesDirty = true; } }
    public void RemoveCanvas(Canvas c) => _canvases.Remove(c);
    internal void MarkCanvasOrderDirty() => _canvasesDirty = true;

    /// <summary>Canvases in draw order (ascending sorting order, ties in the order they were enabled).</summary>
    public List<Canvas> CanvasesInDrawOrder()
    {
        if (_canvasesDirty)
        {
            // insertion sort: stable, and the list is tiny
            for (int i = 1; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                int j = i - 1;
                while (j >= 0 && _canvases[j].DrawOrder > c.DrawOrder) { _canvases[j + 1] = _canvases[j]; j--; }
                _canvases[j + 1] = c;
            }
            _canvasesDirty = false;
        }
        return _canvases;
    }
}

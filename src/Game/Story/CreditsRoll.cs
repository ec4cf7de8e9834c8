using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.Story;

/// <summary>
/// The credits after the ending: a column of lines rising from below the screen to above it, six times as
/// fast for a second after any key, button or click and while one is held; then the game goes on. What the ending showed before it
/// (the heading, the page, the picture, the hints) is put away when the roll starts.
/// </summary>
public sealed class CreditsRoll : Logic
{
    public const float Speed = 45f, Hurried = 6f;

    public static readonly string[] Lines =
    {
        "<color=#F8C060FF>RUMBLE ROAD</color>",
        "",
        "a game made entirely by its own code",
        "",
        "<color=#F8C060FF>STORY, CODE AND DESIGN</color>",
        "the Rumble Road team",
        "",
        "<color=#F8C060FF>ART</color>",
        "every figure, street, page and map",
        "painted pixel by pixel by the game's own painters",
        "",
        "<color=#F8C060FF>MUSIC AND SOUND</color>",
        "every track and effect played by the game's own synthesiser",
        "",
        "<color=#F8C060FF>BUILT ON</color>",
        ".NET 10 (MIT licence)",
        "raylib (zlib licence), through Raylib-cs (zlib licence)",
        "System.CommandLine (MIT licence)",
        "",
        "<color=#F8C060FF>TESTED AND MEASURED WITH</color>",
        "xUnit (Apache 2.0 licence), BenchmarkDotNet (MIT licence)",
        "",
        "",
        "thank you for walking the road",
    };

    public Text? text;
    public List<Entity> before = new();
    Action? _then;
    float _y, _end, _hurry;

    public bool Rolling => _then != null;

    public void Roll(Action then)
    {
        foreach (var e in before) if (Entity.Alive(e)) e.SetOn(false);
        if (text == null) { then(); return; }
        text.Content = string.Join("\n", Lines);
        var rt = text.UiRect;
        float h = rt.SizeDelta.Y;
        _y = -(Engine.Rendering.GameView.Height + h) / 2f;
        _end = -_y;
        rt.AnchoredPosition = new System.Numerics.Vector2(0, _y);
        text.Entity.SetOn(true);
        _then = then;
    }

    protected override void Update()
    {
        if (_then == null || text == null) return;
        // a press hurries the roll for a second, a held key for as long as it is held
        if (Input.AnyPressed) _hurry = 1f;
        else _hurry = MathF.Max(0f, _hurry - Clock.Delta);
        bool hurry = _hurry > 0f || AnyHeld();
        _y += Speed * (hurry ? Hurried : 1f) * Clock.Delta;
        text.UiRect.AnchoredPosition = new System.Numerics.Vector2(0, MathF.Round(_y));
        if (_y < _end) return;
        text.Entity.SetOn(false);
        var then = _then;
        _then = null;
        then();
    }

    static bool AnyHeld()
    {
        for (var k = InputKey.None + 1; k < (InputKey)InputState.KeyCount; k++) if (Input.IsHeld(k)) return true;
        return false;
    }
}

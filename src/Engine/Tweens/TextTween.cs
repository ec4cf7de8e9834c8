using System.Text;

namespace RumbleRoad.Engine.Tweens;

/// <summary>
/// Types a text in one character at a time. A <c>&lt;color=...&gt;</c> or <c>&lt;/color&gt;</c> tag takes no
/// time and is never cut: every text handed to the setter has balanced colour tags. A new string is made only
/// when another character shows.
/// </summary>
public sealed class TextTween : Tween
{
    readonly Action<string> _setter;
    readonly string _text;
    readonly int _visible;
    readonly StringBuilder _sb;
    int _shown = -1;

    internal TextTween(Action<string> setter, string text, float duration) : base(duration, Ease.Linear)
    {
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _text = text ?? "";
        _visible = RichTextReveal.VisibleLength(_text);
        _sb = new StringBuilder(_text.Length + 16);
    }

    private protected override void OnStartup() => _shown = -1;

    private protected override void Apply(float eased)
    {
        int k = (int)(eased * _visible);
        if (k < 0) k = 0; else if (k > _visible) k = _visible;
        if (k == _shown) return;
        _shown = k;
        _sb.Clear();
        RichTextReveal.Reveal(_text, k, _visible, _sb);
        _setter(_sb.ToString());
    }
}


namespace RumbleRoad.Game.Combat;

/// <summary>A clip tracked by a <see cref="RoleAnimator"/>: its length and the listeners of its start and end.</summary>
public sealed class RoleAnimation
{
    readonly string _name;
    public float Length;
    public readonly RoleAnimationCallBack onStart = new();
    public readonly RoleAnimationCallBack onComplete = new();
    public bool isPlaying;

    public RoleAnimation(string name) { _name = name ?? ""; }

    public string Name => _name;

    public void Reset()
    {
        onStart.RemoveAllListener();
        onComplete.RemoveAllListener();
        isPlaying = false;
    }

    public override string ToString() => $"{_name} ({Length:0.###}s)";
}

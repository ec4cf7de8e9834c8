namespace RumbleRoad.Engine.Tweens;

public enum LoopStyle : byte
{
    /// <summary>Every pass runs from start to end.</summary>
    Restart,
    /// <summary>Passes alternate forwards and backwards.</summary>
    BackAndForth,
}

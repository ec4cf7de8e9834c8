namespace RumbleRoad.Game.Common;

/// <summary>One stage: its map, whether a boss ends it, and which of its map's backdrop variants it shows.</summary>
public sealed record StageRow(int Id, int Map, bool IsBoss, int BackdropVariant);

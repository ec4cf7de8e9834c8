using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.GameFlow;

/// <summary>A settings asset with a name-to-template table; nothing reads it at run time.</summary>
public sealed class TemplatesManager
{
    public Dictionary<string, Template> templateDictionary = new();
}

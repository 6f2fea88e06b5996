using System.Numerics;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>Layout settings for placing boxes in the editor; nothing at run time.</summary>
public sealed class BoxPositionerUpdate : ScriptBase
{
    public Vector3 space;
    public Vector3 offset;
    public bool isPivot;
}

using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.UI;

/// <summary>Operations on arrays and lists the chapters share.</summary>
public static class GeneralExtensions
{
    public static void SetActiveArray(this SceneObject[] objects, bool isActive)
    {
        foreach (var obj in objects)
        {
            obj.SetActive(isActive);
        }
    }

    /// <summary>range.X ≤ target ≤ range.Y, both ends included.</summary>
    public static bool IsInRange(this Vector2 range, float target) => range.X <= target && target <= range.Y;

    /// <summary>World positions from index (startingIndex modulo the length) to the end.</summary>
    public static Vector3[] GetPositionsArray(this Transform[] transforms, int startingIndex)
    {
        if (transforms.Length == 0)
        {
            return [];
        }

        return transforms.Skip(startingIndex % transforms.Length).Select(t => t.Position).ToArray();
    }

    /// <summary>Each distinct value once, in order of first appearance; the input list is emptied as it is consumed.</summary>
    public static List<int> ClearDuplications(this List<int> values)
    {
        var result = new List<int>();
        var seen = new HashSet<int>();
        while (values.Count > 0)
        {
            var value = values[0];
            values.RemoveAt(0);
            if (seen.Add(value))
            {
                result.Add(value);
            }
        }

        return result;
    }

    public static int[] ClearDuplications(this int[] values) => values.Distinct().ToArray();
}

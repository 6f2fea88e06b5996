/*
 * Edits a path's corner nodes and the anchor that holds each corner's size. The two lists run in
 * parallel, so adding, inserting or deleting a node does the same to its anchor. While the path is
 * transported with its transform, adding, inserting and moving nodes are refused with a log line,
 * and only then can nodes be recomputed from their captured local positions. Edits leave the
 * smooth points stale until the caller rebuilds them.
 */
using System.Numerics;
using SpareChange.Engine.Logging;

namespace SpareChange.Game.EnergyGames.SmoothLineCreation;

/// <summary>The authoring operations: what the path's builder calls before <see cref="UpdateWhenPathChanges"/>.</summary>
public sealed partial class SmoothLine
{
    public const string TransportOnRefusal = "transportWithTransform değişkenini false yapın";
    public const string TooFewNodesRefusal = "En az 3 düğüm olmalı";
    public const string OpenEndsRefusal = "Path açık olduğu için ilk ve son indexlerin yarıçaplarını değiştiremezsiniz. (Path açıkda olsa kapalıda olsa Node ve Anchor sayıları birbirine eşittir";
    public const string TransportOffRefusal = "TransportWithTransform değişkenini true yapın";

    public void AddNode(Vector3 point)
    {
        if (RefusedWhileTransported())
        {
            return;
        }

        nodes.Add(Snapped(point));
        // A default anchor has size 0, so the corner stays sharp until UpdateRadius stores more
        // than 1.
        anchors.Add(default);
    }

    public void InstertPoint(int index, Vector3 point)
    {
        if (RefusedWhileTransported())
        {
            return;
        }

        nodes.Insert(index, Snapped(point));
        anchors.Insert(index, default);
    }

    public void UpdateNode(int index, Vector3 newPos)
    {
        if (RefusedWhileTransported())
        {
            return;
        }

        nodes[index] = Snapped(newPos);
    }

    public void DeleteNode(int index)
    {
        if (nodes.Count < 4)
        {
            Log.Error(TooFewNodesRefusal);
            return;
        }

        nodes.RemoveAt(index);
        anchors.RemoveAt(index);
        // Removing an end node can make a rounded corner the new end; its leftover size would
        // still shorten its neighbour's largest arc.
        if (!isClose)
        {
            anchors[0] = default;
            anchors[^1] = default;
        }
    }

    /// <summary>Sets a corner's size, kept between 1 and the most its neighbours leave it.</summary>
    public void UpdateRadius(int anchorIndex, float newRadius)
    {
        if (!isClose && (anchorIndex == 0 || anchorIndex == LastNodeIndex))
        {
            Log.Error(OpenEndsRefusal);
            return;
        }

        var max = GetPossibleMaxNodeToAncDistance(anchorIndex);
        var anchor = anchors[anchorIndex];
        // With max 4, a request of 0.3 gives 1, 9 gives 4 and 2.5 stays.
        anchor.nodeToAnchorDistance = newRadius < 1f ? 1f : newRadius > max ? max : newRadius;
        // Anchor is a struct, so the edited copy must be written back.
        anchors[anchorIndex] = anchor;
    }

    public void UpdateAllNodeWithTransform()
    {
        if (!transportWithTransform)
        {
            Log.Error(TransportOffRefusal);
            return;
        }

        for (var i = 0; i < nodes.Count && i < initialTransportedNodes.Count; i++)
        {
            nodes[i] = Transform.TransformPoint(initialTransportedNodes[i]);
        }
    }

    /// <summary>A new path: three nodes in its plane, unless it has nodes already.</summary>
    public void InitializeSmoothLine()
    {
        TransportWithTransform = false;
        if (nodes.Count == 0)
        {
            // Reset empties only the nodes, so old anchors are dropped here to keep the lists
            // equal in length.
            anchors.Clear();
            var middle = movingSpace == MovingSpace.XY ? new Vector3(0f, 5f, 0f) : new Vector3(0f, 0f, 5f);
            nodes.AddRange([new Vector3(-5f, 0f, 0f), middle, new Vector3(5f, 0f, 0f)]);
            anchors.AddRange([default, default, default]);
        }

        ConvertToSmoothCurve();
    }

    public void Reset()
    {
        nodes.Clear();
        InitializeSmoothLine();
    }

    private bool RefusedWhileTransported()
    {
        if (transportWithTransform)
        {
            Log.Error(TransportOnRefusal);
        }

        return transportWithTransform;
    }

    /// <summary>
    /// With a snapValue of 0.5, 1.3 becomes 1.5 on each axis.
    /// </summary>
    private Vector3 Snapped(Vector3 point) => useSnap ? Utility.ToRound(point, snapValue) : point;
}

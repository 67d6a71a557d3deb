/*
 * Rebuilds the flat list of active graphics that drawing and pointer hits share. BuildNodes sorts
 * the canvases, lays out each active root and lets Visit recurse through its children, passing the
 * rectangle, screen map and group state down. The raycast methods read the list backwards, so the
 * last drawn wins, and they answer for the layout of the latest BuildNodes call, which must come
 * first.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.UI;

public sealed partial class UiSystem
{
    private UiNode[] nodes = new UiNode[64];
    /// <summary>
    /// Entries from this index on are left over from earlier builds, so readers must stop here. The
    /// span PrepareDraw returns views the same array, so use it before the next build.
    /// </summary>
    private int nodeCount;

    /// <summary>
    /// Lays every root canvas out for the current window and lists its graphics in drawing order (canvases by sort
    /// order, then the hierarchy depth first, parents before children). Writes each element's laid-out position into its
    /// Transform. Allocates nothing once the buffers are large enough.
    /// </summary>
    internal void BuildNodes()
    {
        nodeCount = 0;
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // Nested canvases are skipped here because Visit reaches them as ordinary children;
            // their graphics carry the root canvas.
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            canvas.LayOutRoot(out Rect rect, out Affine2 map);
            Visit(canvas.SceneObject, canvas, rect, map, 1f, true);
        }
    }

    private void Visit(SceneObject obj, Canvas canvas, in Rect rect, in Affine2 map, float alpha, bool blocks)
    {
        Graphic? graphic = null;
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    // The group affects its own object's graphic too, as the node is written after
                    // this loop. Under an inherited alpha of 0.5, a group of 0.5 gives 0.25, or
                    // 0.5 if it ignores parents.
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case Graphic { IsActiveAndEnabled: true } g when graphic is null:
                    graphic = g;
                    break;
            }
        }
        if (graphic is not null)
        {
            if (nodeCount == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            nodes[nodeCount++] = new UiNode
            {
                Object = obj, Graphic = graphic, Canvas = canvas, LocalRect = rect, ToScreen = map, GroupAlpha = alpha, BlocksRaycasts = blocks,
            };
        }

        var children = obj.Transform.children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c];
            var childObj = child.SceneObject;
            if (!childObj.activeInHierarchy) continue;
            Rect childRect;
            Vector2 position;
            if (childObj.GetComponent<RectTransform>() is { } rt)
            {
                rt.Layout(rect, out childRect, out position);
                rt.SyncTransform(position);
            }
            else
            {
                Vector3 p = child.LocalPosition;
                position = new Vector2(p.X, p.Y);
                // Without a RectTransform the child keeps its parent's rectangle, measured from
                // its own origin: X -50 with the child at 10 becomes -60.
                childRect = new Rect(rect.X - p.X, rect.Y - p.Y, rect.Width, rect.Height);
            }
            Affine2 childMap = map.Then(Affine2.FromLocal(position, child.LocalRotation, child.LocalScale));
            Visit(childObj, canvas, childRect, childMap, alpha, blocks);
        }
    }

    private SceneObject? RaycastNodes(Vector2 screenPosition)
    {
        for (int i = nodeCount - 1; i >= 0; i--)
            if (Hits(in nodes[i], screenPosition)) return nodes[i].Object;
        return null;
    }

    private static bool Hits(in UiNode node, Vector2 screenPosition)
    {
        if (!node.BlocksRaycasts || !node.Graphic.RaycastTarget) return false;
        // A map with no inverse gives no local point, so the element cannot be hit.
        if (!node.ToScreen.TryInverse(screenPosition, out Vector2 local)) return false;
        return node.LocalRect.Contains(local) && node.Graphic.IsRaycastLocationValid(local, node.LocalRect);
    }

    /// <summary>Stable insertion sort by sort order, then by when the canvas was enabled (no allocation).</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(item, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    /// <summary>
    /// Lower sort orders come first and so lie underneath; on a tie, the serial from AddCanvas puts
    /// the later canvas on top.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.registration < b.registration;
}

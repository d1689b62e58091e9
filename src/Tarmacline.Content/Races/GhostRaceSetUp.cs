using Tarmacline.Game.GhostRace;
using Tarmacline.Game.Online;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Content.Races;

/// <summary>The ghost race's own part of the race scene: the two start slots side by side at the front of the grid, and the name board hung over the ghost.</summary>
public static class GhostRaceSetUp
{
    /// <summary>Size of the name board (m): wide and low, like the picture the name renderer makes.</summary>
    public static readonly Vector2 BoardSize = new(2.4f, 0.6f);

    public static GhostPlayer Add(RaceCourse track)
    {
        var root = new GameObject("GhostPlayer");
        var ghosts = root.AddComponent<GhostPlayer>();
        for (int i = 0; i < 2; i++)
        {
            var slot = track.GridSlot(i);
            var marker = new GameObject("Start " + i);
            marker.transform.SetParent(root.transform, false);
            marker.transform.SetPositionAndRotation(slot.Position, slot.Rotation);
            ghosts.StartPos.Add(marker.transform);
        }
        ghosts.NameBoard = NameBoard(root.transform);
        return ghosts;
    }

    /// <summary>A board facing back along the car, seen by the chase camera; kept switched off as the template.</summary>
    private static GameObject NameBoard(Transform parent)
    {
        var holder = new GameObject("Name Board");
        holder.transform.SetParent(parent, false);
        var board = SimpleMeshes.AddVisual(holder.transform, "Board", PrimitiveMeshes.Quad(BoardSize.X, BoardSize.Y), Color.white, Vector3.Zero);
        board.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Transparent") { color = Color.white };
        var pilot = holder.AddComponent<PilotName>();
        pilot.NameObj = board;
        holder.SetActive(false);
        return holder;
    }
}

/*
 * Checks how a screen point over the car becomes a place on the vinyl canvas, without loading the
 * menu or a car. The constructor builds a camera, a flat panel to be hit, a decoy in front of it
 * and an editor with its cursor, and runs two frames before a test body starts. The tests turn a
 * panel uv into a screen point with ScreenOf, give it to the editor and read the result from
 * LiveryRender.Instance. The editor takes pointer moves only in move mode, so MoveMode comes
 * before MoveCursor.
 */
using Tarmacline.Content;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Tuning;
using Tarmacline.Game.Vinyls;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Game.Tests.Vinyls;

/// <summary>The hit test on its own: a camera facing a 2 × 2 m panel on the body layer whose uv runs 0..1 across it.</summary>
[Collection("Engine")]
public sealed class VinylPlacementTests : IDisposable
{
    /// <summary>
    /// Created by a field initialiser, which runs before the constructor body, so the engine is up
    /// when the first GameObject is made.
    /// </summary>
    private readonly HeadlessHost _host = new(installContent: GameContent.Install);
    private readonly Camera _camera;
    private readonly TuningVinylsUI _editor;

    public VinylPlacementTests()
    {
        var eye = new GameObject("Eye") { tag = "MainCamera" };
        _camera = eye.AddComponent<Camera>();
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(-1, -1, 5), new Vector3(1, -1, 5), new Vector3(1, 1, 5), new Vector3(-1, 1, 5) },
            uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            triangles = new[] { 0, 2, 1, 0, 3, 2 },
        };
        var panel = new GameObject("Body Hit") { layer = ShowRoom.BodyHitLayer };
        panel.AddComponent<MeshCollider>().sharedMesh = mesh;
        // The same panel on the default layer just in front: the editor's ray looks through it.
        var decoy = new GameObject("Decoy");
        // Moves the copy from z = 5 to z = 4, between the camera and the panel, so a ray that
        // ignored layers would hit it first.
        decoy.transform.position = new Vector3(0f, 0f, -1f);
        decoy.AddComponent<MeshCollider>().sharedMesh = mesh;

        var ui = new GameObject("Editor");
        _editor = ui.AddComponent<TuningVinylsUI>();
        var cursor = new GameObject("Cursor");
        cursor.transform.SetParent(ui.transform);
        _editor.Cursor = cursor.AddComponent<VinilCursor>();
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    private Vector2 ScreenOf(float u, float v)
    {
        // Undoes the panel's layout: u 0..1 spans x -1..1 at z = 5, so u = 0.25 gives x = -0.5,
        // and u = 1.3 gives x = 1.6, past the edge at 1.
        var p = _camera.WorldToScreenPoint(new Vector3(-1f + 2f * u, -1f + 2f * v, 5f));
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(0.25f, 0.146484375f, 45f, "V12=512=300=1=1=45=1=1=1=False=False")]
    [InlineData(0.5f, 0.375f, 0f, "V12=1024=768=1=1=0=1=1=1=False=False")]
    [InlineData(0.75f, 0.875f, 400f, "V12=1536=1792=1=1=40=1=1=1=False=False")]
    public void The_hit_texture_coordinate_times_2048_is_the_position_and_the_record_carries_the_angle(float u, float v, float angle, string record)
    {
        _editor.MoveMode(VinylInfo.Info("V12"));
        _editor.MoveCursor(ScreenOf(u, v));
        Assert.Equal(u * 2048f, LiveryRender.Instance.Position.X, 1);
        Assert.Equal(v * 2048f, LiveryRender.Instance.Position.Y, 1);
        // Exact canvas pixels for the record, as the hit would give them on the texel.
        LiveryRender.Instance.Position = new Vector2(MathF.Round(u * 2048f), MathF.Round(v * 2048f));
        _editor.RotateMode();
        _editor.RotateCursor(angle);
        _editor.OkRotate();
        // Written again after the rotation, so OkMove records whole pixels whatever the rotate
        // steps left in the position.
        LiveryRender.Instance.Position = new Vector2(MathF.Round(u * 2048f), MathF.Round(v * 2048f));
        _editor.OkMove();
        // The second and third fields are the canvas position and the sixth is the angle; 400
        // degrees is stored as 40, with the full turn taken off.
        Assert.Equal(record, _editor.list.Single().ToRecord());
    }

    [Fact]
    public void Off_the_panel_the_ray_finds_nothing_and_the_vinyl_stays()
    {
        _editor.MoveMode(VinylInfo.Info("V12"));
        _editor.MoveCursor(ScreenOf(0.5f, 0.3f));
        var placed = LiveryRender.Instance.Position;
        Assert.False(TuningVinylsUI.HitBody(ScreenOf(1.3f, 0.5f), out _));
        _editor.MoveCursor(ScreenOf(1.3f, 0.5f));
        Assert.Equal(placed, LiveryRender.Instance.Position);
        // A miss leaves the cursor at its last hit too, so cursor and vinyl stay together.
        Assert.Equal(ScreenOf(0.5f, 0.3f), _editor.Cursor!.ScreenPosition);
        // Outside move mode the cursor does not move at all.
        _editor.CancelMove();
        _editor.MoveCursor(ScreenOf(0.25f, 0.25f));
        Assert.Equal(ScreenOf(0.5f, 0.3f), _editor.Cursor.ScreenPosition);
    }
}

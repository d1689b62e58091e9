/*
 * Checks that a ScreenShotCamera takes the main camera over and returns it. Once mounted, the
 * camera follows the object that carries the component while the RaceCamera is disabled.
 * Destroying that object must put back the camera's parent, place, rotation and field of view, and
 * enable the RaceCamera again.
 */
using Tarmacline.Game.Photo;
using Tarmacline.Game.Tests.Race;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Photo;

[Collection("Engine")]
public sealed class ScreenShotCameraTests
{
    [Fact]
    public void The_mount_holds_the_main_camera_with_the_race_camera_off_and_gives_it_back_when_removed()
    {
        using var race = new RaceHost();
        race.Load("u1a");
        race.Host.Step(3);
        var cam = Camera.main!;
        var raceCamera = cam.GetComponent<RaceCamera>()!;
        cam.fieldOfView = 48f;
        var position = cam.transform.position;
        var rotation = cam.transform.rotation;
        var parent = cam.transform.parent;

        var mount = new GameObject("Mount");
        mount.transform.SetPositionAndRotation(new Vector3(5f, 20f, -3f), Rotation.Euler(30f, 45f, 0f));
        var holder = mount.AddComponent<ScreenShotCamera>();
        race.Host.Step(2);
        Assert.True(holder.IsMounted);
        Assert.False(raceCamera.enabled);
        Assert.True(Vector3.Distance(mount.transform.position, cam.transform.position) < 1e-4f);
        Assert.True(Rotation.Angle(mount.transform.rotation, cam.transform.rotation) < 0.05f);
        // Moving the mount after mounting shows that the camera keeps following it and was not
        // just placed there once.
        mount.transform.position += new Vector3(0f, 3f, 0f);
        race.Host.Step();
        Assert.True(Vector3.Distance(mount.transform.position, cam.transform.position) < 1e-4f);

        // Scaled time stands still during the next step, so the car does not drive on and the
        // camera can be compared with the place noted before mounting.
        Time.timeScale = 0f;
        Object.Destroy(mount);
        race.Host.Step();
        // Destroying an object takes its children with it, so the camera must have left the mount
        // before the mount goes.
        Assert.True(cam, "the camera went with its mount");
        Assert.Same(parent, cam.transform.parent);
        Assert.True(Vector3.Distance(position, cam.transform.position) < 1e-3f);
        Assert.True(Rotation.Angle(rotation, cam.transform.rotation) < 0.05f);
        Assert.Equal(48f, cam.fieldOfView, 2);
        Assert.True(raceCamera.enabled);
    }
}

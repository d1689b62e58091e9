/*
 * Checks photo mode on a running race: opening, orbiting, zooming, saving a picture and leaving.
 * Race() loads a race and runs it past its start; Open() then loads the ScreenShot rig and waits
 * until it holds the camera. From there the tests either call the rig directly or send scripted
 * keys and mouse moves through the host, which take effect as frames are stepped. Leaving must
 * restore what opening found, namely the camera, the time scale, the HUD and the sound level, so
 * many tests note those values first and compare them at the end.
 */
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Photo;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Presentation;
using Tarmacline.Game.Race;
using Tarmacline.Game.Tests.Race;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Photo;

[Collection("Engine")]
public sealed class ScreenShotTests : IDisposable
{
    /// <summary>
    /// The name is new for each test. The folder appears only when a test saves a picture, so
    /// Dispose accepts that it may be missing.
    /// </summary>
    private readonly string _pictures = Path.Combine(Path.GetTempPath(), "tarmacline-photo-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_pictures, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>A race past its countdown with the authored settings (and so the mixer) in place.</summary>
    private static RaceHost Race()
    {
        var race = new RaceHost();
        var settings = Content.Core.SettingsInstaller.Settings;
        // The settings are put in place before the race loads; Vhc() reads its mixer from them
        // later.
        GameManager.Instance!.Settings = settings;
        GameSettings.Instance = settings;
        race.Load("u1a");
        Assert.True(race.Host.RunUntil(() => RaceManager.IsStarted, 1500), "the race did not start");
        race.Host.Step(5);
        return race;
    }

    /// <summary>
    /// Load returns the rig before it holds the camera, so the tests that need a working rig wait
    /// here. Tests that expect a refusal call Load themselves and look for null.
    /// </summary>
    private static ScreenShot Open(RaceHost race)
    {
        var shot = ScreenShot.Load();
        Assert.NotNull(shot);
        Assert.True(race.Host.RunUntil(() => shot!.IsMounted, 3), "the camera was not mounted");
        return shot!;
    }

    /// <summary>Steps until the condition holds, giving worker threads (the picture writer) real time between frames.</summary>
    private static bool StepUntil(RaceHost race, Func<bool> done, float seconds = 10f)
    {
        // The limit is real time, not a number of frames, because a worker thread's progress does
        // not depend on how many frames are stepped.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            race.Host.Step();
            Thread.Sleep(2);
        }
        return done();
    }

    /// <summary>
    /// Press and release get a frame of their own, so a tap takes two frames and leaves the key up
    /// for the next one.
    /// </summary>
    private static void Tap(RaceHost race, KeyCode key)
    {
        race.Host.InputScript.Press(key);
        race.Host.Step();
        race.Host.InputScript.Release(key);
        race.Host.Step();
    }

    /// <summary>
    /// Reads the level in decibels. A missing mixer parameter gives NaN, which can never match the
    /// -80 expected of a muted race.
    /// </summary>
    private static float Vhc() => GameSettings.Instance!.Mixer!.GetFloat(GameAudio.VHC, out var db) ? db : float.NaN;

    /// <summary>
    /// Photo mode deactivates the HUD, so the search has to include inactive objects or it would
    /// find nothing while the mode is open.
    /// </summary>
    private static GameObject Hud() => Object.FindObjectOfType<GameGUI>(includeInactive: true)!.gameObject;

    [Fact]
    public void Opening_freezes_and_hides_everything_and_exit_puts_back_every_value_it_found()
    {
        using var race = Race();
        var cam = Camera.main!;
        var raceCamera = cam.GetComponent<RaceCamera>()!;
        var parent = new GameObject("Camera Holder").transform;
        cam.transform.SetParent(parent, true);
        // The view, volume and time scale get unusual values here (57, 0.75 and 0.5), so putting
        // back fixed defaults on exit would not pass.
        cam.fieldOfView = 57f;
        var position = cam.transform.position;
        var rotation = cam.transform.rotation;
        GameAudio.SetTypeVolume(GameAudio.VHC, 0.75f);
        float vhc = Vhc();
        Time.timeScale = 0.5f;

        var shot = Open(race);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(Hud().activeSelf);
        Assert.Equal(-80f, Vhc());
        Assert.False(raceCamera.enabled);
        Assert.Same(shot.Pivot, cam.transform.parent);
        Assert.Same(RaceManager.Instance!.PlayerCar!.transform, shot.transform.parent);
        // Mounted where it was: nothing jumps when photo mode opens.
        Assert.True(Vector3.Distance(position, cam.transform.position) < 1e-3f);
        // The camera sits on the pivot, and the rig looks from it at the car, so the orbit turns round the car.
        Assert.True(cam.transform.localPosition.Length() < 1e-3f, $"the camera is {cam.transform.localPosition} off the pivot");
        // A dot product of two unit vectors above 0.999 means that they lie less than about 2.6
        // degrees apart.
        var toCar = Vector3.Normalize(shot.transform.position - cam.transform.position);
        Assert.True(Vector3.Dot(shot.transform.forward, toCar) > 0.999f, "the rig does not look from the camera at the car");

        // Orbit, look, roll and zoom are all disturbed, so exit has something to undo in each of
        // them.
        shot.Rotate(40f, -20f);
        shot.Move(12f, 8f);
        shot.turn(-9f);
        shot.Zoom(30f);
        race.Host.Step(3);
        Assert.True(Vector3.Distance(position, cam.transform.position) > 1f, "the orbit did not move the camera");

        shot.Exit();
        // No frame has been stepped since Exit, so the instance must already be cleared and the
        // camera back in its place. The rig's own removal, the time scale, the HUD and the sound
        // are checked two frames later.
        Assert.Null(ScreenShot.Instance);
        Assert.Same(parent, cam.transform.parent);
        Assert.True(Vector3.Distance(position, cam.transform.position) < 1e-4f);
        Assert.True(Rotation.Angle(rotation, cam.transform.rotation) < 0.01f);
        Assert.Equal(57f, cam.fieldOfView, 2);
        race.Host.Step(2);
        Assert.False(shot);
        Assert.True(cam, "the camera went with the rig");
        Assert.Same(parent, cam.transform.parent);
        Assert.True(raceCamera.enabled);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.True(Hud().activeSelf);
        Assert.Equal(vhc, Vhc());
    }

    [Fact]
    public void A_ten_pixel_drag_orbits_ten_degrees_and_after_release_coasts_ten_nine_and_eight_point_one()
    {
        using var race = Race();
        var shot = Open(race);
        var input = race.Host.InputScript;
        float Yaw() => shot.transform.eulerAngles.Y;

        input.MoveMouse(new Vector2(300f, 300f));
        input.MouseDown(0);
        race.Host.Step();
        // The first frame with the button down sets the point the drag is measured from, so the
        // yaw is read after it. Going from 300 to 310 is then ten pixels and ten degrees.
        float start = Yaw();
        input.MoveMouse(new Vector2(310f, 300f));
        race.Host.Step();
        Assert.Equal(10f, Mathf.DeltaAngle(start, Yaw()), 2);
        Assert.Equal(10f, shot.RotationSpeed);

        var turns = new List<float>();
        input.MouseUp(0);
        for (int i = 0; i < 3; i++)
        {
            float before = Yaw();
            race.Host.Step();
            // DeltaAngle keeps the difference right when the yaw passes through 360.
            turns.Add(MathF.Round(Mathf.DeltaAngle(before, Yaw()), 2));
        }
        Assert.Equal(new[] { 10f, 9f, 8.1f }, turns);

        // Holding the button again stops the coast where it is.
        input.MouseDown(0);
        race.Host.Step();
        float held = Yaw();
        race.Host.Step(3);
        Assert.Equal(held, Yaw(), 3);
    }

    [Fact]
    public void The_pitch_stays_between_five_and_eighty_nine_degrees_however_far_the_player_drags()
    {
        using var race = Race();
        var shot = Open(race);
        // The drags follow one another on the same rig, so each starts from the pitch the last one
        // left, including the pitch held at a limit.
        foreach (float dy in new[] { -400f, -4000f, 400f, 4000f, -90f })
        {
            shot.Rotate(3f, dy);
            float pitch = shot.transform.localEulerAngles.X;
            Assert.InRange(pitch, 5f - 1e-3f, 89f + 1e-3f);
        }
        // A negative zoom widens the view and a positive one narrows it; both amounts are far too
        // large, so the view must stop at 100 and then at 10.
        shot.Zoom(-500f);
        Assert.Equal(100f, shot.FieldOfView, 3);
        shot.Zoom(500f);
        Assert.Equal(10f, shot.FieldOfView, 3);
    }

    [Fact]
    public void A_two_finger_pinch_of_fifty_pixels_narrows_the_view_by_five_degrees()
    {
        using var race = Race();
        var shot = Open(race);
        float fov = shot.FieldOfView;
        Touch Finger(int id, float x) => new(id, new Vector2(x, 200f), Vector2.Zero, TouchPhase.Moved);
        // The first pair of touches only sets the distance, 100 pixels, and must not zoom. The
        // second pair is 150 apart, and 50 pixels at 0.1 degree each narrow the view by 5.
        shot.HandleTouches(new[] { Finger(0, 300f), Finger(1, 400f) });
        Assert.Equal(fov, shot.FieldOfView, 3);
        shot.HandleTouches(new[] { Finger(0, 275f), Finger(1, 425f) });
        Assert.Equal(fov - 5f, shot.FieldOfView, 3);
        // Lifting the fingers forgets the pinch: the next one starts afresh.
        shot.HandleTouches(Array.Empty<Touch>());
        // These fingers are 500 pixels apart. Measured against the forgotten 150 they would narrow
        // the view by 35 degrees more.
        shot.HandleTouches(new[] { Finger(0, 100f), Finger(1, 600f) });
        Assert.Equal(fov - 5f, shot.FieldOfView, 3);
    }

    [Fact]
    public void Only_one_photo_mode_opens_and_a_second_one_removing_itself_restores_nothing()
    {
        using var race = Race();
        var first = Open(race);
        Assert.Same(first, ScreenShot.Load());

        // Instantiating the prefab directly goes round Load, which would have returned the open
        // rig. The stray must remove itself without running the restore, or the race would start
        // moving and the HUD would show while the first rig is still open.
        var stray = Object.Instantiate(Resources.Load<GameObject>(ScreenShot.ResourceName)!);
        race.Host.Step(2);
        Assert.False(stray);
        Assert.Same(first, ScreenShot.Instance);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(Hud().activeSelf);
        Assert.Same(first.Pivot, Camera.main!.transform.parent);

        first.Exit();
        race.Host.Step();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void From_the_pause_dialog_photo_mode_takes_the_card_away_and_esc_brings_back_the_paused_race()
    {
        using var race = Race();
        // Two freezes are nested here. Pausing finds 0.8 and photo mode finds the pause's 0, so
        // leaving photo mode must give back 0, and continuing must then give back 0.8.
        Time.timeScale = 0.8f;
        Tap(race, KeyCode.Escape);
        var pause = Pause.Instance!;
        Assert.True(pause.IsShown);
        pause.PhotoBtn();
        Assert.True(race.Host.RunUntil(() => ScreenShot.Instance is { IsMounted: true }, 60));
        Assert.False(pause.PauseObj!.activeSelf);

        Tap(race, KeyCode.Escape);
        Assert.Null(ScreenShot.Instance);
        // Still paused, with the card back: the same Esc did not also continue the race.
        Assert.True(pause.IsShown);
        Assert.True(pause.PauseObj.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(-80f, Vhc());

        pause.ContinueBtn();
        race.Host.StepSeconds(0.3f);
        Assert.False(pause.IsShown);
        Assert.Equal(0.8f, Time.timeScale);
    }

    [Fact]
    public void P_opens_photo_mode_in_a_race_and_closes_it_again_without_reopening()
    {
        using var race = Race();
        Tap(race, KeyCode.P);
        var shot = ScreenShot.Instance;
        Assert.NotNull(shot);
        // This key press closes the mode and must not also count as a request to open it; the two
        // frames that follow would show it coming back.
        Tap(race, KeyCode.P);
        Assert.Null(ScreenShot.Instance);
        race.Host.Step(2);
        Assert.Null(ScreenShot.Instance);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Without_a_player_car_photo_mode_does_not_open()
    {
        using var race = Race();
        Object.Destroy(RaceManager.Instance!.PlayerCar!.gameObject);
        // Destroy takes effect when the frame is stepped, so the car is still there until this
        // line has run.
        race.Host.Step();
        Assert.Null(ScreenShot.Load());
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Hud().activeSelf);
    }

    [Fact]
    public void During_the_intro_shots_photo_mode_waits_for_the_race_camera()
    {
        // Race() is not used because it runs past the intro. An intro shot is recognised by a main
        // camera that lacks the "MainCamera" tag.
        using var race = new RaceHost();
        race.Load("u1a");
        Assert.True(race.Host.RunUntil(() => RaceManager.Instance!.IntroPlayed && Camera.main != null && !Camera.main.CompareTag("MainCamera"), 600), "no intro shot came up");
        Assert.Null(ScreenShot.Load());
        Assert.True(race.Host.RunUntil(() => RaceManager.IsStarted, 1500));
        race.Host.Step(5);
        Assert.NotNull(ScreenShot.Load());
    }

    [Fact]
    public void When_the_cameras_own_parent_is_gone_the_camera_stays_in_the_scene_where_it_is()
    {
        using var race = Race();
        var cam = Camera.main!;
        var parent = new GameObject("Camera Holder").transform;
        cam.transform.SetParent(parent, true);
        var shot = Open(race);
        shot.Rotate(60f, 0f);
        // The camera hangs on the rig at this point, so it outlives its old parent. With nothing
        // to return it to, exit must leave it at the orbited place and without a parent.
        Object.Destroy(parent.gameObject);
        race.Host.Step();

        var where = cam.transform.position;
        shot.Exit();
        Assert.True(Vector3.Distance(where, cam.transform.position) < 1e-4f);
        race.Host.Step(2);
        Assert.True(cam, "the camera went with the rig");
        Assert.Null(cam.transform.parent);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Hud().activeSelf);
    }

    [Fact]
    public void A_shot_goes_into_the_album_in_the_pictures_folder_and_its_path_is_shown()
    {
        using var race = Race();
        // The gallery is pointed at the temporary folder before the shot, so the test writes
        // nothing to the user's own pictures.
        Gallery.Service = new PicturesFolderGallery(_pictures);
        var shot = Open(race);
        Tap(race, KeyCode.Return);
        Assert.True(shot.IsShooting);
        // A second shot is asked for while the first is under way. It must be ignored, which the
        // single file in the album confirms.
        shot.Shot();
        Assert.True(StepUntil(race, () => shot.LastSaved.Length > 0 && !shot.IsShooting));
        var files = Directory.GetFiles(Path.Combine(_pictures, "Tarmacline"));
        Assert.Equal(new[] { shot.LastSaved }, files);
        // These four bytes open every PNG file: 0x89 and then the letters PNG.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(files[0]).Take(4));
        Assert.True(shot.ToastTxt!.gameObject.activeInHierarchy);
        Assert.Contains(shot.LastSaved, shot.ToastTxt.text);
        Assert.True(shot.Canvas!.activeSelf);
    }

    /// <summary>
    /// Grants permission and notes that it was asked, since the assignment also yields true. The
    /// failure therefore comes from SaveImage, which answers at once, before it returns.
    /// </summary>
    private sealed class RefusingGallery : IGalleryService
    {
        public bool Asked { get; private set; }
        public bool CheckPermission() => Asked = true;
        public void SaveImage(Texture2D picture, string album, string fileName, Action<bool, string> done) => done(false, "no room");
    }

    [Fact]
    public void A_failed_save_is_shown_and_changes_nothing_else()
    {
        using var race = Race();
        var gallery = new RefusingGallery();
        Gallery.Service = gallery;
        var shot = Open(race);
        shot.Shot();
        Assert.True(StepUntil(race, () => !shot.IsShooting));
        Assert.True(gallery.Asked);
        // A refused save must leave LastSaved empty and show the failure text, while photo mode
        // stays open and the race stays frozen.
        Assert.Equal("", shot.LastSaved);
        Assert.Equal(GameManager.LocalTxt("PH.Failed"), shot.ToastTxt!.text);
        Assert.Same(shot, ScreenShot.Instance);
        Assert.Equal(0f, Time.timeScale);
    }
}

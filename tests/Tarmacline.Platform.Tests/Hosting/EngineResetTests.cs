using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Platform.Tests.Hosting;

/// <summary>What a host installs is taken back by the one engine reset, and dates come from the installed clock.</summary>
[Collection("Engine")]
public sealed class EngineResetTests
{
    private sealed class Output : IAudioOutput
    {
        /// <summary>
        /// Counts resets so that the test can tell one from none or several.
        /// </summary>
        public int Resets;
        public void Update() { }
        public void Reset() => Resets++;
    }

    private sealed class Capture : IScreenCaptureBackend
    {
        public Texture2D ReadScreen(ScreenCaptureOptions options) => new(4, 4);
        public bool SavePng(string path, ScreenCaptureOptions options) => true;
    }

    private sealed class Cameras : ICameraRenderBackend
    {
        public void Render(Camera camera) { }
        public bool ReadPixels(RenderTexture source, Texture2D destination) => true;
    }

    private sealed class Metrics : IFontMetrics
    {
        public Vector2 MeasureLine(ReadOnlySpan<char> text, float fontSize) => new(1f, 1f);
        public float LineHeight(float fontSize) => 1f;
    }

    private sealed class Pad : IInputBackend
    {
        public void Poll(InputState state) { }
    }

    [Fact]
    public void The_reset_detaches_every_host_backend_and_stops_the_sound_output()
    {
        var output = new Output();
        // The block form ends the host's life before the assertions, which need the state after
        // disposal.
        using (new HeadlessHost())
        {
            ScreenCapture.Backend = new Capture();
            RenderRequests.Backend = new Cameras();
            AudioSystem.Output = output;
            FontMetrics.Current = new Metrics();
            Input.UseBackend(new Pad());
            WallClock.Current = new FakeTimeProvider();
        }
        Assert.Null(ScreenCapture.Backend);
        Assert.Null(RenderRequests.Backend);
        Assert.Null(AudioSystem.Output);
        // Detaching alone is not enough: the output must also have been told to reset, exactly
        // once.
        Assert.Equal(1, output.Resets);
        // Font metrics, input and clock go back to a working default instead of null, so they can
        // be used without a host.
        Assert.IsType<EstimatedFontMetrics>(FontMetrics.Current);
        Assert.IsType<ScriptedInputBackend>(Input.Backend);
        Assert.Same(TimeProvider.System, WallClock.Current);
    }

    private sealed class DailyPrize : Behaviour
    {
        /// <summary>
        /// Starts as 1 January of year 1, so the first update always finds a new day and gives a
        /// prize.
        /// </summary>
        public DateOnly LastDay;
        public int Prizes, Week;
        protected override void Update()
        {
            var today = DateOnly.FromDateTime(WallClock.Now.DateTime);
            // Set before the early return, so the week is refreshed on every update, not just on a
            // new day.
            Week = ISOWeek.GetWeekOfYear(WallClock.Now.DateTime);
            if (today == LastDay) return;
            LastDay = today;
            Prizes++;
        }
    }

    [Fact]
    public void Game_code_reads_days_and_weeks_from_the_installed_clock_in_the_players_time_zone_not_from_game_time()
    {
        using var host = new HeadlessHost();
        // 23:30 on Sunday 3 January 2027 in UTC is already 08:30 on Monday 4 January nine hours east, week 1.
        var clock = new FakeTimeProvider(new DateTimeOffset(2027, 1, 3, 23, 30, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9"));
        WallClock.Current = clock;
        var prize = new GameObject("prize").AddComponent<DailyPrize>();

        host.StepSeconds(2f);
        // Read in UTC the day would be 3 January, which ISO counts in week 53 of the year before;
        // week 1 proves that the time zone was applied.
        Assert.Equal((1, new DateOnly(2027, 1, 4), 1), (prize.Prizes, prize.LastDay, prize.Week));
        // Hours of game time pass without the wall clock moving: still the same day.
        host.StepSeconds(600f);
        Assert.Equal(1, prize.Prizes);

        // From 08:30 on the 4th, 16 hours lead to 00:30 on the 5th local time, while UTC is still
        // on the 4th.
        clock.Advance(TimeSpan.FromHours(16));
        host.Step();
        Assert.Equal((2, new DateOnly(2027, 1, 5)), (prize.Prizes, prize.LastDay));
        // Six more days reach Monday 11 January, the first day of week 2.
        clock.Advance(TimeSpan.FromDays(6));
        host.Step();
        Assert.Equal(2, prize.Week);
        Assert.Throws<ArgumentNullException>(() => WallClock.Current = null!);
    }

    [Fact]
    public void A_single_load_gives_the_new_scene_default_sky_and_fog_while_an_additive_load_keeps_them()
    {
        using var host = new HeadlessHost();
        // Taken before any scene runs, as the value a single load has to bring back.
        var defaultSky = RenderSettings.skyColorTop;
        Light? sun = null;
        Scenes.SceneManager.Register("Track", _ =>
        {
            sun = new GameObject("sun").AddComponent<Light>();
            RenderSettings.sun = sun;
            RenderSettings.fog = true;
            RenderSettings.nightMode = true;
            RenderSettings.skyColorTop = new Color(0.1f, 0.1f, 0.2f);
        });
        // Neither Overlay nor Menu touches RenderSettings, so what is seen after loading them
        // comes from the load mode alone.
        Scenes.SceneManager.Register("Overlay", _ => new GameObject("hud"));
        Scenes.SceneManager.Register("Menu", _ => new GameObject("menu"));

        host.LoadScene("Track");
        host.LoadScene("Overlay", Scenes.LoadSceneMode.Additive);
        Assert.True(RenderSettings.fog);
        Assert.Same(sun, RenderSettings.sun);

        host.LoadScene("Menu");
        Assert.False(RenderSettings.fog);
        Assert.False(RenderSettings.nightMode);
        // The reference itself must be cleared, not left pointing at the light of the scene
        // before.
        Assert.Null(RenderSettings.sun);
        Assert.Equal(defaultSky, RenderSettings.skyColorTop);
    }
}

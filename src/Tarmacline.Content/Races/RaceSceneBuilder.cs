using Tarmacline.Content.Replay;
using Tarmacline.Content.Tracks;
using Tarmacline.Content.UI;
using Tarmacline.Game.Core;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Content.Races;

/// <summary>
/// Builds a race's own scene on top of its track: the race manager, the grid, the finish and
/// checkpoints, the live order and the clock the race type needs, the rivals and the race screen.
/// </summary>
public static class RaceSceneBuilder
{
    public static void Build(string raceId)
    {
        var race = RaceInfo.GetRace(raceId);
        if (race == null)
        {
            // An unknown id is logged and nothing is built, so the loaded track stays without a
            // race.
            Debug.LogError($"Race scene '{raceId}': no such race in the catalogue");
            return;
        }
        bool straight = race.Type is RaceType.Drag or RaceType.MaxSpeed;
        var track = RaceCourse.FromScene()
            ?? StandInTrack.Build(race.TrackName, straight, race.Type == RaceType.Drag ? StandInTrack.DragLength : 2400f);
        // An open road's path also contains the return leg that closes the loop, so its Length
        // would be too long; the distance from start to end is the part that is driven.
        float span = track.Closed ? track.Length : track.EndDistance - track.StartDistance;
        var plan = RacePlan.For(race, track.Closed, span);
        Compose(race, plan, track);
    }

    /// <summary>
    /// Creates the race's objects from a finished plan. The plan should have been made for this
    /// same track, since its laps and distances depend on the track's length and on whether it is
    /// closed.
    /// </summary>
    public static void Compose(RaceInfo race, RacePlan plan, RaceCourse track)
    {
        var hud = RaceHud.Build(plan);
        var pause = PauseDialog.Build(race.GetTitle());
        RaceWidgets.Build(hud.Canvas, pause);
        Controls.TouchControlsLayout.Build(hud.Canvas, pause);
        // Destroyed at once and not at the end of the frame, so that the test of the limit in
        // AddCheckpoints already sees it as gone.
        if (!plan.TimeLimit) Object.DestroyImmediate(hud.Limit);
        // A new player's first race teaches the keys; a demo drive needs no teaching.
        if (race.name == Game.Core.StartGame.TutorialRace && !Game.Race.Autopilot.IsOn) Rewards.TutorialLayout.RaceTips(hud.Canvas.transform);

        // The scenery recorder is up before the checkpoints and the finish line register with it.
        new GameObject("EnvironmentRecorder").AddComponent<EnvironmentRecorder>();
        var managerObject = new GameObject("RaceManager");
        managerObject.AddComponent<RaceID>();
        var manager = managerObject.AddComponent<RaceManager>();
        manager.NitroButton = hud.NitroButton;

        var start = new GameObject("StartPosition");
        // Slot 0 is the player's; the same pose later places the race camera.
        var slot = track.GridSlot(0);
        start.transform.SetPositionAndRotation(slot.Position, slot.Rotation);
        start.AddComponent<StartPosition>();

        // Negative laps mean no finish (elimination and free ride). Zero still gets one, for point
        // to point.
        if (plan.Laps >= 0) AddFinish(track, plan);
        AddCheckpoints(track, plan, hud.Limit);

        var order = new GameObject("Positions").AddComponent<CheckPosition>();
        order.wp = track.Path;
        order.LastKickPref = hud.LastKickNotice;

        // The limit counts one elimination period at a time. On a 3000 m lap at normal level a lap
        // is 3000 / 30 = 100 s, so the periods are 150 and 100 s and the first shows as 2 min 30
        // s.
        if (plan.Periods.Count > 0 && plan.TimeLimit)
        {
            hud.Limit.min = (int)plan.Periods[0] / 60;
            hud.Limit.sec = (int)plan.Periods[0] % 60;
            var periods = managerObject.AddComponent<TimeCheck>();
            periods.TimeList.AddRange(plan.Periods);
            // The kick is registered ahead of the next period, so the last car is dealt with for
            // the time that ran out before a new time is set.
            hud.Limit.OnTimeEnd.AddListener(order.KickLast);
            hud.Limit.OnTimeEnd.AddListener(periods.SetNextTime);
        }
        // Elimination plans leave RollingStart false, hence the check of the type; they roll at
        // the plan's default speed of 50, a top-speed run at 60.
        if (plan.RollingStart || race.Type == RaceType.Survival)
            managerObject.AddComponent<SpeedStart>().StartSpeed = plan.RollingSpeed;

        AddOpponents(race, plan, track);
        // Every race can be run against a ghost: a weekly one on a ghost track, an imported one anywhere.
        GhostRaceSetUp.Add(track);
        if (race.Type == RaceType.FreeRide) DemoRecordings.AddTo(race, track);
        // Inactive objects are searched too, so a hidden map still gets its line. A course from a
        // bare waypoint path has an empty Line and adds nothing.
        var map = Object.FindObjectOfType<Minimap>(includeInactive: true);
        if (map != null && track.Line.Count >= 2) map.Line.AddRange(track.Line);
        EnsureCamera(slot);
        new GameObject("Replay Camera").AddComponent<ReplayCamera>().groundMask = TrackLayers.GetMask("ForReplay");
        // Keeps an event system the loaded scenes already have, so that there are not two of them.
        if (Object.FindObjectOfType<EventSystem>() == null) Theme.MakeEventSystem();
    }

    /// <summary>
    /// Builds the finish: a trigger volume for the cars, and a banner and painted stripe to look
    /// at. The parts are parented without keeping their world pose, so they take over the root's
    /// position and direction.
    /// </summary>
    private static void AddFinish(RaceCourse track, RacePlan plan)
    {
        // The track's own line serves a lapped race and the end of an open road; a sprint on a
        // circuit or a short drag gets its line the planned distance on.
        bool own = track.FinishGate is not null && (plan.Laps > 0 || !track.Closed) && !(plan.Laps == 0 && plan.StraightLength > 0f && track.Closed);
        // A 100 s sprint plans 100 * 30 * 0.85 = 2550 m. On a 4000 m circuit that is under the cap
        // of 95% of a lap (3800 m), so the line stands 2550 m past the start. An open road with
        // its own gate uses that gate whatever the planned length.
        var pose = own ? track.FinishGate!.Value : track.PoseAt(track.FinishDistance(plan.Laps == 0, plan.StraightLength));
        var root = new GameObject("FinishLine");
        root.transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var line = root.AddComponent<FinishLine>();

        var volume = new GameObject("Finish");
        volume.transform.SetParent(root.transform, false);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Reaches 5 m past the road on each side, and with its centre at 3 spans from 1 m below
        // the gate's pose to 7 m above it.
        box.size = new Vector3(track.GateWidth, 8f, 2f);
        box.center = new Vector3(0f, 3f, 0f);
        var finish = volume.AddComponent<Finish>();
        finish.MaxLap = plan.Laps;
        line.fin = finish;

        float half = track.HalfWidth + 1.5f;
        var banner = new GameObject("Banner");
        banner.transform.SetParent(root.transform, false);
        SimpleMeshes.AddVisual(banner.transform, "Post L", PrimitiveMeshes.Box(new Vector3(0.5f, 6f, 0.5f)), new Color(0.85f, 0.85f, 0.9f), new Vector3(-half, 3f, 0f));
        SimpleMeshes.AddVisual(banner.transform, "Post R", PrimitiveMeshes.Box(new Vector3(0.5f, 6f, 0.5f)), new Color(0.85f, 0.85f, 0.9f), new Vector3(half, 3f, 0f));
        // Twelve boxes fill the width between the posts. With a half width of 5, half is 6.5 and w
        // about 1.08, so the centres run from about -5.96 to 5.96.
        for (int i = 0; i < 12; i++)
        {
            float w = half * 2f / 12f;
            var colour = i % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.05f, 0.05f, 0.05f);
            SimpleMeshes.AddVisual(banner.transform, "Check", PrimitiveMeshes.Box(new Vector3(w, 1.1f, 0.3f)), colour, new Vector3(-half + w * (i + 0.5f), 6f, 0f));
        }
        line.Line.Add(banner);
        var stripe = SimpleMeshes.AddVisual(root.transform, "Line Paint", PrimitiveMeshes.Box(new Vector3(track.HalfWidth * 2f, 0.02f, 1.2f)), new Color(0.95f, 0.95f, 0.95f), new Vector3(0f, 0.02f, 0f));
        line.Down.Add(stripe);
    }

    /// <summary>
    /// Does nothing for plans without checkpoints. Gates the track brings itself take precedence,
    /// so their number may differ from CheckpointsPerLap.
    /// </summary>
    private static void AddCheckpoints(RaceCourse track, RacePlan plan, TimeLimitRace limit)
    {
        if (plan.CheckpointsPerLap <= 0) return;
        int i = 0;
        var gates = track.Checkpoints(plan.CheckpointsPerLap);
        foreach (var pose in gates)
        {
            var gate = new GameObject("CheckPoint " + ++i);
            gate.transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            var box = gate.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(track.GateWidth, 8f, 2f);
            box.center = new Vector3(0f, 3f, 0f);
            var checkpoint = gate.AddComponent<CheckPoint>();
            float half = track.HalfWidth + 1f;
            foreach (float x in new[] { -half, half })
            {
                var post = SimpleMeshes.AddVisual(gate.transform, "Marker", PrimitiveMeshes.Box(new Vector3(0.6f, 3.5f, 0.6f)), new Color(0.13f, 0.83f, 0.93f), new Vector3(x, 1.75f, 0f));
                checkpoint.Down.Add(post);
            }
            // The limit tests false once Compose has destroyed it; the gates then add no time.
            if (plan.CheckpointSeconds > 0f && limit)
            {
                float bonus = plan.CheckpointSeconds;
                checkpoint.OnPass.AddListener(() => limit.AddSeconds(bonus));
            }
        }
        var counter = Object.FindObjectOfType<CheckPointCounter>();
        // Counts the gates really placed: 4 gates over 3 laps make 12. Point to point has 0 laps,
        // which counts as one pass.
        if (counter != null) counter.TotalCount = gates.Count * Math.Max(1, plan.Laps);
    }

    /// <summary>
    /// Puts the picked rivals on the grid behind the player. At normal level (0.7) the first gets
    /// skill 0.78, the second 0.75 and the third 0.72.
    /// </summary>
    private static void AddOpponents(RaceInfo race, RacePlan plan, RaceCourse track)
    {
        var ids = OpponentPicker.Pick(race, plan.Opponents);
        for (int i = 0; i < ids.Count; i++)
        {
            var pose = track.GridSlot(i + 1);
            var go = CarInfo.Instantiate(ids[i], pose.Position, pose.Rotation);
            // A car that cannot be created leaves its grid slot empty; the others keep their slots
            // and numbers.
            if (go == null) continue;
            go.name = "Opponent " + (i + 1);
            // A rival wears its own default look, not the player's stored look for the same model.
            if (go.GetComponent<Game.Tuning.Tuning>() is { } look) look.TuningId = ids[i];
            RaceCar.PlaceAt(go, pose.Position, pose.Rotation);
            RaceCar.Prepare(go);
            var ai = go.AddComponent<AIDriver>();
            ai.waypointPath = track.Path;
            // The field spreads a little round the level's skill; the front of the grid is quicker.
            ai.skill = Math.Clamp(plan.Skill + 0.08f - 0.03f * i, 0.2f, 1f);
            ai.seed = i + 1;
            // Held until the start signal; an elimination race rolls off at once.
            if (race.Type != RaceType.Survival) ai.enabled = false;
        }
    }

    /// <summary>
    /// Makes sure the scene has a race camera. One that is already there is kept; otherwise a new
    /// one starts 6 m behind and 2 m above the player's slot.
    /// </summary>
    private static void EnsureCamera(TrackPose start)
    {
        GameObject.Find("Preview Camera")?.SetActive(false);
        // A plain camera left by the scenes below gives way to the race camera.
        foreach (var other in GameObject.FindGameObjectsWithTag("MainCamera"))
        {
            if (other.GetComponent<RaceCamera>() != null) return;
            // Loses the tag as well as being switched off, so the new camera is the one that
            // carries MainCamera.
            other.tag = "Untagged";
            other.SetActive(false);
        }
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.SetPositionAndRotation(start.Position - start.Forward * 6f + Vector3.UnitY * 2f, start.Rotation);
        var camera = cameraObject.AddComponent<Camera>();
        camera.farClipPlane = 1500f;
        camera.depth = 1f;
        cameraObject.AddComponent<AudioListener>();
        cameraObject.AddComponent<RaceCamera>();
    }
}

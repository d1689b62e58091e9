/*
 * Turns a TrackDefinition into a tree of scene objects under one root. Build first samples the
 * road and fills the TrackLayout, then lets the road, barrier, terrain, scenery and bridge
 * builders write into one shared TrackMeshes. After that the meshes become objects, the ground and
 * walls get colliders, and lights, music, camera, waypoints and helpers are added. The order
 * matters: later steps read the layout, the walls and the lamp positions left by earlier ones.
 */
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Content.Tracks;

/// <summary>Builds a track's objects in the scene being loaded: geometry, lights, music and its <see cref="TrackLayout"/>.</summary>
public static class TrackBuilder
{
    public const string RootName = "Track";
    /// <summary>
    /// Limits how many lamps light one surface, not how many the track may have.
    /// </summary>
    public const int MaxLampsPerSurface = 6;

    public static GameObject Build(TrackDefinition def)
    {
        // Circuits and free rides are closed loops; sprints and drag strips are open. The same
        // test goes to the spline and to RoadPath, and the two must agree about whether the ends
        // join.
        var samples = RoadSpline.Sample(def.ControlPoints, def.Kind is TrackKind.Circuit or TrackKind.FreeRide, def.HalfWidth, def.SampleStep, def.MaxBank);
        var path = new RoadPath(samples, def.Kind is TrackKind.Circuit or TrackKind.FreeRide);

        var root = new GameObject(RootName);
        var layout = root.AddComponent<TrackLayout>();
        // Has to run before the layout is read below: the finish, the waypoints and the player's
        // start come from it.
        TrackLayoutBuilder.Build(def, path, layout);

        var meshes = new TrackMeshes();
        float start = path.Wrap(def.StartDistance);
        // An open track with a finish ends that distance after the start. A closed lap, or a track
        // without a finish, uses the start line for both.
        float finish = layout.Finish is { } f && !path.Closed ? start + f.Distance : start;
        RoadSurfaceBuilder.Build(def, path, meshes, start, finish);
        var walls = BarrierBuilder.Build(def, path, meshes);
        var field = new TerrainField(def, path);
        TerrainBuilder.Build(def, field, meshes);
        var scenery = new SceneryContext(def, path, field, meshes);
        // Must come before the meshes are turned into objects, since geometry added later would
        // not appear, and before AddLamps, which reads the lamp positions collected here.
        ThemeDresser.Dress(scenery);
        BridgeBuilder.Build(def, path, meshes);
        layout.Walls = walls;
        // The width covers road and runoff on both sides: a half width of 7 m and a runoff of 3 m
        // give 20 m.
        TrackZones.Build(root, layout, path, start, 2f * (def.HalfWidth + def.RunoffWidth));

        var lit = new Material("Lit") { name = def.Id + " lit" };
        var glow = new Material("Emissive") { name = def.Id + " glow" };
        glow.SetFloat("_Power", 1.6f);
        // Each ground type has its own mesh because a collider carries one surface material.
        // Sorting by type keeps the order of the created objects the same on each build.
        foreach (var (type, mesh) in meshes.Ground.OrderBy(g => g.Key))
            AddGround(AddMesh(root, "Ground_" + type, mesh, lit, TrackLayers.ForReplay), type);
        // The land beyond the runoff grips as grass whatever its colour, even where a city track
        // paints it grey.
        AddGround(AddMesh(root, "Terrain", meshes.Terrain, lit, TrackLayers.ForReplay), GroundType.Grass);
        // This mesh and those after it get renderers but no mesh colliders. Walls collide through
        // the boxes added below, and scenery in Structures or Foliage gets no collider in this
        // method.
        AddMesh(root, "Markings", meshes.Markings, lit, TrackLayers.Default);
        AddMesh(root, "Walls", meshes.Walls, lit, TrackLayers.Default);
        AddMesh(root, "Structures", meshes.Structures, lit, TrackLayers.Default);
        AddMesh(root, "Foliage", meshes.Foliage, lit, TrackLayers.Default);
        AddMesh(root, "Glow", meshes.Glow, glow, TrackLayers.Default);
        AddMesh(root, "Water", meshes.Water, lit, TrackLayers.Default);

        AddWallColliders(root, walls);
        TrackProps.Build(root, layout, lit);
        TrackTriggers.Build(root, layout, path, start, 2f * (def.HalfWidth + def.RunoffWidth), lit);
        var sun = AddSun(root, def.Atmosphere);
        ApplyAtmosphere(def.Atmosphere, sun);
        AddLamps(root, scenery.LampLights);
        AddMusic(root);
        AddPreviewCamera(root, layout);
        AddWaypointPath(root, layout);
        // Smoke, marks, sparks, lamps and speed lines for whatever cars the race puts on the road.
        var effects = new GameObject("Race Effects");
        effects.transform.SetParent(root.transform, false);
        effects.AddComponent<Tarmacline.Game.Effects.RaceEffects>();
        var freeDrive = new GameObject("Free Drive");
        freeDrive.transform.SetParent(root.transform, false);
        freeDrive.AddComponent<FreeDriveSpawner>();
        return root;
    }

    /// <summary>One object per mesh; geometry too big for one mesh gets further objects beside it.</summary>
    private static List<GameObject> AddMesh(GameObject root, string name, MeshBuilder builder, Material material, int layer)
    {
        var parts = new List<GameObject>();
        // An empty builder gives an empty list, so a track without water, for example, gets no
        // water object, and AddGround has nothing to do.
        if (builder.IsEmpty) return parts;
        foreach (var mesh in builder.ToMeshes(name))
        {
            var go = new GameObject(mesh.name) { layer = layer };
            go.transform.SetParent(root.transform, false);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = material;
            renderer.castShadows = false;
            parts.Add(go);
        }
        return parts;
    }

    /// <summary>The ground collides as its triangles; the material's name is the ground type, which the wheels map to their grip.</summary>
    private static void AddGround(List<GameObject> parts, GroundType type)
    {
        foreach (var go in parts) AddGroundCollider(go, type);
    }

    private static void AddGroundCollider(GameObject go, GroundType type)
    {
        var collider = go.AddComponent<MeshCollider>();
        collider.sharedMaterial = GroundSurfaces.Create(type);
        // AddMesh has already put a MeshFilter on each object, so the lookup finds one. The
        // collider uses the very mesh that is drawn, so wheels touch the surface the player sees.
        collider.sharedMesh = go.GetComponent<MeshFilter>()!.sharedMesh;
    }

    /// <summary>
    /// Gives each TrackWall its own box, placed and turned by the wall's centre and rotation, with
    /// one barrier material shared by them all. An empty list still creates the holder.
    /// </summary>
    private static void AddWallColliders(GameObject root, IReadOnlyList<TrackWall> walls)
    {
        var holder = new GameObject("Wall Colliders");
        holder.transform.SetParent(root.transform, false);
        var concrete = GroundSurfaces.CreateBarrier();
        for (int i = 0; i < walls.Count; i++)
        {
            var go = new GameObject("Wall " + i);
            go.transform.SetParent(holder.transform, false);
            go.transform.SetPositionAndRotation(walls[i].Center, walls[i].Rotation);
            var box = go.AddComponent<BoxCollider>();
            box.size = walls[i].Size;
            box.sharedMaterial = concrete;
        }
    }

    /// <summary>
    /// These settings are static, so each field of the atmosphere is written on each build; one
    /// left out would keep the value of the track before.
    /// </summary>
    private static void ApplyAtmosphere(TrackAtmosphere a, Light sun)
    {
        RenderSettings.skyColorTop = a.SkyTop;
        RenderSettings.skyColorHorizon = a.SkyHorizon;
        RenderSettings.skyColorBottom = a.SkyBottom;
        RenderSettings.skySunDisc = !a.IsNight;
        RenderSettings.fog = true;
        RenderSettings.fogColor = a.FogColor;
        RenderSettings.fogStartDistance = a.FogStart;
        RenderSettings.fogEndDistance = a.FogEnd;
        RenderSettings.ambientLight = a.Ambient;
        // Full intensity leaves the ambient colour as the preset gives it.
        RenderSettings.ambientIntensity = 1f;
        RenderSettings.nightMode = a.IsNight;
        RenderSettings.sun = sun;
        // The nearest few lamps light a surface; more costs the software renderer far more than it shows.
        RenderSettings.maxPointLights = MaxLampsPerSurface;
    }

    /// <summary>The vehicle package's path for AI drivers and live positions: the road's centre, every ~10 m.</summary>
    private static void AddWaypointPath(GameObject root, TrackLayout layout)
    {
        var go = new GameObject("Waypoints");
        go.transform.SetParent(root.transform, false);
        var path = go.AddComponent<WaypointPath>();
        path.points.AddRange(layout.Waypoints);
        path.width = layout.RoadHalfWidth;
        // Rebuild comes last, once the points and the width are in place.
        path.Rebuild();
    }

    private static void AddPreviewCamera(GameObject root, TrackLayout layout)
    {
        var go = new GameObject("Preview Camera");
        go.transform.SetParent(root.transform, false);
        var start = layout.PlayerStart;
        // The camera sits 9 m behind the player's start and 3.2 m up, and aims at a point 25 m
        // ahead and 1 m up. On level ground that looks down by about 4 degrees. The position is
        // set first because LookAt turns the camera from where it stands.
        go.transform.position = start.Position - start.Forward * 9f + Vector3.UnitY * 3.2f;
        go.transform.LookAt(start.Position + start.Forward * 25f + Vector3.UnitY * 1f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.3f;
        // Lies beyond the farthest fog end of the presets, 1400 m, so distant land fades out
        // before it is cut off.
        camera.farClipPlane = 1500f;
        go.AddComponent<TrackPreviewCamera>();
    }

    private static Light AddSun(GameObject root, TrackAtmosphere atmosphere)
    {
        var go = new GameObject("Sun");
        go.transform.SetParent(root.transform, false);
        // The direction is the way the light travels, so it can serve as the light's forward axis
        // without being negated.
        go.transform.rotation = Rotation.LookRotation(atmosphere.SunDirection, Vector3.UnitY);
        var light = go.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = atmosphere.SunColor;
        light.intensity = atmosphere.SunIntensity;
        return light;
    }

    private static void AddLamps(GameObject root, IReadOnlyList<Vector3> lamps)
    {
        // A track without lamps gets no holder object either.
        if (lamps.Count == 0) return;
        var holder = new GameObject("Lamps");
        holder.transform.SetParent(root.transform, false);
        for (int i = 0; i < lamps.Count; i++)
        {
            var go = new GameObject("Lamp " + i);
            go.transform.SetParent(holder.transform, false);
            go.transform.position = lamps[i];
            var light = go.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = new Color(1f, 0.84f, 0.6f);
            light.intensity = 1.4f;
            // At the usual 42 m between lamps the ranges of neighbours overlap; at the airfield's
            // 90 m they do not.
            light.range = 26f;
        }
    }

    /// <summary>The scene's music source; the audio content puts the clip named by <see cref="TrackLayout.Music"/> on it.</summary>
    private static void AddMusic(GameObject root)
    {
        var go = new GameObject("SceneMusic");
        go.transform.SetParent(root.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.loop = true;
        // The source has no clip yet at this point, so it must not try to play as soon as it
        // wakes.
        source.playOnAwake = false;
        source.spatialBlend = 0f;
    }
}

using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Content.Races;

/// <summary>
/// Camera moves round a car for the intro and the finish: each shot moves the child "Camera"
/// along a path in the car's frame (metres; +Z is the car's nose) and keeps it aimed at the car.
/// </summary>
public static class CameraShots
{
    public const string CameraPath = "Camera";

    private static readonly Vector3 Aim = new(0f, 0.7f, 0f);

    /// <summary>Intro shots, 1-based in the animator.</summary>
    public static readonly Func<float, Vector3>[] Intro =
    {
        // Low sweep across the nose.
        t => new Vector3(Mathf.Lerp(-5f, 5f, t), 0.55f, 5.5f - 1.2f * MathF.Sin(t * MathF.PI)),
        // Half orbit from high on the right.
        t => Orbit(8f, 3.2f, -60f + 200f * t),
        // Along the flank, rear to front.
        t => new Vector3(3.4f, 1.0f, Mathf.Lerp(-6f, 4f, t)),
        // Rising behind the car.
        t => new Vector3(0.4f, Mathf.Lerp(0.8f, 5f, t), Mathf.Lerp(-3.5f, -10f, t)),
    };

    /// <summary>Finish shots: slow circles at different heights and distances.</summary>
    public static readonly Func<float, Vector3>[] Final =
    {
        t => Orbit(7f, 2f, 20f + 90f * t),
        t => Orbit(9f, 4f, 200f - 90f * t),
        t => Orbit(6f, 1.1f, 120f + 60f * t),
        t => new Vector3(0f, Mathf.Lerp(3f, 6f, t), Mathf.Lerp(9f, 12f, t)),
        t => Orbit(11f, 6f, -30f + 120f * t),
    };

    private static Vector3 Orbit(float radius, float height, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
    }

    public static AnimationClip Clip(string name, Func<float, Vector3> path, float seconds, bool loop)
    {
        var clip = new AnimationClip(name) { loop = loop };
        clip.Float(CameraPath, (go, t) => Place(go.transform, path(t)), Easing.Linear, (0f, 0f), (seconds, 1f));
        return clip;
    }

    public static void Place(Transform camera, Vector3 local)
    {
        camera.localPosition = local;
        var look = Aim - local;
        if (look.LengthSquared() > 1e-4f) camera.localRotation = Rotation.LookRotation(Vector3.Normalize(look));
    }

    /// <summary>An animator that idles in "Start" and plays shot N while "Anim" is N.</summary>
    public static AnimatorController Controller(Func<float, Vector3>[] shots, float seconds, bool loop, bool backToStart)
    {
        var controller = new AnimatorController { defaultState = "Start" };
        controller.AddInt("Anim").AddInt("AnimCount", shots.Length);
        // A short idle so each return to "Start" is seen for at least a frame.
        controller.AddState("Start", new AnimationClip("Start").Float(CameraPath, (_, _) => { }, Easing.Linear, (0f, 0f), (0.1f, 0f)));
        for (int i = 0; i < shots.Length; i++)
        {
            string name = "Shot" + (i + 1);
            controller.AddState(name, Clip(name, shots[i], seconds, loop));
            controller.AddTransition("Start", name, new AnimatorCondition("Anim", AnimatorConditionMode.Equals, i + 1)).exitTime = 1f;
            if (backToStart) controller.AddTransition(name, "Start").exitTime = 1f;
        }
        return controller;
    }
}

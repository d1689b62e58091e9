/*
 * Builds the race's two camera rigs and its start countdown in code and registers them under names
 * the race manager defines. Register hands over factories, so a rig and its animator controller
 * are made when the factory is called. Both rigs go through Rig, while Countdown takes its tones
 * from RaceSounds and wraps each in an AudioSource through Sound.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Races;

/// <summary>The race's screen templates the race manager loads by name: the intro and finishing camera rigs and the countdown.</summary>
public static class RaceTemplates
{
    /// <summary>Seconds of one intro shot.</summary>
    public const float IntroShotSeconds = 2.6f;

    public static void Register()
    {
        Resources.RegisterTemplate(RaceManager.IntroResource, () => Rig("Intro", CameraShots.Controller(CameraShots.Intro, IntroShotSeconds, loop: false, backToStart: true), false));
        // The finishing shots loop and their camera starts enabled; the intro shots play once and
        // their camera starts disabled.
        Resources.RegisterTemplate(RaceManager.FinalResource, () => Rig("Final", CameraShots.Controller(CameraShots.Final, 8f, loop: true, backToStart: false), true));
        Resources.RegisterTemplate(RaceManager.StartCounterResource, Countdown);
    }

    private static GameObject Rig(string name, AnimatorController controller, bool cameraOn)
    {
        var root = new GameObject(name);
        root.AddComponent<Animator>().controller = controller;
        // The name comes from CameraShots, which also makes the controller, so the camera object
        // and the animation have to agree on it.
        var cameraObject = new GameObject(CameraShots.CameraPath);
        cameraObject.transform.SetParent(root.transform, false);
        CameraShots.Place(cameraObject.transform, new Vector3(0f, 2f, 7f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 1500f;
        camera.depth = 5f;
        camera.enabled = cameraOn;
        return root;
    }

    private static GameObject Countdown()
    {
        var canvas = Theme.MakeCanvas("StartCounter", sortingOrder: 40);
        // Photo mode opened while "GO" is still up clears it off the screen with the rest.
        canvas.gameObject.AddComponent<HideInterface>();
        var text = Theme.MakeLabel(canvas.transform, "3", 150, Theme.Accent, TextAnchor.MiddleCenter, bold: true);
        text.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(500f, 220f));
        var counter = canvas.gameObject.AddComponent<StartCounter>();
        counter.CountTxt = text;
        counter.Beep = Sound(canvas.gameObject, "Beep", RaceSounds.Beep(660f, 0.18f));
        // At twice the frequency the go tone is an octave above the count beep, and it lasts 2.5
        // times as long.
        counter.GoSound = Sound(canvas.gameObject, "Go", RaceSounds.Beep(1320f, 0.45f));
        return canvas.gameObject;
    }

    /// <summary>
    /// Gives the clip a child object and source of its own. With playOnAwake off, creating the
    /// countdown makes no sound until a source is played.
    /// </summary>
    public static AudioSource Sound(GameObject owner, string name, AudioClip clip)
    {
        var go = new GameObject(name);
        go.transform.SetParent(owner.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        return source;
    }
}

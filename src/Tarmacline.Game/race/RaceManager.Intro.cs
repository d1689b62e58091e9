/*
 * Plays a few random camera shots round the player's car, then glides the view back to the race
 * camera. StartUp yields on Intro before the countdown, except in a Survival race, so the
 * countdown waits for this coroutine to end. The rig's Animator picks a shot from its "Anim"
 * integer, and its return to the "Start" state marks the shot as over. A key or touch ends the
 * shots, but the blend still runs.
 */
using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Race;

public sealed partial class RaceManager
{
    public const int IntroShots = 3;
    /// <summary>Longest blend back to the race camera (real seconds).</summary>
    public const float MaxBlendSeconds = 1.5f;

    /// <summary>Shots played by the last intro, in order.</summary>
    public List<int> IntroShotsPlayed { get; } = new();

    /// <summary>Whether the last intro was cut short by a key or touch.</summary>
    public bool IntroSkipped { get; private set; }

    /// <summary>The camera rig's shots round the player's car, then a blend back to the race camera.</summary>
    private IEnumerator Intro()
    {
        var template = Resources.Load<GameObject>(IntroResource);
        // Leaves before anything is switched off, so the interface and race camera stay as they
        // were and IntroPlayed is not set.
        if (template == null || PlayerCar == null) yield break;
        IntroPlayed = true;
        IntroShotsPlayed.Clear();
        IntroSkipped = false;
        var rig = Instantiate(template);
        GameManager.HideInterface();
        rig.transform.SetPositionAndRotation(PlayerCar.transform.position, PlayerCar.transform.rotation);
        var main = MainCamera();
        if (main != null) main.enabled = false;
        var camera = rig.GetComponentInChildren<Camera>(includeInactive: true);
        if (camera != null) camera.enabled = true;
        var animator = rig.GetComponentInChildren<Animator>();

        if (animator != null)
        {
            int shots = Math.Max(1, animator.GetInteger("AnimCount"));
            int previous = 0;
            for (int i = 0; i < IntroShots && !IntroSkipped; i++)
            {
                // Next excludes its upper bound: with shots = 4 it draws 1 to 4. The redraw
                // prevents an immediate repeat; with a single shot it would never end, hence the
                // guard.
                int shot = _random.Next(1, shots + 1);
                while (shots > 1 && shot == previous) shot = _random.Next(1, shots + 1);
                previous = shot;
                IntroShotsPlayed.Add(shot);
                animator.SetInteger("Anim", shot);
                // Waits for the animator to leave "Start" before waiting for its return; otherwise
                // the shot would count as over before it began.
                while (animator.IsInState("Start") && !IntroSkipped)
                {
                    yield return null;
                    IntroSkipped = SkipPressed();
                }
                while (!animator.IsInState("Start") && !IntroSkipped)
                {
                    yield return null;
                    IntroSkipped = SkipPressed();
                }
            }
            animator.SetInteger("Anim", 0);
        }

        if (camera != null && main != null)
        {
            // Detached with its world pose kept, so the camera outlives the rig and can be
            // blended.
            camera.transform.SetParent(null, true);
            Destroy(rig);
            var from = camera.transform;
            var to = main.transform;
            // A camera chasing a rolling start never quite closes the gap: the blend gives up after a while.
            float started = Time.realtimeSinceStartup;
            while ((from.position - to.position).LengthSquared() > 0.01f && Time.realtimeSinceStartup - started < MaxBlendSeconds)
            {
                // At 0.02 s a frame k is 0.1, a tenth of the remaining gap; from 0.2 s the clamp
                // closes it in one step.
                float k = Time.unscaledDeltaTime * 5f;
                from.position = Vector3.Lerp(from.position, to.position, Mathf.Clamp01(k));
                from.rotation = Quaternion.Slerp(from.rotation, to.rotation, Mathf.Clamp01(k));
                yield return null;
            }
            main.enabled = true;
            Destroy(camera.gameObject);
        }
        else
        {
            Destroy(rig);
            if (main != null) main.enabled = true;
        }
        GameManager.ShowInterface();
    }

    private static bool SkipPressed() => Input.anyKeyDown || Input.touchCount > 0;
}

/*
 * Records the registered objects' poses and active flags during a race and plays them back from
 * memory. StartRecord clears the static sample list and runs a coroutine that fills it until the
 * race finishes; StartPlay poses the scene at one sample, then runs a coroutine that switches and
 * interpolates from there. Both store only indices into the object list, so entries must keep
 * their places while samples exist. Recording and replay share the clock and stop each other's
 * coroutine.
 */
using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Ghosts;

/// <summary>
/// Samples the scenery that moves or switches during a race (checkpoint markers, the finish
/// line, objects knocked over) so that the replay shows it as it was. Objects register
/// themselves; their index in <see cref="List"/> names them in the samples.
/// </summary>
public sealed class EnvironmentRecorder : Behaviour
{
    static EnvironmentRecorder() => Engine.AddResetHook(() =>
    {
        Instance = null;
        RecList.Clear();
    });

    public static EnvironmentRecorder? Instance { get; private set; }

    /// <summary>The samples of the current race, in time order; kept in memory only.</summary>
    public static List<RecEnt> RecList { get; } = new();

    public List<GameObject?> List = new();

    /// <summary>Sampling interval (s).</summary>
    public float RecDt = 0.1f;

    /// <summary>
    /// While recording, the seconds since the last sample; in replay, the race time compared with
    /// the sample stamps.
    /// </summary>
    public float t;
    public int Idx;

    private bool _finishListened;

    /// <summary>Adds <paramref name="obj"/> to the scene's recorder, when there is one.</summary>
    public static void Register(GameObject? obj)
    {
        var recorder = Instance;
        if (recorder != null && obj != null && !recorder.List.Contains(obj)) recorder.List.Add(obj);
    }

    protected override void Awake()
    {
        // A second recorder removes itself before touching the static list, so the first one's
        // samples survive.
        if (Instance != null && Instance != this)
        {
            Destroy(this);
            return;
        }
        Instance = this;
        RecList.Clear();
    }

    public void StartRecord()
    {
        ListenToFinish(true);
        // Stopped before the list is cleared, because a running replay indexes into it.
        StopAllCoroutines();
        RecList.Clear();
        StartCoroutine(Recording());
    }

    private IEnumerator Recording()
    {
        float total = 0f;
        t = 0f;
        bool enabled = GameManager.Instance?.RecordEnabled ?? true;
        RecList.Add(Sample(0f));
        if (!enabled)
        {
            // Replay needs a pair of samples, so a second one at time 0 gives a still scene that
            // can be posed.
            RecList.Add(Sample(0f));
            yield break;
        }
        while (!RaceManager.IsFinished)
        {
            if (t >= RecDt)
            {
                // Stamps carry the real elapsed time: with frames of 0.04 s and an interval of 0.1
                // s, the first timed sample is stamped 0.12.
                total += t;
                t = 0f;
                RecList.Add(Sample(total));
            }
            t += Time.deltaTime;
            yield return null;
        }
    }

    private RecEnt Sample(float stamp)
    {
        var sample = new RecEnt { Dt = stamp, Active = new bool[List.Count] };
        for (int i = 0; i < List.Count; i++)
        {
            var obj = List[i];
            if (obj == null) continue;
            bool active = obj.activeInHierarchy;
            sample.Active[i] = active;
            // The opening sample stores inactive objects too, giving each a starting pose; later
            // ones skip whatever is hidden.
            if (stamp == 0f || active) sample.Pos[i] = new ByteTransform(obj.transform);
        }
        return sample;
    }

    /// <summary>Ends the recording.</summary>
    public void Stop()
    {
        ListenToFinish(false);
        StopAllCoroutines();
    }

    public void StartPlay() => StartPlay(0);

    public void StartPlay(int idx)
    {
        if (!SetPosition(idx)) return;
        StopAllCoroutines();
        StartCoroutine(Replaying());
    }

    /// <summary>Poses the objects at sample <paramref name="i"/> (clamped to 0 … count − 2); false when there is no pair of samples.</summary>
    public bool SetPosition(int i)
    {
        if (RecList.Count < 2) return false;
        Idx = Math.Clamp(i, 0, RecList.Count - 2);
        t = RecList[Idx].Dt;
        SetActive(RecList[Idx]);
        Pose(RecList[Idx], RecList[Idx + 1], 0f);
        return true;
    }

    private IEnumerator Replaying()
    {
        while (!RaceManager.IsStarted) yield return null;
        while (true)
        {
            yield return null;
            t += Time.deltaTime;
            while (t >= RecList[Idx + 1].Dt)
            {
                Idx++;
                SetActive(RecList[Idx]);
                // Leaving here keeps Idx + 1 inside the list when the loop tests it again.
                if (Idx >= RecList.Count - 2) yield break;
            }
            var a = RecList[Idx];
            var b = RecList[Idx + 1];
            float span = b.Dt - a.Dt;
            Pose(a, b, span > 0f ? (t - a.Dt) / span : 0f);
        }
    }

    private void SetActive(RecEnt sample)
    {
        // Objects registered after this sample was taken have no flag in it and are left alone.
        int n = Math.Min(List.Count, sample.Active.Length);
        for (int i = 0; i < n; i++)
            if (List[i] is { } obj && obj && obj.activeSelf != sample.Active[i]) obj.SetActive(sample.Active[i]);
    }

    private void Pose(RecEnt a, RecEnt b, float f)
    {
        f = Math.Clamp(f, 0f, 1f);
        foreach (var (i, from) in a.Pos)
        {
            if (i >= List.Count || List[i] is not { } obj || !obj) continue;
            // An object hidden by the next sample has no pose there, so it holds its last one.
            if (!b.Pos.TryGetValue(i, out var to)) to = from;
            obj.transform.SetPositionAndRotation(Vector3.Lerp(from.Pos, to.Pos, f), ReplayPose.Nlerp(from.rotation, to.rotation, f));
        }
    }

    private void ListenToFinish(bool on)
    {
        // Unsubscribing first keeps repeated StartRecord calls down to one subscription.
        if (_finishListened) RaceManager.OnRaceFinish -= Stop;
        _finishListened = on;
        if (on) RaceManager.OnRaceFinish += Stop;
    }

    protected override void OnDestroy()
    {
        ListenToFinish(false);
        // A discarded duplicate must not clear the samples of the recorder still in use.
        if (Instance != this) return;
        Instance = null;
        RecList.Clear();
    }
}

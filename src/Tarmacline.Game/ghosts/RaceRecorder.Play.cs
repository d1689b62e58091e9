using System.Collections;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Ghosts;

public sealed partial class RaceRecorder
{
    public void StartPlay() => StartPlay(0);

    /// <summary>
    /// Plays the recording from sample <paramref name="i"/>. A recording with fewer than two
    /// playable samples is not played: the car stays where it stands and the status is kept.
    /// </summary>
    public void StartPlay(int i)
    {
        if (!SetPosition(i)) return;
        StopAllCoroutines();
        StartCoroutine(Replaying());
    }

    /// <summary>
    /// Poses the car exactly at sample <paramref name="i"/>, clamped to 0 … count − 2; false
    /// (and nothing moves) when there is no pair of playable samples.
    /// </summary>
    public bool SetPosition(int i)
    {
        _play = ReplayPose.Playable(Record?.list);
        if (_play.Count < 2) return false;
        Idx = Math.Clamp(i, 0, _play.Count - 2);
        t = _play[Idx].Dt;
        ReplayPose.Apply(TransformList, _play[Idx], _play[Idx + 1], 0f);
        Speed = 0f;
        return true;
    }

    private IEnumerator Replaying()
    {
        status = RecStatus.Play;
        var samples = _play;
        bool emitters = ParticleList is { Count: > 0 };
        t = samples[Idx].Dt;
        while (WaitRaceStart && !RaceManager.IsStarted)
        {
            yield return null;
            if (status != RecStatus.Play) yield break;
        }
        while (true)
        {
            yield return null;
            if (status != RecStatus.Play) yield break;
            t += Time.deltaTime;
            bool entered = false;
            while (t >= samples[Idx + 1].Dt)
            {
                Idx++;
                if (Idx == samples.Count - 1)
                {
                    ReplayPose.Apply(TransformList, samples[Idx], samples[Idx], 0f);
                    Speed = 0f;
                    if (ParticleList != null)
                        foreach (var e in ParticleList)
                            if (e) e!.Set(false, 0f);
                    SetBrake(samples[Idx].Brake);
                    status = RecStatus.Stop;
                    yield break;
                }
                entered = true;
            }
            var a = samples[Idx];
            var b = samples[Idx + 1];
            if (entered) ApplyDiscrete(a, emitters);
            float f = (t - a.Dt) / (b.Dt - a.Dt);
            ReplayPose.Apply(TransformList, a, b, f);
            Speed = ReplayPose.Speed(a, b, f);
        }
    }

    /// <summary>The emitters, exhausts, brake light and damage of the sample just entered.</summary>
    private void ApplyDiscrete(RecordEntity sample, bool emitters)
    {
        if (emitters && sample.Emmision is { } flags)
        {
            int n = Math.Min(flags.Length, ParticleList!.Count);
            for (int k = 0; k < n; k++)
                if (ParticleList[k] is { } e && e) e.Set(flags[k], flags[k] ? 1f : 0f);
        }
        foreach (var exhaust in Exhaust)
        {
            if (!exhaust) continue;
            if (exhaust.smoke) exhaust.smoke!.Set(sample.Smoke, sample.Smoke ? 0.5f : 0f);
            if (exhaust.flame)
            {
                exhaust.flame!.Set(sample.Flame, sample.Flame ? 1f : 0f);
                exhaust.flame.startColor = sample.FlameColor;
            }
            exhaust.flameStartColor = sample.FlameColor;
        }
        SetBrake(sample.Brake);
        Dmgr?.ShowRecorded(sample);
    }

    private void SetBrake(bool on)
    {
        if (BrakeLight && BrakeLight!.isOn != on) BrakeLight.isOn = on;
    }
}

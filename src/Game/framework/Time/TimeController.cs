/*
 * Ramps the game's time scale towards a target and moves the audio pitch along with it. Each
 * change is a routine that waits until working is false, claims it, ramps, and clears it again, so
 * changes never overlap. The music pitch runs in a separate routine that neither waits for working
 * nor is stopped by StopAll. TimeControl reaches this object through its static instance, which
 * OnCreate sets.
 */
using SpareChange.Engine.Audio;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;

namespace SpareChange.Game.Framework;

/// <summary>
/// Smooth time-scale changes (slow motion and back), one after the other, with the sound-effect and
/// music pitch following. The ramps run on unscaled time, so a ramp up from 0 moves and a ramp down
/// to 0 arrives.
/// </summary>
public sealed class TimeController : ScriptBase
{
    public bool working;
    public IPitchControl? soundEffectMixerGroup;
    public IPitchControl? musicMixerGroup;
    public List<Routine> workingCorouitines = [];
    /// <summary>
    /// Real time since startup at which a change last ran to its end; a stopped change leaves it as
    /// it was.
    /// </summary>
    public float lastWorkTime;
    public float lastMusicPitchTargetScale = 1f;
    private Routine? lastMixerCo;

    public bool IsWorking() => working;

    public float GetLastMusicMixerPitchScale() => lastMusicPitchTargetScale;

    /// <summary>Starts one change routine and keeps it with the running ones.</summary>
    public Routine ChangeTimeScale(float timeScale, float speed, float delay, bool changeMixers)
    {
        var routine = StartRoutine(ChangeRoutine(timeScale, speed, delay, changeMixers));
        // A change without delay whose scale is already at the target has nothing to wait for and
        // may have ended by now.
        if (routine.IsRunning)
        {
            workingCorouitines.Add(routine);
        }

        return routine;
    }

    public void StopAll()
    {
        // A stopped routine never reaches the line that clears working, so it is cleared here;
        // otherwise the next change would wait forever.
        working = false;
        foreach (var routine in workingCorouitines)
        {
            StopRoutine(routine);
        }

        workingCorouitines.Clear();
    }

    /// <summary>
    /// With useCurrent the result is the scale requested now, which may move from frame to frame;
    /// otherwise the fixed target is returned and remembered as the last one.
    /// </summary>
    public float GetSoundPitchScale(bool useCurrent, float targetScale)
    {
        if (useCurrent)
        {
            return GameTimeScale.Requested(Host);
        }

        lastMusicPitchTargetScale = targetScale;
        return targetScale;
    }

    public void SetMusicMixerToScale(float speed, bool useCurrent, float targetScale)
    {
        // Two music routines would pull the pitch towards different targets, so the earlier one
        // ends first.
        StopRoutine(lastMixerCo);
        lastMixerCo = StartRoutine(MusicPitchRoutine(speed, useCurrent, targetScale));
    }

    public void ResetMixers()
    {
        if (soundEffectMixerGroup is not null)
        {
            soundEffectMixerGroup.Pitch = 1f;
        }
    }

    /// <summary>Sets the scale, the physics step and, when asked, the sound-effect pitch.</summary>
    internal void Apply(float scale, bool changeMixers)
    {
        GameTimeScale.Set(Host, scale);
        if (changeMixers && soundEffectMixerGroup is not null)
        {
            soundEffectMixerGroup.Pitch = scale;
        }
    }

    protected override void OnCreate()
    {
        // The newest controller wins: one still alive from before is destroyed, and instance then
        // points here.
        if (TimeControl.instance is { IsDestroyed: false } previous && previous != this)
        {
            SceneObject.Destroy(previous);
        }

        TimeControl.instance = this;
        workingCorouitines = [];
        // Mixer controls assigned beforehand are kept; only missing ones are made.
        soundEffectMixerGroup ??= new MixerPitch(AudioMixer.Of(Host).Effects);
        musicMixerGroup ??= new MixerPitch(AudioMixer.Of(Host).Music);
        if (soundEffectMixerGroup is not null)
        {
            soundEffectMixerGroup.Pitch = GameTimeScale.Requested(Host);
        }
    }

    /// <summary>
    /// speed is scale units per unscaled second and must be above zero, or the ramp never arrives
    /// and working stays true. From 1 to 0.5 at speed 2 takes 0.25 s.
    /// </summary>
    private IEnumerator<Wait> ChangeRoutine(float target, float speed, float delay, bool changeMixers)
    {
        while (working)
        {
            yield return Wait.NextFrame;
        }

        // Claimed before the delay, so that another queued change cannot slip in while this one
        // waits.
        working = true;
        if (delay > 0f)
        {
            yield return Wait.ForSeconds(delay);
        }

        // Read only now, since the changes before this one may have moved the scale.
        var scale = GameTimeScale.Requested(Host);
        while (scale > target)
        {
            scale = Math.Max(scale - (Time.UnscaledDeltaTime * speed), target);
            Apply(scale, changeMixers);
            yield return Wait.EndOfFrame;
        }

        while (scale < target)
        {
            scale = Math.Min(scale + (Time.UnscaledDeltaTime * speed), target);
            Apply(scale, changeMixers);
            yield return Wait.EndOfFrame;
        }

        // Also covers a scale that was at the target from the start, where neither loop ran.
        Apply(target, changeMixers);
        lastWorkTime = (float)Time.RealtimeSinceStartup;
        working = false;
    }

    private IEnumerator<Wait> MusicPitchRoutine(float speed, bool useCurrent, float targetScale)
    {
        if (musicMixerGroup is not { } music)
        {
            yield break;
        }

        while (true)
        {
            // Asked again each frame, so with useCurrent the pitch follows a scale that is itself
            // ramping.
            var target = GetSoundPitchScale(useCurrent, targetScale);
            var step = Time.UnscaledDeltaTime * speed;
            if (music.Pitch > target)
            {
                music.Pitch -= step;
                if (music.Pitch <= target)
                {
                    break;
                }
            }
            else if (music.Pitch < target)
            {
                music.Pitch += step;
                if (music.Pitch >= target)
                {
                    break;
                }
            }
            else
            {
                break;
            }

            yield return Wait.NextFrame;
        }

        // The last step may pass the target, so the pitch is put exactly on it: from 1 to 0.5 in
        // steps of 0.2 it goes 0.8, 0.6, 0.4, then 0.5.
        music.Pitch = GetSoundPitchScale(useCurrent, targetScale);
    }
}
